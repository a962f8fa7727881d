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
        // Seconds become sample indexes here. The loop also stops at the end of the buffer, so a
        // tone that runs past it is cut off, and a length of zero adds nothing.
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float t = i / (float)n;
            float f = f0 + (f1 - f0) * t;
            // Vibrato is a rate in Hz; it swings the pitch by 3 percent either way.
            if (vibrato > 0) f *= 1f + 0.03f * MathF.Sin(i / (float)Rate * MathF.Tau * vibrato);
            // Phase is counted in cycles and summed sample by sample, which keeps the wave
            // continuous while f changes. Multiplying the current f by the elapsed time instead
            // would make a slide overshoot its end pitch.
            phase += f / Rate;
            float sine = MathF.Sin((float)(phase * Math.Tau));
            // Steep tanh flattens the sine into a square with rounded edges, which the next line
            // blends in by the share given in square.
            float sq = MathF.Tanh(sine * 4f);
            float v = sine * (1 - square) + sq * square;
            // Three factors: a 4 ms rise (about 176 samples) against a click at the start, a decay
            // measured over the tone's own length, and a term that reaches zero at the end. The
            // last one matters for slow decays: at 1.5 the exponential alone would still leave
            // about 22 percent when the tone stops.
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
            // A xorshift generator: the seed must not be zero, or it would stay zero and give no
            // noise.
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            // Maps the low 16 bits, 0 to 65535, to the range from -1 to just under 1.
            float white = (seed & 0xFFFF) / 32768f - 1f;
            float t = i / (float)n;
            // The low-pass filter closes as the sound fades: with smooth 0.05, k falls from 0.525
            // towards 0.05, so the hiss starts bright and ends dull.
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

    /// <summary>The loops' rate: mono at half the effects' rate keeps their buffers small.</summary>
    public const int MusicRate = 22050;

    /// <summary>
    /// The samples of one loop of a track. Each note is written modulo the loop's length, so a note
    /// that runs past the end sounds on at the start and the loop repeats without a seam.
    /// </summary>
    public static float[] Loop(MusicDef track)
    {
        var b = new float[(int)MathF.Round(track.Seconds * MusicRate)];
        float beat = track.BeatSeconds;
        uint seed = 777;
        foreach (var n in track.Notes())
        {
            int s0 = (int)MathF.Round(n.Beat * beat * MusicRate), len = Math.Max(1, (int)(n.Beats * beat * MusicRate));
            double phase = 0;
            float lp = 0;
            for (int i = 0; i < len; i++)
            {
                float t = i / (float)len, sec = i / (float)MusicRate;
                float v;
                switch (n.Kind)
                {
                    case NoteKind.Pad:
                        phase += n.Hz / MusicRate;
                        // A slow swell and fade; a touch of the octave keeps it warm, not hollow.
                        v = (MathF.Sin((float)(phase * Math.Tau)) + 0.25f * MathF.Sin((float)(phase * 2 * Math.Tau))) * MathF.Sin(MathF.PI * t);
                        break;
                    case NoteKind.Kick:
                        phase += (n.Hz * (0.4f + 0.6f * MathF.Exp(-t * 8f))) / MusicRate;
                        v = MathF.Sin((float)(phase * Math.Tau)) * MathF.Exp(-t * 6f) * Math.Min(1f, sec / 0.002f);
                        break;
                    case NoteKind.Tick:
                        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
                        float white = (seed & 0xFFFF) / 32768f - 1f;
                        lp += (white - lp) * 0.3f;
                        v = (white - lp) * MathF.Exp(-t * 7f) * Math.Min(1f, sec / 0.001f);
                        break;
                    default:
                        phase += n.Hz / MusicRate;
                        float sine = MathF.Sin((float)(phase * Math.Tau));
                        v = (sine + 0.3f * MathF.Sin((float)(phase * 2 * Math.Tau)) * MathF.Exp(-t * 4f))
                            * Math.Min(1f, sec / 0.006f) * MathF.Exp(-t * (n.Kind == NoteKind.Bass ? 2.5f : 4.5f));
                        break;
                }
                // Every note ends at rest, so no note leaves a step behind.
                float t3 = t * t * t;
                v *= 1f - t3 * t3;
                b[(s0 + i) % b.Length] += v * n.Volume;
            }
        }
        // Background level: the loudest moment at about a third of full scale, under the effects.
        float peak = b.Length == 0 ? 0f : b.Max(MathF.Abs);
        if (peak > 0) for (int i = 0; i < b.Length; i++) b[i] *= 0.35f / peak;
        return b;
    }

    /// <summary>Float samples to 16-bit PCM with a soft limit.</summary>
    public static short[] Pcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        // Summed layers can exceed 1, and tanh bends them back below it, so the cast cannot
        // overflow: 1.5 becomes about 0.905, then 27154.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(MathF.Tanh(samples[i]) * 30000f);
        return pcm;
    }
}
