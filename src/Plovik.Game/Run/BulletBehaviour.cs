/*
 * Moves a fired shot along its own rotation and turns what it touches into blasts, stars or boss
 * hits. Move starts the flight and its removal timer; Frame then advances the position while the
 * run is playing. Solid contacts and triggers arrive separately, and both handlers stop once the
 * shared spent flag is set through Spend.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>A shot fired in fever mode: flies straight on for 0.8 s, blasting plain blocks on its way.</summary>
public sealed class BulletBehaviour : Component
{
    public const float Lifetime = 0.8f;

    public bool ismove;
    RunState? run;
    public float bulletSpeed = Challenges.NormalBulletSpeed;
    public int currentChallenge;
    public int isChallengeLevel;

    /// <summary>
    /// Until this is called the shot stays where it is and has no timed removal.
    /// </summary>
    public void Move()
    {
        ismove = true;
        Destroy(Object, Lifetime);
    }

    protected override void Start()
    {
        run = RunState.Of(this);
        isChallengeLevel = Store.GetInt(Keys.IsChallengeLevel);
        currentChallenge = Store.GetInt(Keys.CurrentChallenge);
        // Outside a challenge the speed already in the field stands; in one, the challenge's speed
        // replaces it.
        if (Challenges.Playing(isChallengeLevel, currentChallenge) is { } challenge) bulletSpeed = challenge.BulletSpeed;
    }

    protected override void Frame()
    {
        if (run == null || !run.Playing)
        {
            // Hidden, not removed: the timed removal still takes it.
            Object.SetActive(false);
            return;
        }
        if (!ismove) return;
        // Rotation is in degrees: 90 gives the direction (0, 1), so at speed 10 a 0.02 s frame
        // moves the shot 0.2 straight up.
        var a = Transform.Rotation * MathF.PI / 180f;
        Transform.Position += new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (bulletSpeed * Time.Delta);
    }

    protected override void OnSolidBegin(Contact contact)
    {
        if (spent) return;
        var o = contact.Other.Object;
        // Plain blocks do not spend the shot, so one shot can blast several in a row.
        if (o.Tag == Tags.Block) o.Get<BlockBehaviour>()?.BlastBlock();
        if (o.Tag == Tags.HardBlock) Spend();
        if (o.Tag == Tags.EasterEgg)
        {
            // The egg is hidden part by part, not deactivated, because its own particle system
            // still has to play.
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
        if (spent) return;
        var o = other.Object;
        switch (o.Tag)
        {
            case Tags.Eagle:
                // Fliers leave the shot unspent, so it carries on.
                StarAt(o.Transform.Position);
                var enemy = o.Get<EnemyBehaviour>();
                if (enemy != null) enemy.DestroyEnemy();
                else
                {
                    Log.Warn($"{o.Name} is tagged as a flier but has no enemy behaviour: removed at once");
                    Destroy(o);
                }
                break;
            case Tags.Crow or Tags.Missile:
                Spend();
                break;
            default:
                if (!Content.Bosses.IsBoss(o.Tag)) break;
                o.Get<BossBehaviour>()?.Hit();
                Spend();
                break;
        }
    }

    // A shot used up on something (its removal waits for the end of the frame) hits nothing more,
    // however many contacts the physics still reports for it in this frame.
    bool spent;

    void Spend()
    {
        spent = true;
        Destroy(Object);
    }

    /// <summary>
    /// Clones the scene's star at the given point; without one, no star appears.
    /// </summary>
    void StarAt(Vector3 at)
    {
        var star = Find(Names.Star);
        if (star == null) return;
        Clone(star, at, 0f)?.Get<StarBehaviour>()?.MoveStar();
    }
}
