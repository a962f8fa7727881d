using System.Collections;

namespace Plovik.Engine;

/// <summary>What a timed sequence yields: a wait in game seconds, or null for one frame.</summary>
public sealed class WaitSeconds
{
    public readonly float Seconds;
    public WaitSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

public static class Wait
{
    public static WaitSeconds Seconds(float s) => new(s);
}

public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine) { this.owner = owner; this.routine = routine; }

    internal readonly Component owner;
    internal readonly IEnumerator routine;
    /// <summary>
    /// Game time to resume at; 0 means the wait is not on time, so time scale 0 does not hold it.
    /// </summary>
    internal double resumeAt;
    internal long notBeforeFrame;
    internal Func<bool>? until;
    internal Sequence? waitFor;
    // Iterators yielded by the routine run inside it, innermost on top.
    internal Stack<IEnumerator>? nested;
    public bool Running { get; internal set; } = true;
}

/// <summary>Delayed calls by operation name and timed sequences, both on game time.</summary>
public sealed class Scheduler
{
    readonly Runtime rt;
    readonly List<(Component c, string name, Action<Component> op, double due, long frame)> calls = new();
    readonly List<Sequence> sequences = new();

    internal Scheduler(Runtime rt) { this.rt = rt; }

    public int PendingCalls => calls.Count;
    public int RunningSequences => sequences.Count;

    public void Invoke(Component c, string operation, float delay)
    {
        var op = ComponentTables.Of(c.GetType()).Operation(operation);
        if (op == null) { rt.Log.Error($"no operation {operation} on {c.GetType().Name}"); return; }
        calls.Add((c, operation, op, rt.Time.GameSeconds + Math.Max(0f, delay), rt.Time.FrameCount));
    }

    public Sequence? Start(Component c, string operation)
    {
        var seq = ComponentTables.Of(c.GetType()).Sequence(operation);
        if (seq == null)
        {
            rt.Log.Error($"no sequence {operation} on {c.GetType().Name}");
            return null;
        }
        return Start(c, seq(c));
    }

    public Sequence? Start(Component? c, IEnumerator? routine)
    {
        if (c == null || routine == null)
        {
            rt.Log.Error(c == null ? "sequence without an owner" : $"sequence of nothing on {c.GetType().Name}");
            return null;
        }
        var s = new Sequence(c, routine);
        // Like the first step of any sequence: it runs at once, up to its first wait.
        Step(s);
        // A routine that ended or threw in its first step is not listed; the caller still gets its
        // Sequence, with Running false.
        if (s.Running) sequences.Add(s);
        return s;
    }

    public void Stop(Sequence? s) { if (s != null) s.Running = false; }

    /// <summary>Drops the component's pending calls of the operation (all of them when null).</summary>
    public void CancelInvoke(Component c, string? operation = null)
    {
        for (int i = calls.Count - 1; i >= 0; i--)
            if (calls[i].c == c && (operation == null || calls[i].name == operation)) calls.RemoveAt(i);
    }

    public bool IsInvoking(Component c, string? operation = null)
    {
        foreach (var call in calls)
            if (call.c == c && (operation == null || call.name == operation)) return true;
        return false;
    }

    public void StopAll(Component c)
    {
        // Clears flags without touching the list, since a running sequence may call this while
        // RunDue walks it.
        foreach (var s in sequences) if (s.owner == c) s.Running = false;
    }

    internal void StopAllOf(SceneObject o)
    {
        foreach (var s in sequences) if (s.owner.Object == o) s.Running = false;
    }

    void Step(Sequence s)
    {
        object? current;
        while (true)
        {
            var top = s.nested != null && s.nested.Count > 0 ? s.nested.Peek() : s.routine;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                rt.ReportException(s.owner, e);
                s.Running = false;
                return;
            }
            if (!more)
            {
                // An inner iterator ended: its caller goes on in the same step.
                if (top != s.routine) { s.nested?.Pop(); continue; }
                s.Running = false;
                return;
            }
            current = top.Current;
            // Starting an inner iterator costs no frame: it is pushed and the loop advances it at
            // once, so only a value that is not an iterator ends the step.
            if (current is IEnumerator inner)
            {
                (s.nested ??= new Stack<IEnumerator>()).Push(inner);
                continue;
            }
            break;
        }
        // A step in frame 10 sets 11, so even a wait of 0 seconds lasts until the next frame.
        s.notBeforeFrame = rt.Time.FrameCount + 1;
        s.until = null;
        s.waitFor = null;
        // Time waits must be a WaitSeconds or a float. Any other value, such as the int 2, falls
        // to the default and waits one frame, not two seconds.
        switch (current)
        {
            // A sequence that has already ended, or the waiting one itself, also falls to the
            // default; waiting for itself would never finish.
            case Sequence other when other.Running && other != s:
                // Waits for another sequence; resumes the frame it ends, not before the next frame.
                s.resumeAt = 0; s.waitFor = other; break;
            case WaitSeconds w: s.resumeAt = rt.Time.GameSeconds + w.Seconds; break;
            case float f: s.resumeAt = rt.Time.GameSeconds + f; break;
            case WaitUntil u: s.resumeAt = 0; s.until = u.Condition; break;
            default: s.resumeAt = 0; break;
        }
    }

    /// <summary>Runs what is due; a wait lasts at least one frame; nothing moves at time scale 0.</summary>
    internal void RunDue()
    {
        var now = rt.Time.GameSeconds;
        var frame = rt.Time.FrameCount;
        if (rt.Time.TimeScale > 0f || rt.Time.Delta > 0f)
        {
            for (int i = 0; i < calls.Count; i++)
            {
                var call = calls[i];
                if (!call.c.Alive()) { calls.RemoveAt(i--); continue; }
                if (call.frame >= frame || call.due > now + 1e-9) continue;
                calls.RemoveAt(i--);
                try { call.op(call.c); }
                catch (Exception e) { rt.ReportException(call.c, e); }
            }
        }
        for (int i = 0; i < sequences.Count; i++)
        {
            var s = sequences[i];
            if (!s.Running || !s.owner.Alive() || !s.owner.Object.ActiveInHierarchy) { s.Running = false; sequences.RemoveAt(i--); continue; }
            if (s.notBeforeFrame > frame) continue;
            if (s.waitFor != null) { if (s.waitFor.Running) continue; }
            else if (s.until != null) { if (!s.until()) continue; }
            else if (rt.Time.TimeScale <= 0f && s.resumeAt > 0) continue;
            else if (s.resumeAt > now + 1e-9) continue;
            Step(s);
            if (!s.Running) { sequences.Remove(s); i--; }
        }
    }

    /// <summary>Drops what belongs to gone or inactive objects; a kept object's survive a load.</summary>
    internal void DropForLoad()
    {
        // Calls are tested for life only, so those of a living but inactive object stay, while its
        // sequences are stopped.
        calls.RemoveAll(c => !c.c.Alive());
        sequences.RemoveAll(s => { if (!s.owner.Alive() || !s.owner.Object.ActiveInHierarchy) { s.Running = false; return true; } return false; });
    }

    internal void DropDead()
    {
        calls.RemoveAll(c => !c.c.Alive());
        sequences.RemoveAll(s => { if (!s.owner.Alive()) { s.Running = false; return true; } return false; });
    }
}
