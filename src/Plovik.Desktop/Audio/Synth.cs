using Plovik.Game.Content;

namespace Plovik.Desktop.Audio;

/// <summary>Little synthesized sounds: the rows of the sound table made from sine, square, noise and envelopes.</summary>
public static class Synth
{
    public const int Rate = 44100;

    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Adds a tone sliding from f0 to f1 with a quick attack and an exponential decay.</summary>
    static void Tone(float[] b, float start, float length, float f0, float f1, float volume, float square = 0f, float vibrato = 0f, float decay = 6f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float t = i / (float)n;
            float f = f0 + (f1 - f0) * t;
            if (vibrato > 0) f *= 1f + 0.03f * MathF.Sin(i / (float)Rate * MathF.Tau * vibrato);
            phase += f / Rate;
            float sine = MathF.Sin((float)(phase * Math.Tau));
            float sq = MathF.Tanh(sine * 4f);
            float v = sine * (1 - square) + sq * square;
            float env = Math.Min(1f, i / (Rate * 0.004f)) * MathF.Exp(-t * decay) * (1f - MathF.Pow(t, 8));
            b[s0 + i] += v * env * volume;
        }
    }

    static void Noise(float[] b, float start, float length, float volume, float smooth, uint seed = 12345)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        float lp = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            float white = (seed & 0xFFFF) / 32768f - 1f;
            float t = i / (float)n;
            float k = smooth + (1 - smooth) * (1 - t) * 0.5f;
            lp += (white - lp) * k;
            b[s0 + i] += lp * volume * MathF.Exp(-t * 5f) * Math.Min(1f, i / (Rate * 0.002f));
        }
    }

    /// <summary>The samples of one row of the sound table: its voices mixed.</summary>
    public static float[] Make(SoundDef sound)
    {
        var b = Buffer(sound.Seconds);
        foreach (var v in sound.Voices)
        {
            if (v.Kind == VoiceKind.Noise) Noise(b, v.Start, v.Length, v.Volume, v.Smooth);
            else Tone(b, v.Start, v.Length, v.From, v.To, v.Volume, v.Square, v.Vibrato, v.Decay);
        }
        return b;
    }

    /// <summary>Float samples to 16-bit PCM with a soft limit.</summary>
    public static short[] Pcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(MathF.Tanh(samples[i]) * 30000f);
        return pcm;
    }
}
