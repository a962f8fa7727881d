namespace Plovik.Engine;

public sealed class GameTime
{
    /// <summary>Longest real frame that counts; a stall does not fling the world forward.</summary>
    public const float MaxFrame = 1f / 3f;
    public const float FixedStep = 1f / 60f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Slowest game speed a player can ask for.</summary>
    public const float MinSpeed = 0.25f;
    float speed = 1f;

    /// <summary>
    /// The player's game speed (<see cref="MinSpeed"/> to 1): the whole game runs this much slower,
    /// physics, timers, tweens and sequences alike, so what happens is the same at every speed.
    /// </summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? Math.Clamp(value, MinSpeed, 1f) : 1f;
    }

    /// <summary>Frame time: capped real frame time times the time scale and the game speed.</summary>
    public float Delta { get; internal set; }
    public float UnscaledDelta { get; internal set; }
    public double GameSeconds { get; internal set; }
    public float Now => (float)GameSeconds;
    /// <summary>Game time since the active scene was loaded.</summary>
    public float SinceSceneLoad { get; internal set; }
    public double RealSeconds { get; internal set; }
    public long FrameCount { get; internal set; }
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float realDt)
    {
        // NaN, negative or infinite frame times and time scales count as no time or the cap.
        UnscaledDelta = float.IsNaN(realDt) ? 0f : Math.Clamp(realDt, 0f, MaxFrame);
        var scale = TimeScale;
        Delta = float.IsFinite(scale) && scale > 0f ? UnscaledDelta * scale * speed : 0f;
        GameSeconds += Delta;
        SinceSceneLoad += Delta;
        RealSeconds += UnscaledDelta;
        FrameCount++;
    }
}
