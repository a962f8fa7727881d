using System.Globalization;
using Plovik.Engine;

namespace Plovik.Desktop.Cli;

/// <summary>
/// Pointer events for a scripted run, one a line: <c>FRAME down [X Y]</c> or <c>FRAME up</c>.
/// Frames count from 0, the first frame of the process; positions are window pixels, the centre
/// when omitted. Blank lines and <c>#</c> comments are skipped.
/// </summary>
public sealed class InputScript
{
    public readonly record struct Event(long Frame, bool Down, float X, float Y, int Line);

    readonly List<Event> events;
    int next;
    float lastX, lastY;

    InputScript(List<Event> events, float width, float height)
    {
        this.events = events;
        lastX = width / 2f;
        lastY = height / 2f;
    }

    public IReadOnlyList<Event> Events => events;

    /// <summary>Reads a script; on a malformed line returns null and a message naming the line.</summary>
    public static InputScript? Parse(string name, IEnumerable<string> lines, float width, float height, out string? error)
    {
        error = null;
        var list = new List<Event>();
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var text = raw;
            var hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;

            string Fail(string why) => $"{name}:{n}: {why}: \"{raw.Trim()}\"";

            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            {
                error = Fail("the frame must be a whole number 0 or more");
                return null;
            }
            if (parts.Length < 2)
            {
                error = Fail("expected \"FRAME down [X Y]\" or \"FRAME up\"");
                return null;
            }
            var verb = parts[1].ToLowerInvariant();
            if (verb == "up")
            {
                if (parts.Length != 2) { error = Fail("\"up\" takes no position"); return null; }
                list.Add(new Event(frame, false, float.NaN, float.NaN, n));
                continue;
            }
            if (verb != "down")
            {
                error = Fail($"unknown event \"{parts[1]}\" (expected down or up)");
                return null;
            }
            float x = width / 2f, y = height / 2f;
            if (parts.Length == 4)
            {
                if (!TryCoordinate(parts[2], width, out x) || !TryCoordinate(parts[3], height, out y))
                {
                    error = Fail($"the position must be two numbers within the {width:0} x {height:0} window");
                    return null;
                }
            }
            else if (parts.Length != 2)
            {
                error = Fail("\"down\" takes no position or both X and Y");
                return null;
            }
            list.Add(new Event(frame, true, x, y, n));
        }
        // Stable: events of one frame keep their order in the file.
        var ordered = list.OrderBy(e => e.Frame).ToList();
        return new InputScript(ordered, width, height);
    }

    public static InputScript? Load(string path, float width, float height, out string? error)
    {
        string[] lines;
        error = FileChecks.Readable("--input", path, FileChecks.MaxScriptBytes);
        if (error != null) return null;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--input {path}: cannot read the script: {e.Message}";
            return null;
        }
        return Parse(path, lines, width, height, out error);
    }

    static bool TryCoordinate(string s, float max, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && v >= 0f && v <= max;

    /// <summary>Queues the events of this frame (0 = the process's first frame); call once per frame, frames ascending.</summary>
    public void Feed(long frame, ScriptedPointer pointer)
    {
        while (next < events.Count && events[next].Frame < frame) next++;
        while (next < events.Count && events[next].Frame == frame)
        {
            var e = events[next++];
            if (e.Down)
            {
                lastX = e.X;
                lastY = e.Y;
                pointer.Down(e.X, e.Y);
            }
            else pointer.Up(lastX, lastY);
        }
    }

    /// <summary>Events scheduled at or after the given frame (never fed by a run that stops there).</summary>
    public int CountFrom(long frame) => events.Count(e => e.Frame >= frame);
}
