/*
 * Builds the small worlds the block and star tests run in and advances them by fixed frames. Build
 * registers a scene, loads it and runs one frame before returning, so the test's callback has
 * already filled its locals by then. Body and Block are called from that callback, and Step moves
 * time on afterwards. The Toucher on a body keeps the trigger record that tests assert on.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Blocks;

/// <summary>A tiny scene with the game screen, the stack and whatever a test adds.</summary>
static class Field
{
    public const float Dt = 1f / 60f;

    public static Runtime Build(Action<Runtime> build, IKeyValueStore? store = null)
    {
        var rt = new Runtime(store ?? new MemoryStore(), new MemoryLog());
        rt.RegisterScene("field", r =>
        {
            // Both objects exist before the test's callback runs, so it can look up the stack by
            // name, as the star tests do to hang a target under it.
            r.Create(Names.UIHandler).Add<UIHandler>();
            r.Create(Names.BirdManager).Add<BirdManager2>();
            build(r);
        });
        rt.LoadSceneNow("field");
        rt.Frame(Dt);
        return rt;
    }

    public static void Step(this Runtime rt, int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) rt.Frame(dt);
    }

    /// <summary>A bird-like body: dynamic, solid, no gravity unless asked; records what it touches.</summary>
    public static Toucher Body(Runtime rt, string name, Vector3 at, float gravityScale = 0f)
    {
        var o = rt.Create(name);
        o.Transform.Position = at;
        o.Add<PhysicsBody>(b => { b.GravityScale = gravityScale; b.FixedRotation = true; });
        o.Add<BoxCollider>(c => c.Size = new Vector2(0.8f, 0.8f));
        return o.Add<Toucher>();
    }

    public static SceneObject Block(Runtime rt, string tag, bool debris, bool perfect, Vector3 at)
    {
        var o = rt.Create("Block");
        o.Tag = tag;
        o.Transform.Position = at;
        o.Add<SpriteRenderer>(s => s.Sprite = new Sprite(Names.GreenBlock));
        o.Add<BoxCollider>();
        if (debris) o.Add<ParticleSystem>();
        if (perfect)
        {
            var p = rt.Create("Perfect", o);
            p.Tag = Tags.Perfect;
            p.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            p.Add<BoxCollider>(c => c.IsTrigger = true);
        }
        // Attached last, when the renderer, the collider, the optional particles and the optional
        // marker child are already in place.
        o.Add<BlockBehaviour>();
        return o;
    }
}

/// <summary>Collects stars as the bird and the eggs do, and remembers the tags it touched.</summary>
sealed class Toucher : Component
{
    /// <summary>
    /// Holds one entry per trigger begin, in order and with repeats, so tests can count touches.
    /// </summary>
    public readonly List<string> Touched = new();

    protected override void OnTriggerBegin(Collider other)
    {
        Touched.Add(other.Object.Tag);
        if (other.Object.CompareTag(Tags.Star)) other.Object.Get<StarBehaviour>()?.MoveStar();
    }
}
