using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A soft click for every button press the UI takes, while sound is on.</summary>
public sealed class ClickSound : Component
{
    public AudioClip? clip;
    int seen;

    protected override void Create() => seen = Runtime.Ui.Clicks;

    protected override void Frame()
    {
        if (Runtime.Ui.Clicks == seen) return;
        seen = Runtime.Ui.Clicks;
        SoundCue.Play(this, clip);
    }
}
