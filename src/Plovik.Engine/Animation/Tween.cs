/*
 * Moves positions, scales, colours and other values from a start to an end over time. A factory
 * method of the runner builds a tween from two closures, one that reads the start value and one
 * that writes the value for a given progress, and puts it in the list. Each Update advances the
 * listed tweens, passes their progress through the easing curve and hands it to the write closure.
 * Finished and killed tweens leave the list there, and a finished one then gets its completion
 * call.
 */
using System.Numerics;

namespace Plovik.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutCubic, InOutSine, OutBounce }

/// <summary>A value glide over game time; killed with its target.</summary>
public sealed class Tween
{
    internal readonly SceneObject? target;
    internal float duration, delay, elapsed;
    internal Ease ease = Ease.OutQuad;
    /// <summary>
    /// Runs once, on the first step after the delay, so a glide starts from the value found then,
    /// not the one at creation.
    /// </summary>
    internal readonly Action? begin;
    internal readonly Action<float> apply;
    internal Action? complete;
    internal bool started, killed;

    internal Tween(SceneObject? target, float duration, Action? begin, Action<float> apply)
    {
        this.target = target;
        // A negative duration becomes zero, which Update treats as finished on its first step.
        this.duration = Math.Max(0f, duration);
        this.begin = begin;
        this.apply = apply;
    }

    public bool IsActive => !killed;

    public Tween SetDelay(float seconds) { delay = seconds; return this; }
    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween OnComplete(Action a) { complete = a; return this; }
    /// <summary>
    /// Only sets the flag: the value stays where it is, and the next Update drops the tween without
    /// calling its completion.
    /// </summary>
    public void Kill() => killed = true;

    /// <summary>
    /// Maps progress 0..1 to eased progress. OutBack passes 1 on the way (about 1.09 at t = 0.5),
    /// so apply closures must accept values beyond the end.
    /// </summary>
    public static float Apply(Ease e, float t) => e switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        Ease.OutBounce => Bounce(t),
        _ => t,
    };

    /// <summary>
    /// Four parabolas that meet at height 1, at t = 1/2.75, 2/2.75 and 2.5/2.75; the last ends at
    /// 0.015625 + 0.984375 = 1.
    /// </summary>
    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5 / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d; return n * t * t + 0.984375f;
    }
}

public sealed class TweenRunner
{
    readonly Runtime rt;
    readonly List<Tween> tweens = new();
    internal TweenRunner(Runtime rt) { this.rt = rt; }

    public int Count => tweens.Count;

    Tween Add(SceneObject? target, float duration, Action? begin, Action<float> apply)
    {
        var t = new Tween(target, duration, begin, apply);
        tweens.Add(t);
        return t;
    }

    public Tween Move(Transform tr, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Add(tr.Object, duration, () => from = tr.Position, k => tr.Position = Vector3.Lerp(from, to, k));
    }

    public Tween MoveX(Transform tr, float x, float duration)
    {
        float from = 0;
        // Reads the position afresh and replaces only X, so a MoveY on the same transform can run
        // alongside.
        return Add(tr.Object, duration, () => from = tr.Position.X, k => { var p = tr.Position; tr.Position = new Vector3(from + (x - from) * k, p.Y, p.Z); });
    }

    public Tween MoveY(Transform tr, float y, float duration)
    {
        float from = 0;
        return Add(tr.Object, duration, () => from = tr.Position.Y, k => { var p = tr.Position; tr.Position = new Vector3(p.X, from + (y - from) * k, p.Z); });
    }

    /// <summary>Moves to a point in hops of the given height.</summary>
    public Tween Jump(Transform tr, Vector3 to, float height, int hops, float duration)
    {
        Vector3 from = default;
        hops = Math.Max(1, hops);
        var t = Add(tr.Object, duration, () => from = tr.Position, k =>
        {
            var p = Vector3.Lerp(from, to, k);
            // Progress within the current hop: with 2 hops, k = 0.25 gives 0.5, where 4 * 0.5 *
            // 0.5 = 1 lifts by the full height.
            var local = k * hops % 1f;
            p.Y += height * 4f * local * (1f - local);
            if (k >= 1f) p = to;
            tr.Position = p;
        });
        t.ease = Ease.Linear;
        return t;
    }

