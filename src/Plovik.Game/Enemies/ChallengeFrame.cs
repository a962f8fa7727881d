using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A slide show of two images: each picture stands for 2 s, then dissolves into the next over 1 s.</summary>
public sealed class ChallengeFrame : Component
{
    public const float Hold = 2f, Dissolve = 1f;

    public Sprite[] frames = Array.Empty<Sprite>();
    public UiImage? frontFrame;
    public UiImage? backFrame;
    public int frameInd;

    // Seconds into the current picture. Counted in the frame step rather than with a tween a
    // picture, which allocated every 3 s for as long as the game ran, and it rests while hidden.
    float clock;

    protected override void Frame()
    {
        if (frontFrame == null || frames.Length == 0) return;
        clock += Time.Delta;
        if (clock >= Hold + Dissolve)
        {
            clock -= Hold + Dissolve;
            NextFrame();
        }
        float alpha = clock <= Hold ? 1f : 1f - (clock - Hold) / Dissolve;
        frontFrame.Color = frontFrame.Color.WithAlpha(alpha);
    }

    void NextFrame()
    {
        frameInd = (frameInd + 1) % frames.Length;
        if (frontFrame != null) frontFrame.Sprite = frames[frameInd];
        if (backFrame != null) backFrame.Sprite = frames[(frameInd + 1) % frames.Length];
    }
}
