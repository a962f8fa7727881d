using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>A shot fired in fever mode: flies straight on for 0.8 s, blasting plain blocks on its way.</summary>
public sealed class BulletBehaviour : Component
{
    public const float Lifetime = 0.8f;

    public bool ismove;
    public UIHandler uihandler;
    public float bulletSpeed = Challenges.NormalBulletSpeed;
    public int currentChallenge;
    public int isChallengeLevel;

    public void Move()
    {
        ismove = true;
        Destroy(Object, Lifetime);
    }

    protected override void Start()
    {
        uihandler = Find(Names.UIHandler)?.Get<UIHandler>();
        isChallengeLevel = Store.GetInt(Keys.IsChallengeLevel);
        currentChallenge = Store.GetInt(Keys.CurrentChallenge);
        if (Challenges.Playing(isChallengeLevel, currentChallenge) is { } challenge) bulletSpeed = challenge.BulletSpeed;
    }

    protected override void Frame()
    {
        if (uihandler == null || !uihandler.isplay)
        {
            // Hidden, not removed: the timed removal still takes it.
            Object.SetActive(false);
            return;
        }
        if (!ismove) return;
        var a = Transform.Rotation * MathF.PI / 180f;
        Transform.Position += new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (bulletSpeed * Time.Delta);
    }

    protected override void OnSolidBegin(Contact contact)
    {
        var o = contact.Other.Object;
        if (o.Tag == Tags.Block) o.Get<BlockBehaviour>()?.BlastBlock();
        if (o.Tag == Tags.HardBlock) Destroy(Object);
        if (o.Tag == Tags.EasterEgg)
        {
            var r = o.Get<SpriteRenderer>();
            if (r != null) r.Enabled = false;
            var box = o.Get<BoxCollider>();
            if (box != null) box.Enabled = false;
            o.Get<ParticleSystem>()?.Play();
            StarAt(o.Transform.Position);
        }
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var o = other.Object;
        switch (o.Tag)
        {
            case Tags.Eagle:
                StarAt(o.Transform.Position);
                // The enemy removes itself when it knows how; a plain eagle is simply taken away.
                if (!HasOperation(o, "DestroyEnemy")) Destroy(o);
                else Animator.Send(o, "DestroyEnemy");
                break;
            case Tags.Pig or Tags.Bat or Tags.Witch or Tags.VenomShip or Tags.Bowser:
                Animator.Send(o, "Hit");
                Destroy(Object);
                break;
            case Tags.Crow or Tags.Missile:
                Destroy(Object);
                break;
        }
    }

    static bool HasOperation(SceneObject o, string name)
    {
        foreach (var c in o.Components)
            if (c.GetType().GetMethod(name, Type.EmptyTypes) != null) return true;
        return false;
    }

    void StarAt(Vector3 at)
    {
        var star = Find(Names.Star);
        if (star == null) return;
        Clone(star, at, 0f).Get<StarBehaviour>()?.MoveStar();
    }
}
