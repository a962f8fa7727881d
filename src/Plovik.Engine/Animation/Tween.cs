using System.Numerics;

namespace Plovik.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutCubic, InOutSine, OutBounce }

/// <summary>A value glide over game time; killed with its target.</summary>
/// <remarks>
/// What it moves is held as data rather than in closures, and the runner takes finished glides
/// back for the next one, so that starting a glide allocates nothing once play has settled. A
/// glide is for chaining its settings at once; it is not to be kept after it has finished.
/// </remarks>
public sealed class Tween
{
    internal enum Kind { Move, MoveX, MoveY, LocalMoveY, Jump, LocalRotateFrom, Scale, SpriteColor, FadeImage, FadeText, Value }

    internal SceneObject? target;
    internal float duration, delay, elapsed;
    internal Ease ease = Ease.OutQuad;
    internal Action? complete;
    internal bool started, killed;

    internal Kind kind;
    internal Transform? tr;
    internal Vector3 from3, to3;
    internal float fromF, toF, height;
    internal int hops;
    internal Color fromC, toC;
    internal SpriteRenderer? sprite;
    internal UiImage? image;
    internal UiText? text;
    internal Action<float>? set;

    internal Tween() { }

    internal void Reset(Kind k, SceneObject? target, float duration)
    {
        kind = k;
        this.target = target;
        this.duration = Math.Max(0f, duration);
        delay = elapsed = 0f;
        ease = Ease.OutQuad;
        complete = null;
        started = killed = false;
        tr = null; sprite = null; image = null; text = null; set = null;
        hops = 1; height = 0f;
    }

    public bool IsActive => !killed;

    public Tween SetDelay(float seconds) { delay = seconds; return this; }
    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween OnComplete(Action a) { complete = a; return this; }
    public void Kill() => killed = true;

    /// <summary>Where the glide starts: what it moves, as it is when the glide begins (after its delay).</summary>
    internal void Begin()
    {
        switch (kind)
        {
            case Kind.Move: case Kind.Jump: from3 = tr!.Position; break;
            case Kind.MoveX: fromF = tr!.Position.X; break;
            case Kind.MoveY: fromF = tr!.Position.Y; break;
            case Kind.LocalMoveY: fromF = tr!.LocalPosition.Y; break;
            case Kind.Scale: from3 = tr!.LocalScale; break;
            case Kind.SpriteColor: fromC = sprite!.Color; break;
            case Kind.FadeImage: fromF = image!.Color.A; break;
            case Kind.FadeText: fromF = text!.Color.A; break;
        }
    }

    internal void Step(float k)
    {
        switch (kind)
        {
            case Kind.Move: tr!.Position = Vector3.Lerp(from3, to3, k); break;
            case Kind.MoveX: { var p = tr!.Position; tr.Position = new Vector3(fromF + (toF - fromF) * k, p.Y, p.Z); break; }
            case Kind.MoveY: { var p = tr!.Position; tr.Position = new Vector3(p.X, fromF + (toF - fromF) * k, p.Z); break; }
            case Kind.LocalMoveY: { var p = tr!.LocalPosition; tr.LocalPosition = new Vector3(p.X, fromF + (toF - fromF) * k, p.Z); break; }
            case Kind.Jump:
                {
                    var p = Vector3.Lerp(from3, to3, k);
                    var local = k * hops % 1f;
                    p.Y += height * 4f * local * (1f - local);
                    if (k >= 1f) p = to3;
                    tr!.Position = p;
                    break;
                }
            case Kind.LocalRotateFrom: tr!.LocalRotation = fromF + (toF - fromF) * k; break;
            case Kind.Scale: tr!.LocalScale = Vector3.Lerp(from3, to3, k); break;
            case Kind.SpriteColor: sprite!.Color = Color.Lerp(fromC, toC, k); break;
            case Kind.FadeImage: image!.Color = image.Color.WithAlpha(fromF + (toF - fromF) * k); break;
            case Kind.FadeText: text!.Color = text.Color.WithAlpha(fromF + (toF - fromF) * k); break;
            case Kind.Value: set!(fromF + (toF - fromF) * k); break;
        }
    }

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
    readonly Stack<Tween> spare = new();
    internal TweenRunner(Runtime rt) { this.rt = rt; }

    public int Count => tweens.Count;

    Tween Add(Tween.Kind kind, SceneObject? target, float duration)
    {
        if (!spare.TryPop(out var t)) t = new Tween();
        t.Reset(kind, target, duration);
        tweens.Add(t);
        return t;
    }

