namespace Plovik.Engine;

public sealed class GameTime
{
    /// <summary>Longest real frame that counts; a stall does not fling the world forward.</summary>
    public const float MaxFrame = 1f / 3f;
    public const float FixedStep = 1f / 60f;

    public float TimeScale { get; set; } = 1f;
    /// <summary>Frame time: capped real frame time times the time scale.</summary>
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
        UnscaledDelta = Math.Clamp(realDt, 0f, MaxFrame);
        Delta = UnscaledDelta * TimeScale;
        GameSeconds += Delta;
        SinceSceneLoad += Delta;
        RealSeconds += UnscaledDelta;
        FrameCount++;
    }
}
