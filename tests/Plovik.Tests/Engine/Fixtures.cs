/*
 * Shared helpers for the engine tests: a journal that records events in order, a component that
 * writes its lifecycle into one, and a host that builds and steps a runtime. A test makes a
 * runtime with Host.New, attaches probes with AddProbe, advances time with Frames and then
 * compares the journal's lines.
 */
using System.Collections;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

/// <summary>What happened, in order; one per test so parallel classes share nothing.</summary>
public sealed class Journal
{
    public readonly List<string> Lines = new();
    public void Add(string line) => Lines.Add(line);
    public int IndexOf(string line) => Lines.IndexOf(line);
    public int Count(string line) => Lines.Count(l => l == line);
    public override string ToString() => string.Join(", ", Lines);
}

/// <summary>Writes every lifecycle step and contact into a journal under its label.</summary>
public class Probe : Component
{
    public Journal Journal = null!;
    public string Label = "p";

    /// <summary>
    /// Drops the note while no journal is set, so a probe added without one stays silent.
    /// </summary>
    void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected override void Create() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void Start() => Note("start");
    protected override void Frame() => Note("frame");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnTriggerBegin(Collider other) => Note("trigger-begin:" + other.Object.Name);
    protected override void OnTriggerStay(Collider other) => Note("trigger-stay:" + other.Object.Name);
    protected override void OnTriggerEnd(Collider other) => Note("trigger-end:" + other.Object.Name);
    protected override void OnSolidBegin(Contact contact) => Note("solid-begin:" + contact.Other.Object.Name);
    protected override void OnFocusChanged(bool focused) => Note("focus:" + focused);

    // Operations called by name.
    public void Ping() => Note("ping@" + Time.FrameCount);
    public void Boom() => throw new InvalidOperationException("boom");

    /// <summary>
    /// Each note carries the frame it ran in: seq1 follows at least 0.1 s after seq0, and seq2
    /// comes one resumption later.
    /// </summary>
    public IEnumerator Steps()
    {
        Note("seq0@" + Time.FrameCount);
        yield return Wait.Seconds(0.1f);
        Note("seq1@" + Time.FrameCount);
        yield return null;
        Note("seq2@" + Time.FrameCount);
    }
}

public static class Host
{
    public const float Dt = 1f / 60f;

    public static Runtime New(out MemoryLog log)
    {
        log = new MemoryLog();
        return new Runtime(log: log);
    }

    /// <summary>
    /// Advances game time by n/60 s at normal time scale; zero runs no frame.
    /// </summary>
    public static void Frames(this Runtime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Frame(Dt);
    }

    /// <summary>
    /// The callback runs before the creation step, so even the first line, such as "O.create", has
    /// its journal and label. Without a label the object's name is used.
    /// </summary>
    public static Probe AddProbe(this SceneObject o, Journal j, string? label = null) =>
        o.Add<Probe>(p => { p.Journal = j; p.Label = label ?? o.Name; });
}
