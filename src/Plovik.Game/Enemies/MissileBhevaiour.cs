using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The venom ship's missile: flies straight along its negative x axis, faster after half a second, gone after 2 s.</summary>
public sealed class MissileBhevaiour : Component
{
    public const float Lifetime = 2f;

    public SceneObject? target;
    public PhysicsBody? rigidBody;
    public float speed = 2f;

    // At every start, not only the first: missiles come back from a pool.
    protected override void Start()
    {
        target = FindWithTag(Tags.Bird);
        speed = 2f;
        rigidBody ??= Get<PhysicsBody>();
        Invoke(nameof(SpeedUp), 0.5f);
        Destroy(Object, Lifetime);
    }

    public void SpeedUp() => speed = 6f;

    protected override void Frame()
    {
        if (!target.Alive() || rigidBody == null) return;
        var a = Transform.Rotation * MathF.PI / 180f;
        rigidBody.Velocity = -new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
    }
}
