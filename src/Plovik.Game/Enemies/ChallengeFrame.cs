using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A slide show of two images: each picture stands for 2 s, then dissolves into the next over 1 s.</summary>
public sealed class ChallengeFrame : Component
{
    public const float Hold = 2f;

    public Sprite[] frames = Array.Empty<Sprite>();
    public UiImage? frontFrame;
    public UiImage? backFrame;
    public int frameInd;

    protected override void Start() => StartFade(1f);

    void StartFade(float d)
    {
        if (frontFrame == null || frames.Length == 0) return;
        Runtime.Tweens.Fade(frontFrame, 0f, d).SetDelay(Hold).SetEase(Ease.Linear).OnComplete(NextFrame);
    }

    void NextFrame()
    {
        frameInd = (frameInd + 1) % frames.Length;
        if (frontFrame != null)
        {
            frontFrame.Color = frontFrame.Color.WithAlpha(1f);
            frontFrame.Sprite = frames[frameInd];
        }
        if (backFrame != null) backFrame.Sprite = frames[(frameInd + 1) % frames.Length];
        StartFade(1f);
    }
}
