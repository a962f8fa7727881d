
namespace Plovik.Engine;

/// <summary>
/// A clip: a length, a pose function of time applied each frame, and events that call operations
/// by name on the components of the animated object.
/// </summary>
public sealed class AnimClip
{
    public AnimClip(string name, float length, bool loop = false) { Name = name; Length = length; Loop = loop; }
    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Sets the pose for a time in seconds from the clip's start.</summary>
    public Action<SceneObject, float>? Pose;
    public readonly List<(float Time, string Operation)> Events = new();

    public AnimClip On(float time, string operation) { Events.Add((time, operation)); return this; }
    public AnimClip WithPose(Action<SceneObject, float> pose) { Pose = pose; return this; }
}

/// <summary>Plays clips; named triggers pick the clip to play.</summary>
public class Animator : Component
{
    public Dictionary<string, AnimClip> Clips = new();
    /// <summary>Trigger name to clip name.</summary>
    public Dictionary<string, string> Triggers = new();
    public string? DefaultClip;
    public float Speed = 1f;

    public AnimClip? Current { get; private set; }
    // A double clock: summing float frame times drifts enough to fire an end event a frame late.
    double clipTime;
    public float ClipTime => (float)clipTime;
    public bool IsPlaying => Current != null;
    public string? LastTrigger { get; private set; }

    protected internal override void OnCloned(Component original)
    {
        Clips = new Dictionary<string, AnimClip>(Clips);
        Triggers = new Dictionary<string, string>(Triggers);
        Current = null;
    }

    public void Add(AnimClip clip) => Clips[clip.Name] = clip;

    protected internal override void OnEnable()
    {
        if (DefaultClip != null && Current == null) Play(DefaultClip);
    }

    public void SetTrigger(string? trigger)
    {
        LastTrigger = trigger;
        if (trigger != null && Triggers.TryGetValue(trigger, out var clip)) Play(clip);
        else if (trigger != null && Clips.ContainsKey(trigger)) Play(trigger);
        else Runtime?.Log.Warn($"no trigger {trigger} on {Object?.Name}");
    }

    public void Play(string? clip)
    {
        if (clip == null || !Clips.TryGetValue(clip, out var c)) { Runtime?.Log.Warn($"no clip {clip} on {Object?.Name}"); return; }
        Current = c;
        clipTime = 0;
        c.Pose?.Invoke(Object, 0f);
        FireEvents(-1f, 0f);
    }

    public void StopClip() => Current = null;

    protected internal override void Frame()
    {
        if (Current == null) return;
        var c = Current;
        var before = ClipTime;
        clipTime += Runtime.Time.Delta * Speed;
        if (clipTime >= c.Length - 1e-6)
        {
            if (c.Loop && c.Length > 0f)
            {
                FireEvents(before, c.Length);
                if (Current != c) return;
                clipTime %= c.Length;
                if (clipTime >= c.Length - 1e-6) clipTime = 0;
                FireEvents(-1f, ClipTime);
            }
            else
            {
                clipTime = c.Length;
                c.Pose?.Invoke(Object, ClipTime);
                FireEvents(before, ClipTime);
                if (Current != c) return;
                // Back to the default clip from its start, as if played anew.
                if (DefaultClip != null && DefaultClip != c.Name && Clips.ContainsKey(DefaultClip)) Play(DefaultClip);
                else Current = null;
                return;
            }
        }
        c.Pose?.Invoke(Object, ClipTime);
        FireEvents(before, ClipTime);
    }

    void FireEvents(float after, float upTo)
    {
        var c = Current;
        if (c == null) return;
        foreach (var (t, op) in c.Events)
        {
            if (t > after && t <= upTo + 1e-6f) Send(Object, op);
            if (Current != c) return;
        }
    }

    /// <summary>Calls a parameterless operation by name on every component of the object.</summary>
    public static void Send(SceneObject? o, string? operation)
    {
        if (o == null || string.IsNullOrEmpty(operation)) return;
        var heard = false;
        foreach (var comp in o.Components.ToArray())
        {
            var op = ComponentTables.Of(comp.GetType()).Operation(operation);
            if (op == null) continue;
            heard = true;
            try { op(comp); }
            catch (Exception e) { o.Runtime.ReportException(comp, e); }
        }
        if (!heard) o.Runtime?.Log.Warn($"no component on {o.Name} has the operation {operation}");
    }
}

/// <summary>An older clip player: plays one named clip at a time, no triggers.</summary>
public sealed class LegacyAnimation : Animator
{
    public bool PlayAutomatically;
    protected internal override void OnEnable() { if (PlayAutomatically && DefaultClip != null) Play(DefaultClip); }
}
