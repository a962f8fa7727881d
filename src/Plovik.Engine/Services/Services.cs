namespace Plovik.Engine;

/// <summary>The saved state: integers and texts under string keys.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    /// <summary>0 when the key is missing or holds text.</summary>
    int GetInt(string key);
    void SetInt(string key, int value);
    /// <summary>"" when the key is missing or holds an integer.</summary>
    string GetString(string key);
    void SetString(string key, string? value);
    /// <summary>Every stored key with its kind, sorted by key.</summary>
    IReadOnlyList<StoredValue> All();

    /// <summary>
    /// Opens a group of sets that reach the file together or not at all, for a purchase or a prize
    /// (the item, the coins, the next price). Reads see each set of the group at once; the
    /// matching <see cref="EndTogether"/> commits them in one transaction. Groups nest: only the
    /// outermost end commits. Use it through <c>using (store.Together()) { ... }</c>. A store that
    /// keeps nothing on disk has nothing to group.
    /// </summary>
    void BeginTogether() { }

    /// <summary>Ends the group <see cref="BeginTogether"/> opened; at the outermost end its sets are committed as one.</summary>
    void EndTogether() { }
}

public readonly record struct StoredValue(string Key, bool IsText, int Int, string? Text)
{
    public override string ToString() => IsText ? $"{Key}\ttext\t{Text}" : $"{Key}\tint\t{Int}";
}

public enum LogLevel { Info, Warning, Error }

public interface ILog
{
    void Write(LogLevel level, string line);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string line) => log.Write(LogLevel.Info, line);
    public static void Warn(this ILog log, string line) => log.Write(LogLevel.Warning, line);
    public static void Error(this ILog log, string line) => log.Write(LogLevel.Error, line);
}

/// <summary>Uniform draws; integers in [min, max), upper bound excluded.</summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);
    float Range(float minInclusive, float maxInclusive);
}

public interface IAudioOut
{
    /// <summary>Plays a clip by name; silently does nothing without a device.</summary>
    void Play(string clip, float volume);

    /// <summary>Cross-fades the background loop to a track by name, or fades it out for null; asking for the playing track again changes nothing.</summary>
    void PlayMusic(string? track) { }
}

public interface IVibration
{
    void Vibrate(int milliseconds);
}

public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Raw pointer events from the window or a script, drained once per frame.</summary>
public interface IPointerSource
{
    void Drain(List<PointerEvent> into);
}

/// <summary>
/// Down, Up and Move come from a pointer (mouse, touch) at a position and reach the UI.
/// HoldDown and HoldUp come from a key or a gamepad button: the game's hold, wherever the cursor
/// is, never a click. Submit presses the focused button, or the screen's main button while no key
/// has shown a focus (Enter, a gamepad's start). The Focus kinds move the focus (arrows, Tab, d-pad).
/// </summary>
public enum PointerEventKind { Down, Up, Move, HoldDown, HoldUp, Submit, FocusNext, FocusPrevious, FocusUp, FocusDown, FocusLeft, FocusRight }

public readonly record struct PointerEvent(PointerEventKind Kind, float X, float Y);

public sealed class SeededRandom : IRandom
{
    readonly Random rng;
    public SeededRandom(int seed) { rng = new Random(seed); }
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (float)rng.NextDouble() * (maxInclusive - minInclusive);
}

public sealed class MemoryLog : ILog
{
    readonly object gate = new();
    public readonly List<(LogLevel Level, string Line)> Lines = new();
    public ILog? Forward;
    /// <summary>
    /// Most lines kept; older ones are dropped so a long session does not grow without end. Room
    /// for a bound set here is made at once, so a session that logs all along allocates only its lines.
    /// </summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            lock (gate)
            {
                capacity = value;
                if (value <= MostMadeRoomFor) Lines.Capacity = Math.Max(Lines.Count, value);
            }
        }
    }
    int capacity = int.MaxValue;
    const int MostMadeRoomFor = 1 << 16;
    /// <summary>Errors written since the start, including dropped ones.</summary>
    public int ErrorCount { get; private set; }
    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            if (Lines.Count >= Capacity) Lines.RemoveRange(0, Math.Max(1, Lines.Count / 2));
            Lines.Add((level, line));
        }
        Forward?.Write(level, line);
    }
    public bool Contains(string text) { lock (gate) return Lines.Exists(l => l.Line.Contains(text)); }
    public IEnumerable<string> Errors { get { lock (gate) return Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToList(); } }
}

