namespace Plovik.Game.Content;

/// <summary>How a note of a loop sounds: a soft plucked tone, a slow pad, a bass, a noise tick or a low thump.</summary>
public enum NoteKind { Pluck, Pad, Bass, Tick, Kick }

/// <summary>One note of a loop, in beats from the loop's start and in hertz.</summary>
public sealed record MusicNote(NoteKind Kind, float Beat, float Beats, float Hz, float Volume);

/// <summary>
/// A background loop: chords, two beats each, played as an arpeggio over a bass, optionally with
/// a pad and a beat. A note that runs past the end sounds on at the start, so the loop has no seam.
/// </summary>
public sealed record MusicDef(string Name, float Bpm, string Chords, string Arpeggio, float Pad, bool Beat)
{
    /// <summary>Beats of one chord.</summary>
    public const int ChordBeats = 2;
    public int Beats => Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length * ChordBeats;
    public float Seconds => Beats * 60f / Bpm;
    public float BeatSeconds => 60f / Bpm;

    static readonly Dictionary<string, int[]> Triads = new(StringComparer.Ordinal)
    {
        ["C"] = new[] { 0, 4, 7 }, ["Dm"] = new[] { 2, 5, 9 }, ["Em"] = new[] { 4, 7, 11 }, ["F"] = new[] { 5, 9, 12 },
        ["G"] = new[] { 7, 11, 14 }, ["Am"] = new[] { -3, 0, 4 }, ["Bb"] = new[] { -2, 2, 5 }, ["Eb"] = new[] { 3, 7, 10 },
    };

    static float Hz(int semitones) => 261.63f * MathF.Pow(2f, semitones / 12f);

    /// <summary>The notes of the loop; the arpeggio's digits pick chord tones per eighth (3 is the root an octave up, - a rest).</summary>
    public IReadOnlyList<MusicNote> Notes()
    {
        var notes = new List<MusicNote>();
        var chords = Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var steps = Arpeggio.Replace(" ", "", StringComparison.Ordinal);
        for (int c = 0; c < chords.Length; c++)
        {
            var tones = Triads.TryGetValue(chords[c], out var t) ? t : Triads["C"];
            float at = c * ChordBeats;
            notes.Add(new(NoteKind.Bass, at, ChordBeats * 0.9f, Hz(tones[0] - 24), 0.5f));
            if (Pad > 0) foreach (var s in tones) notes.Add(new(NoteKind.Pad, at, ChordBeats, Hz(s), Pad));
            float step = ChordBeats / (float)Math.Max(1, steps.Length);
            for (int i = 0; i < steps.Length; i++)
            {
                if (steps[i] is < '0' or > '5') continue;
                int k = steps[i] - '0';
                int semis = tones[k % 3] + 12 * (k / 3);
                notes.Add(new(NoteKind.Pluck, at + i * step, step * 1.8f, Hz(semis + 12), 0.35f));
            }
            if (!Beat) continue;
            for (int b = 0; b < ChordBeats; b++)
            {
                notes.Add(new(NoteKind.Kick, at + b, 0.3f, 110f, 0.55f));
                notes.Add(new(NoteKind.Tick, at + b + 0.5f, 0.12f, 0f, 0.12f));
            }
        }
        return notes;
    }
}

/// <summary>
/// Every background loop the game asks for, by name. The themes table names its group's loop;
/// fever and fights share the lively one.
/// </summary>
public static class Tracks
{
    public static readonly MusicDef Home = new("music-home", 80f, "C Am F G", "0 1 2 1", 0.1f, false);
    public static readonly MusicDef Day = new("music-day", 96f, "C G Am F", "0 2 3 2", 0.08f, false);
    public static readonly MusicDef Warm = new("music-warm", 88f, "F C Dm Bb", "0 1 2 3", 0.1f, false);
    public static readonly MusicDef Sweet = new("music-sweet", 100f, "C Em F G", "2 1 0 1", 0.08f, false);
    public static readonly MusicDef Night = new("music-night", 72f, "Am F C G", "0 - 2 -", 0.14f, false);
    public static readonly MusicDef Lively = new("music-lively", 140f, "C C F G Am F G G", "0 2 3 2", 0f, true);

    public static readonly IReadOnlyList<MusicDef> All = new[] { Home, Day, Warm, Sweet, Night, Lively };

    /// <summary>The row of a name, or null.</summary>
    public static MusicDef? Get(string? name) => All.FirstOrDefault(t => t.Name == name);
}