    void TakeBack(Tween t)
    {
        t.target = null; t.tr = null; t.sprite = null; t.image = null; t.text = null; t.set = null; t.complete = null;
        spare.Push(t);
    }

    Tween Glide(Tween.Kind kind, Transform tr, float duration)
    {
        var t = Add(kind, tr.Object, duration);
        t.tr = tr;
        return t;
    }

    public Tween Move(Transform tr, Vector3 to, float duration) { var t = Glide(Tween.Kind.Move, tr, duration); t.to3 = to; return t; }

    public Tween MoveX(Transform tr, float x, float duration) { var t = Glide(Tween.Kind.MoveX, tr, duration); t.toF = x; return t; }

    public Tween MoveY(Transform tr, float y, float duration) { var t = Glide(Tween.Kind.MoveY, tr, duration); t.toF = y; return t; }

    /// <summary>Moves the local height alone, from where it is when the glide begins.</summary>
    public Tween LocalMoveY(Transform tr, float y, float duration) { var t = Glide(Tween.Kind.LocalMoveY, tr, duration); t.toF = y; return t; }

    /// <summary>Moves to a point in hops of the given height.</summary>
    public Tween Jump(Transform tr, Vector3 to, float height, int hops, float duration)
    {
        var t = Glide(Tween.Kind.Jump, tr, duration);
        t.to3 = to;
        t.height = height;
        t.hops = Math.Max(1, hops);
        t.ease = Ease.Linear;
        return t;
    }

    /// <summary>Turns from a given local z rotation back to the current one; it shows the start at once, also during a delay.</summary>
    public Tween LocalRotateFrom(Transform tr, float fromDegrees, float duration)
    {
        var to = tr.LocalRotation;
        tr.LocalRotation = fromDegrees;
        var t = Glide(Tween.Kind.LocalRotateFrom, tr, duration);
        t.fromF = fromDegrees;
        t.toF = to;
        return t;
    }

    public Tween Scale(Transform tr, Vector3 to, float duration) { var t = Glide(Tween.Kind.Scale, tr, duration); t.to3 = to; return t; }

    public Tween SpriteColor(SpriteRenderer r, Color to, float duration)
    {
        var t = Add(Tween.Kind.SpriteColor, r.Object, duration);
        t.sprite = r;
        t.toC = to;
        return t;
    }

    public Tween Fade(UiImage img, float alpha, float duration)
    {
        var t = Add(Tween.Kind.FadeImage, img.Object, duration);
        t.image = img;
        t.toF = alpha;
        return t;
    }

    public Tween Fade(UiText txt, float alpha, float duration)
    {
        var t = Add(Tween.Kind.FadeText, txt.Object, duration);
        t.text = txt;
        t.toF = alpha;
        return t;
    }

    public Tween Value(SceneObject owner, float from, float to, float duration, Action<float> set)
    {
        var t = Add(Tween.Kind.Value, owner, duration);
        t.fromF = from;
        t.toF = to;
        t.set = set;
        return t;
    }

    public void Kill(SceneObject target)
    {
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
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.killed || (t.target != null && t.target.IsGone)) { t.killed = true; tweens.RemoveAt(i--); TakeBack(t); continue; }
            var step = dt;
            if (t.delay > 0f)
            {
                t.delay -= dt;
                if (t.delay > 0f) continue;
                step = -t.delay;
                t.delay = 0f;
            }
            bool done;
            try
            {
                if (!t.started) { t.started = true; t.Begin(); }
                t.elapsed += step;
                var k = t.duration <= 0f ? 1f : Math.Clamp(t.elapsed / t.duration, 0f, 1f);
                t.Step(Tween.Apply(t.ease, k));
                done = k >= 1f;
            }
            catch (Exception e)
            {
                rt.Log.Error($"tween on {t.target?.Name}: {e.Message}");
                done = true;
            }
            if (!done) continue;
            t.killed = true;
            // The completion may add or kill tweens: find this one again rather than trust the index.
            var at = tweens.IndexOf(t, i);
            if (at >= 0) { tweens.RemoveAt(at); if (at <= i) i--; }
            var complete = t.complete;
            var name = t.target;
            // Taken back before its completion runs, which may start the next glide with it.
            if (at >= 0) TakeBack(t);
            if (complete == null) continue;
            try { complete(); }
            catch (Exception e) { rt.Log.Error($"tween completion on {name?.Name}: {e.Message}"); }
        }
    }
}