public sealed class ConsoleLog : ILog
{
    public bool Quiet;
    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Info && Quiet) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level == LogLevel.Info ? line : $"[{level}] {line}");
    }
}

public sealed class MemoryStore : IKeyValueStore
{
    readonly SortedDictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    readonly List<string> group = new();
    int depth;
    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key) => values.TryGetValue(key, out var v) && !v.IsText ? v.Int : 0;
    public void SetInt(string key, int value) => Set(new StoredValue(key, false, value, null));
    public string GetString(string key) => values.TryGetValue(key, out var v) && v.IsText ? v.Text ?? "" : "";
    public void SetString(string key, string? value) => Set(new StoredValue(key, true, 0, value ?? ""));
    public IReadOnlyList<StoredValue> All() => values.Values.ToList();

    /// <summary>The keys the last finished outermost group set, in order (a check that a purchase is one step).</summary>
    public IReadOnlyList<string> LastTogether { get; private set; } = Array.Empty<string>();

    /// <summary>True while a group is open.</summary>
    public bool InTogether => depth > 0;

    public void BeginTogether()
    {
        if (depth++ == 0) group.Clear();
    }

    public void EndTogether()
    {
        if (depth == 0) return;
        if (--depth == 0) LastTogether = group.ToArray();
    }

    void Set(StoredValue v)
    {
        values[v.Key] = v;
        if (depth > 0 && !group.Contains(v.Key)) group.Add(v.Key);
    }
}

public sealed class NullAudio : IAudioOut
{
    /// <summary>The sounds asked for, the latest <see cref="Recorder.Most"/> at most.</summary>
    public readonly List<string> Played = new(Recorder.Most);
    public void Play(string clip, float volume) => Recorder.Add(Played, clip);

    /// <summary>The track last asked for, and every change of track in order.</summary>
    public string? Music { get; private set; }
    public readonly List<string?> Tracks = new();

    public void PlayMusic(string? track)
    {
        if (Tracks.Count > 0 && track == Music) return;
        Music = track;
        Tracks.Add(track);
    }
}

public sealed class RecordingVibration : IVibration
{
    /// <summary>The pulses asked for, the latest <see cref="Recorder.Most"/> at most.</summary>
    public readonly List<int> Pulses = new(Recorder.Most);
    public void Vibrate(int milliseconds) => Recorder.Add(Pulses, milliseconds);
}

/// <summary>
/// The stand-in devices of a headless game keep what they were asked for, for a look afterwards;
/// an hour's run asks for hundreds of thousands of sounds, so only the latest are kept, in a list
/// made its full size at once.
/// </summary>
public static class Recorder
{
    public const int Most = 1024;

    public static void Add<T>(List<T> into, T item)
    {
        if (into.Count >= Most) into.RemoveRange(0, into.Count - Most / 2);
        into.Add(item);
    }
}

public sealed class RecordingOpener : IUrlOpener
{
    public readonly List<string> Opened = new();
    public void Open(string url) => Opened.Add(url);
}

/// <summary>Pointer events fed by code (tests, scripts, the autopilot).</summary>
public sealed class ScriptedPointer : IPointerSource
{
    readonly Queue<PointerEvent> pending = new();
    public void Push(PointerEvent e) => pending.Enqueue(e);
    public void Down(float x, float y) => pending.Enqueue(new PointerEvent(PointerEventKind.Down, x, y));
    public void Up(float x, float y) => pending.Enqueue(new PointerEvent(PointerEventKind.Up, x, y));
    public void Drain(List<PointerEvent> into) { while (pending.Count > 0) into.Add(pending.Dequeue()); }
}
