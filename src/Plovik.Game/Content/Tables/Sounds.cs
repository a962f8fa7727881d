using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>What a voice of a sound is made of: a tone sliding between two pitches, or filtered noise.</summary>
public enum VoiceKind { Tone, Noise }

/// <summary>
/// One voice of a synthesized sound, in seconds and hertz: a tone from <see cref="From"/> to
/// <see cref="To"/> with a quick attack and an exponential <see cref="Decay"/>, part square wave
/// (<see cref="Square"/>) and with a <see cref="Vibrato"/> rate; or noise, smoothed by
/// <see cref="Smooth"/> (0 rough, 1 soft).
/// </summary>
public sealed record SoundVoice(VoiceKind Kind, float Start, float Length, float Volume,
    float From = 0f, float To = 0f, float Square = 0f, float Vibrato = 0f, float Decay = 6f, float Smooth = 0f)
{
    public static SoundVoice Tone(float start, float length, float from, float to, float volume, float square = 0f, float vibrato = 0f, float decay = 6f) =>
        new(VoiceKind.Tone, start, length, volume, from, to, square, vibrato, decay);

    public static SoundVoice Noise(float start, float length, float volume, float smooth) =>
        new(VoiceKind.Noise, start, length, volume, Smooth: smooth);
}

/// <summary>A sound by name, its length and the voices mixed into it.</summary>
public sealed record SoundDef(string Name, float Seconds, IReadOnlyList<SoundVoice> Voices)
{
    public AudioClip Clip() => new(Name);
}

/// <summary>
/// Every sound the game asks for, by name: the window synthesizes each row at start-up, and the
/// scene's sound fields are filled from these rows only. A new sound is one more row.
/// </summary>
public static class Sounds
{
    static SoundVoice T(float start, float length, float from, float to, float volume, float square = 0f, float vibrato = 0f, float decay = 6f) =>
        SoundVoice.Tone(start, length, from, to, volume, square, vibrato, decay);
    static SoundVoice N(float start, float length, float volume, float smooth) => SoundVoice.Noise(start, length, volume, smooth);

    static SoundDef Egg(int k)
    {
        // Five rising notes, a whole tone apart: a climbing column plays a little scale.
        float f = 420f * MathF.Pow(1.1225f, k * 2);
        return new("egg" + k, 0.13f, new[] { T(0, 0.12f, f * 1.6f, f, 0.55f, 0.1f, 0, 9), T(0, 0.03f, f * 3f, f * 2f, 0.15f, 0, 0, 12) });
    }

    static SoundVoice[] Notes(float[] hz, float step, float length, float volume, float square, float decay) =>
        hz.Select((f, i) => T(i * step, length, f, f, volume, square, 0, decay)).ToArray();

    public static readonly IReadOnlyList<SoundDef> Eggs = Enumerable.Range(0, 5).Select(Egg).ToArray();

    public static readonly SoundDef Death = new("death", 0.7f, new[] { T(0, 0.18f, 660, 520, 0.4f, 0.3f, 0, 3), T(0.16f, 0.5f, 520, 160, 0.45f, 0.35f, 7, 2.5f) });
    public static readonly SoundDef Star = new("star", 0.3f, new[] { T(0, 0.12f, 1320, 1320, 0.32f, 0, 0, 5), T(0.07f, 0.22f, 1976, 1976, 0.3f, 0, 0, 6) });
    public static readonly SoundDef Perfect = new("perfect", 0.5f, Notes(new[] { 784f, 988f, 1175f, 1568f }, 0.07f, 0.25f, 0.28f, 0.25f, 5));
    public static readonly SoundDef Fever = new("fever", 0.8f, new[] { T(0, 0.75f, 260, 1040, 0.35f, 0.45f, 9, 1.5f), N(0, 0.6f, 0.18f, 0.05f) });
    public static readonly SoundDef Button = new("button", 0.07f, new[] { T(0, 0.06f, 1100, 700, 0.3f, 0.1f, 0, 10) });
    public static readonly SoundDef Coin = new("coin", 0.3f, new[] { T(0, 0.07f, 988, 988, 0.3f, 0.5f, 0, 2), T(0.06f, 0.22f, 1319, 1319, 0.3f, 0.5f, 0, 5) });
    public static readonly SoundDef Win = new("win", 1.2f, new[]
    {
        T(0, 0.2f, 523, 523, 0.3f, 0.3f, 0, 4), T(0.12f, 0.2f, 659, 659, 0.3f, 0.3f, 0, 4), T(0.24f, 0.2f, 784, 784, 0.3f, 0.3f, 0, 4),
        T(0.36f, 0.8f, 1047, 1047, 0.3f, 0.3f, 5, 2.5f), T(0.36f, 0.8f, 659, 659, 0.15f, 0.2f, 5, 2.5f),
    });
    public static readonly SoundDef Blast = new("blast", 0.4f, new[] { N(0, 0.38f, 0.45f, 0.12f), T(0, 0.25f, 160, 50, 0.4f, 0.2f, 0, 5) });
    // Fever shoots often: the shot is short and quiet.
    public static readonly SoundDef Shoot = new("shoot", 0.1f, new[] { T(0, 0.09f, 1400, 420, 0.12f, 0.6f, 0, 6) });
    public static readonly SoundDef Unlock = new("unlock", 0.9f, Notes(new[] { 659f, 784f, 988f, 1319f, 1568f }, 0.06f, 0.5f, 0.22f, 0.15f, 4).Append(N(0, 0.3f, 0.06f, 0.6f)).ToArray());
    /// <summary>Played for a name no row has, so a missing sound is heard as a soft blip and logged once.</summary>
    public static readonly SoundDef Fallback = new("blip", 0.08f, new[] { T(0, 0.07f, 660, 620, 0.2f, 0, 0, 8) });

    public static readonly IReadOnlyList<SoundDef> All =
        Eggs.Concat(new[] { Death, Star, Perfect, Fever, Button, Coin, Win, Blast, Shoot, Unlock, Fallback }).ToArray();

    /// <summary>The row of a name, or null.</summary>
    public static SoundDef? Get(string? name) => All.FirstOrDefault(s => s.Name == name);
}
