using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// What the five bosses share: the run's play flag that gates them and the challenge bar that is
/// their health, the hit flash, the pattern started once play is on, and the death that a full
/// bar brings. Each boss adds its own pattern and, where it differs, its own death.
/// </summary>
public abstract class BossBehaviour : Component
{
    public const float JumpHeight = 5f, JumpTilt = 40f;

    RunState? run;
    public Color hitColor = Color.Hex("#FF5A5A");
    public bool once = true;

    readonly float flashTime, returnTime;

    protected BossBehaviour(float flashTime, float returnTime)
    {
        this.flashTime = flashTime;
        this.returnTime = returnTime;
    }

    /// <summary>The child that is drawn, flashes and bursts.</summary>
    protected abstract SceneObject? Body { get; }

    protected bool Playing => run != null && run.Playing;

    protected override void Start() => run = RunState.Of(this);

    protected override void Frame()
    {
        if (!Playing) return;
        if (once)
        {
            if (!ReadyToBegin()) return;
            once = false;
            Begin();
        }
        Act();
    }

    /// <summary>Whether the pattern can start now (the bat waits for a bird to aim at).</summary>
    protected virtual bool ReadyToBegin() => true;

    /// <summary>The pattern's first step, once play is on.</summary>
    protected abstract void Begin();

    /// <summary>What the boss does every frame of play once its pattern runs.</summary>
    protected virtual void Act() { }

    /// <summary>A bullet hit: the body flashes to the hit colour and back, the bar advances, and a full bar kills.</summary>
    public void Hit()
    {
        var r = Body?.Get<SpriteRenderer>();
        if (r != null)
        {
            var tweens = Runtime.Tweens;
            tweens.SpriteColor(r, hitColor, flashTime).SetEase(Ease.Linear)
                .OnComplete(() => tweens.SpriteColor(r, Color.White, returnTime).SetEase(Ease.Linear));
        }
        if (run == null || !run.Alive() || !run.AdvanceChallenge(1))
        {
            Log.Warn($"{Object.Name}: hit with no game screen to count it");
            return;
        }
        if (run.ChallengeFull) Die();
    }

    /// <summary>Own collider off, body hidden, the body's burst played.</summary>
    protected virtual void Die()
    {
        ColliderOff();
        var r = Body?.Get<SpriteRenderer>();
        if (r != null) r.Enabled = false;
        Body?.Get<ParticleSystem>()?.Play();
    }

    protected void ColliderOff()
    {
        var c = Get<Collider>();
        if (c != null) c.Enabled = false;
    }

    /// <summary>The body's animator trigger, if the body has an animator.</summary>
    protected void Trigger(string trigger) => Body?.Get<Animator>()?.SetTrigger(trigger);

    /// <summary>Flips the body sprite: to the given side, or over when none is given.</summary>
    protected void FlipBody(bool? to = null)
    {
        var r = Body?.Get<SpriteRenderer>();
        if (r != null) r.FlipX = to ?? !r.FlipX;
    }

    /// <summary>A hop in place back to the start height, tilting as it goes.</summary>
    protected void Hop(float startY, Action then)
    {
        Runtime.Tweens.LocalRotateFrom(Transform, JumpTilt, 1f);
        var p = Transform.Position;
        Runtime.Tweens.Jump(Transform, new Vector3(p.X, startY, 0f), JumpHeight, 1, 1f)
            .SetEase(Ease.InOutSine).OnComplete(then);
    }
}
