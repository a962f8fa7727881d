namespace Plovik.Desktop.Audio;

/// <summary>Little synthesized sounds: everything the game plays, made from sine, square, noise and envelopes.</summary>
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

    public static float[] Make(string name)
    {
        switch (name)
        {
            case "egg0":
            case "egg1":
            case "egg2":
            case "egg3":
            case "egg4":
                {
                    int k = name[3] - '0';
                    float f = 420f * MathF.Pow(1.1225f, k * 2);
                    var b = Buffer(0.13f);
                    Tone(b, 0, 0.12f, f * 1.6f, f, 0.55f, 0.1f, 0, 9);
                    Tone(b, 0, 0.03f, f * 3f, f * 2f, 0.15f, 0, 0, 12);
                    return b;
                }
            case "death":
                {
                    var b = Buffer(0.7f);
                    Tone(b, 0, 0.18f, 660, 520, 0.4f, 0.3f, 0, 3);
                    Tone(b, 0.16f, 0.5f, 520, 160, 0.45f, 0.35f, 7, 2.5f);
                    return b;
                }
            case "star":
                {
                    var b = Buffer(0.3f);
                    Tone(b, 0, 0.12f, 1320, 1320, 0.32f, 0, 0, 5);
                    Tone(b, 0.07f, 0.22f, 1976, 1976, 0.3f, 0, 0, 6);
                    return b;
                }
            case "perfect":
                {
                    var b = Buffer(0.5f);
                    float[] n = { 784, 988, 1175, 1568 };
                    for (int i = 0; i < n.Length; i++) Tone(b, i * 0.07f, 0.25f, n[i], n[i], 0.28f, 0.25f, 0, 5);
                    return b;
                }
            case "fever":
                {
                    var b = Buffer(0.8f);
                    Tone(b, 0, 0.75f, 260, 1040, 0.35f, 0.45f, 9, 1.5f);
                    Noise(b, 0, 0.6f, 0.18f, 0.05f);
                    return b;
                }
            case "button":
                {
                    var b = Buffer(0.07f);
                    Tone(b, 0, 0.06f, 1100, 700, 0.4f, 0.1f, 0, 10);
                    return b;
                }
            case "coin":
                {
                    var b = Buffer(0.3f);
                    Tone(b, 0, 0.07f, 988, 988, 0.3f, 0.5f, 0, 2);
                    Tone(b, 0.06f, 0.22f, 1319, 1319, 0.3f, 0.5f, 0, 5);
                    return b;
                }
            case "win":
                {
                    var b = Buffer(1.2f);
                    float[] n = { 523, 659, 784, 1047 };
                    for (int i = 0; i < n.Length; i++) Tone(b, i * 0.12f, i == 3 ? 0.8f : 0.2f, n[i], n[i], 0.3f, 0.3f, i == 3 ? 5 : 0, i == 3 ? 2.5f : 4);
                    Tone(b, 0.36f, 0.8f, 659, 659, 0.15f, 0.2f, 5, 2.5f);
                    return b;
                }
            case "blast":
                {
                    var b = Buffer(0.4f);
                    Noise(b, 0, 0.38f, 0.6f, 0.12f);
                    Tone(b, 0, 0.25f, 160, 50, 0.5f, 0.2f, 0, 5);
                    return b;
                }
            case "shoot":
                {
                    var b = Buffer(0.1f);
                    Tone(b, 0, 0.09f, 1400, 420, 0.22f, 0.6f, 0, 6);
                    return b;
                }
            case "unlock":
                {
                    var b = Buffer(0.9f);
                    float[] n = { 659, 784, 988, 1319, 1568 };
                    for (int i = 0; i < n.Length; i++) Tone(b, i * 0.06f, 0.5f, n[i], n[i], 0.22f, 0.15f, 0, 4);
                    Noise(b, 0, 0.3f, 0.06f, 0.6f);
                    return b;
                }
            default:
                {
                    var b = Buffer(0.08f);
                    Tone(b, 0, 0.07f, 660, 620, 0.2f, 0, 0, 8);
                    return b;
                }
        }
    }

    /// <summary>Float samples to 16-bit PCM with a soft limit.</summary>
    public static short[] Pcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(MathF.Tanh(samples[i]) * 30000f);
        return pcm;
    }
}
