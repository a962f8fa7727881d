namespace Plovik.Engine;

/// <summary>
/// How the player wants the game shown and heard, beside the game speed (<see cref="GameTime.Speed"/>):
/// calmer effects, larger text, the music and the sound volumes. The game stores them; the engine
/// and the window read them here.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>No camera shakes, fewer and slower particles; the game leaves out its full-screen flashes.</summary>
    public bool CalmEffects;

    float textScale = 1f, musicVolume = 1f, soundVolume = 1f;

    /// <summary>Text is drawn this much larger (1 to 1.5), and still fitted to its box.</summary>
    public float TextScale { get => textScale; set => textScale = Clamp(value, 1f, 1.5f, 1f); }
    /// <summary>0 (silent) to 1.</summary>
    public float MusicVolume { get => musicVolume; set => musicVolume = Clamp(value, 0f, 1f, 1f); }
    /// <summary>0 (silent) to 1.</summary>
    public float SoundVolume { get => soundVolume; set => soundVolume = Clamp(value, 0f, 1f, 1f); }

    /// <summary>A calm burst keeps this share of its particles.</summary>
    public float ParticleShare => CalmEffects ? 0.4f : 1f;

    static float Clamp(float v, float lo, float hi, float fallback) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : fallback;
}
