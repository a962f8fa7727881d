/*
 * Stores a run as plain text, one entry a line, and feeds it back as pointer input. Saving writes
 * the header, the seed and start values, then one "f" line a frame; loading rebuilds the same
 * object from those lines. To play it back, the start state goes into a store, then a pointer
 * source walks the frames, where each frame's time step has to be read before its events are
 * drained, since draining moves on to the next frame.
 */
using System.Globalization;
using System.Text;
using Plovik.Engine;

namespace Plovik.Game.Hosting;

/// <summary>
/// A run written frame by frame: the seed, the saved state it started from, and for every frame
/// its time step and pointer events. Played back on a fresh store it repeats the run exactly.
/// </summary>
public sealed class Replay
{
    /// <summary>
    /// Load compares the whole first line with this, so changing it makes Load refuse files written
    /// before the change.
    /// </summary>
    public const string Header = "plovik-replay 1";

    public int Seed;
    public readonly List<StoredValue> StartState = new();
    public readonly List<(float Dt, PointerEvent[] Events)> Frames = new();

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public void Save(TextWriter w)
    {
        w.WriteLine(Header);
        SaveStart(w);
        SaveFrames(w);
    }

    /// <summary>The seed and the starting state: what follows the header before the first frame.</summary>
    public void SaveStart(TextWriter w)
    {
        w.WriteLine($"seed {Seed.ToString(Inv)}");
        foreach (var v in StartState)
            w.WriteLine(v.IsText ? $"text {Escape(v.Key)} {Escape(v.Text)}" : $"int {Escape(v.Key)} {v.Int.ToString(Inv)}");
    }

    public void SaveFrames(TextWriter w)
    {
        foreach (var (dt, events) in Frames) w.WriteLine(FrameLine(dt, events));
    }

    /// <summary>
    /// One frame as a line: a step of 1/60 s with a press at 120, 300.5 gives "f 3c888889
    /// d120,300.5". A frame without events still gets its line, as its time step counts.
    /// </summary>
    public static string FrameLine(float dt, IReadOnlyList<PointerEvent> events)
    {
        var sb = new StringBuilder("f ");
        // The float's bits in hex, not its decimal text, so the step read back is the same to the
        // last bit.
        sb.Append(BitConverter.SingleToInt32Bits(dt).ToString("x8", Inv));
        foreach (var e in events)
        {
            // These letters and the table in Load must change together. Case matters: 'd' is Down,
            // 'D' is HoldDown.
            sb.Append(' ').Append(e.Kind switch
            {
                PointerEventKind.Down => 'd',
                PointerEventKind.Up => 'u',
                PointerEventKind.HoldDown => 'D',
                PointerEventKind.HoldUp => 'U',
                PointerEventKind.Submit => 's',
                PointerEventKind.FocusNext => 'n',
                PointerEventKind.FocusPrevious => 'p',
                PointerEventKind.FocusUp => '^',
                PointerEventKind.FocusDown => 'v',
                PointerEventKind.FocusLeft => '<',
                PointerEventKind.FocusRight => '>',
                _ => 'm',
            });
            // The invariant culture keeps the decimal sign a point; a comma there would be taken
            // for the one between X and Y.
            sb.Append(e.X.ToString("R", Inv)).Append(',').Append(e.Y.ToString("R", Inv));
        }
        return sb.ToString();
    }

    /// <summary>Reads a replay; a damaged line is reported with its number.</summary>
    public static Replay Load(TextReader r)
    {
        var rep = new Replay();
        var first = r.ReadLine();
        if (first != Header) throw new FormatException("line 1: not a replay file");
        string? line;
        int n = 1;
        while ((line = r.ReadLine()) != null)
        {
            n++;
            if (line.Length == 0) continue;
            var parts = line.Split(' ');
            try
            {
                switch (parts[0])
                {
                    case "seed": rep.Seed = int.Parse(parts[1], Inv); break;
                    case "int": rep.StartState.Add(new StoredValue(Unescape(parts[1]), false, int.Parse(parts[2], Inv), null)); break;
                    // An empty text is saved as a trailing blank; if that blank was trimmed off,
                    // the missing third field still reads as empty.
                    case "text": rep.StartState.Add(new StoredValue(Unescape(parts[1]), true, 0, parts.Length > 2 ? Unescape(parts[2]) : "")); break;
                    case "f":
                        {
                            var dt = BitConverter.Int32BitsToSingle(int.Parse(parts[1], NumberStyles.HexNumber, Inv));
                            // The first two fields are the "f" and the time step; the rest are
                            // events, possibly none.
                            var events = new PointerEvent[parts.Length - 2];
                            for (int i = 2; i < parts.Length; i++)
                            {
                                var p = parts[i];
                                var kind = p[0] switch
                                {
                                    'd' => PointerEventKind.Down,
                                    'u' => PointerEventKind.Up,
                                    'm' => PointerEventKind.Move,
                                    'D' => PointerEventKind.HoldDown,
                                    'U' => PointerEventKind.HoldUp,
                                    's' => PointerEventKind.Submit,
                                    'n' => PointerEventKind.FocusNext,
                                    'p' => PointerEventKind.FocusPrevious,
                                    '^' => PointerEventKind.FocusUp,
                                    'v' => PointerEventKind.FocusDown,
                                    '<' => PointerEventKind.FocusLeft,
                                    '>' => PointerEventKind.FocusRight,
                                    _ => throw new FormatException("event kind"),
                                };
                                var xy = p.Substring(1).Split(',');
                                events[i - 2] = new PointerEvent(kind, float.Parse(xy[0], Inv), float.Parse(xy[1], Inv));
                            }
                            rep.Frames.Add((dt, events));
                            break;
                        }
                    default: throw new FormatException($"unknown entry '{parts[0]}'");
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
            {
                throw new FormatException($"line {n}: {e.Message}");
            }
        }
        return rep;
    }

    // Keys and texts may hold blanks; keep each field one token.
    static string Escape(string? s) => Uri.EscapeDataString(s ?? "");
    static string Unescape(string s) => Uri.UnescapeDataString(s);

    /// <summary>Writes the recorded start state into a store.</summary>
    public void ApplyStartState(IKeyValueStore store)
    {
        foreach (var v in StartState)
            if (v.IsText) store.SetString(v.Key, v.Text); else store.SetInt(v.Key, v.Int);
    }
}

/// <summary>Feeds a replay's events frame by frame.</summary>
public sealed class ReplayPointer : IPointerSource
{
    readonly Replay replay;
    int frame;
    public ReplayPointer(Replay replay) { this.replay = replay; }
    /// <summary>
    /// Index of the frame the next Drain will deliver, which is also how many were delivered.
    /// </summary>
    public int Frame => frame;
    public bool Finished => frame >= replay.Frames.Count;
    /// <summary>
    /// Past the last frame the host's fixed step is given, so the game can run on without input.
    /// </summary>
    public float NextDt => Finished ? GameHost.FrameTime : replay.Frames[frame].Dt;

    /// <summary>
    /// Call it once per game frame: each call uses up a recorded frame, even one without events.
    /// After the end it adds nothing.
    /// </summary>
    public void Drain(List<PointerEvent> into)
    {
        if (Finished) return;
        into.AddRange(replay.Frames[frame].Events);
        frame++;
    }
}
