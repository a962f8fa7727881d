using System.Diagnostics;
using Plovik.Engine;

namespace Plovik.Desktop.Cli;

/// <summary>
/// Hidden, for the kill check: ends the process with SIGKILL at a chosen frame, either as it
/// begins or after a number of writes of that frame (a set outside a group, or a whole group),
/// so no clean-up of any kind runs. The store it wraps is the game's.
/// </summary>
public sealed class KillSwitch : IKeyValueStore
{
    readonly IKeyValueStore inner;
    readonly ILog log;
    int depth;
    int writesLeft = -1;

    public KillSwitch(IKeyValueStore inner, ILog log, long frame, int writes)
    {
        this.inner = inner;
        this.log = log;
        Frame = frame;
        Writes = writes;
    }

    public long Frame { get; }
    public int Writes { get; }

    /// <summary>Just before frame <paramref name="frame"/> runs.</summary>
    public void BeforeFrame(long frame)
    {
        if (frame != Frame) return;
        log.Info($"kill armed at frame {frame}");
        if (Writes == 0) Die();
        writesLeft = Writes;
    }

    /// <summary>After frame <paramref name="frame"/>: its writes were fewer than asked for.</summary>
    public void AfterFrame(long frame)
    {
        if (frame == Frame) Die();
    }

    static void Die() => Process.GetCurrentProcess().Kill();

    void Wrote()
    {
        if (writesLeft > 0 && --writesLeft == 0) Die();
    }

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key) => inner.GetInt(key);
    public string GetString(string key) => inner.GetString(key);
    public IReadOnlyList<StoredValue> All() => inner.All();

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        if (depth == 0) Wrote();
    }

    public void SetString(string key, string? value)
    {
        inner.SetString(key, value);
        if (depth == 0) Wrote();
    }

    public void BeginTogether()
    {
        depth++;
        inner.BeginTogether();
    }

    public void EndTogether()
    {
        inner.EndTogether();
        if (depth > 0 && --depth == 0) Wrote();
    }
}