    /// <summary>Turns from a given local z rotation back to the current one; it shows the start at once, also during a delay.</summary>
    public Tween LocalRotateFrom(Transform tr, float fromDegrees, float duration)
    {
        var to = tr.LocalRotation;
        tr.LocalRotation = fromDegrees;
        // A plain difference in degrees, not the shorter way round: from 350 to 10 turns back
        // through 340.
        return Add(tr.Object, duration, null, k => tr.LocalRotation = fromDegrees + (to - fromDegrees) * k);
    }

    public Tween Scale(Transform tr, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Add(tr.Object, duration, () => from = tr.LocalScale, k => tr.LocalScale = Vector3.Lerp(from, to, k));
    }

    public Tween SpriteColor(SpriteRenderer r, Color to, float duration)
    {
        Color from = default;
        return Add(r.Object, duration, () => from = r.Color, k => r.Color = Color.Lerp(from, to, k));
    }

    public Tween Fade(UiImage img, float alpha, float duration)
    {
        float from = 0;
        return Add(img.Object, duration, () => from = img.Color.A, k => img.Color = img.Color.WithAlpha(from + (alpha - from) * k));
    }

    public Tween Fade(UiText txt, float alpha, float duration)
    {
        float from = 0;
        return Add(txt.Object, duration, () => from = txt.Color.A, k => txt.Color = txt.Color.WithAlpha(from + (alpha - from) * k));
    }

    public Tween Value(SceneObject owner, float from, float to, float duration, Action<float> set) =>
        Add(owner, duration, null, k => set(from + (to - from) * k));

    public void Kill(SceneObject target)
    {
        // Marks without removing, so a tween's callback can call this while Update is walking the
        // list.
        foreach (var t in tweens) if (t.target == target) t.killed = true;
    }

    /// <summary>A load ends the scene's tweens; those on objects kept across loads go on.</summary>
    internal void KillForLoad()
    {
        foreach (var t in tweens) if (t.target == null || !t.target.Alive()) t.killed = true;
        tweens.RemoveAll(t => t.killed);
    }

    internal void Update(float dt)
    {
        // Count is read on every pass, so a tween added by a callback is reached in this same
        // Update.
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.killed || (t.target != null && t.target.IsGone)) { t.killed = true; tweens.RemoveAt(i--); continue; }
            var step = dt;
            if (t.delay > 0f)
            {
                t.delay -= dt;
                if (t.delay > 0f) continue;
                // The part of the frame left after the delay counts towards the glide: delay 0.05
                // with dt 0.08 gives a step of 0.03.
                step = -t.delay;
                t.delay = 0f;
            }
            bool done;
            try
            {
                if (!t.started) { t.started = true; t.begin?.Invoke(); }
                t.elapsed += step;
                var k = t.duration <= 0f ? 1f : Math.Clamp(t.elapsed / t.duration, 0f, 1f);
                t.apply(Tween.Apply(t.ease, k));
                done = k >= 1f;
            }
            catch (Exception e)
            {
                rt.Log.Error($"tween on {t.target?.Name}: {e.Message}");
                // A tween that throws is ended rather than retried every frame; its completion
                // still runs.
                done = true;
            }
            if (!done) continue;
            t.killed = true;
            // The completion may add or kill tweens: find this one again rather than trust the index.
            var at = tweens.IndexOf(t, i);
            // Removed before the completion runs, and the index steps back so that the tween
            // moving into this slot isn't skipped.
            if (at >= 0) { tweens.RemoveAt(at); if (at <= i) i--; }
            if (t.complete == null) continue;
            try { t.complete(); }
            catch (Exception e) { rt.Log.Error($"tween completion on {t.target?.Name}: {e.Message}"); }
        }
    }
}
