using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The back key and the pause card. Back closes the top-most menu, pop-up or open settings; with
/// nothing to close it pauses: the game stands still under a card with resume, sound and quit.
/// The run's only button is the pause button, so no menu ever opens over a live run.
/// </summary>
public sealed class PauseHandler : Component
{
    public SceneObject? pausemenu;
    public SceneObject? pauseBtn;
    public UiText? soundTxt;
    public HomeSettings? settings;

    public bool ispause;
    float resumeTimeScale = 1f;
    RunState? run;
    RunState? State => run.Alive() ? run : run = RunState.Of(this);

    public const string SoundOnText = "SOUND: ON", SoundOffText = "SOUND: OFF";

    /// <summary>The Escape key.</summary>
    public void Back()
    {
        var top = MenuCloser.TopMost(Runtime);
        // On the pause card only the options card opens over it; back closes that first.
        if (ispause && top == null) { ResumeBtnClick(); return; }
        if (top != null) { top.Close(); return; }
        if (settings != null && settings.isClickOnSetting) { settings.ClickOnSettingBtn(); return; }
        // A result card (OOPS, the win card, a pop-up) is left by its own buttons only.
        if (BlockingCard.AnyShown(Runtime, pausemenu)) return;
        Pause();
    }

    public void PauseBtnClick() => Pause();

    public void Pause()
    {
        if (ispause) return;
        ispause = true;
        resumeTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (State is { } state) state.Paused = true;
        ShowSound();
        Show(pausemenu, true);
    }

    public void ResumeBtnClick()
    {
        if (!ispause) return;
        ispause = false;
        if (State is { } state) state.Paused = false;
        Show(pausemenu, false);
        // A time scale someone else stopped (a rating prompt) stays stopped.
        Time.TimeScale = resumeTimeScale;
    }

    public void PauseSoundBtnClick()
    {
        settings?.SetMusic();
        ShowSound();
    }

    public void QuitBtnClick() => Runtime.Quit();

    protected override void Frame()
    {
        // Anything that restarted time under the card (focus back, a prompt's button) is held still again.
        if (ispause) Time.TimeScale = 0f;
        Show(pauseBtn, State is { Playing: true } && !ispause);
    }

    protected override void OnFocusChanged(bool focused)
    {
        // Back from another window, the run waits for the player instead of starting at once.
        if (focused || State is not { Playing: true } || ispause) return;
        Pause();
        // Losing focus stops time as well; resuming starts it again.
        resumeTimeScale = 1f;
    }

    void ShowSound()
    {
        if (soundTxt != null) soundTxt.Text = Store.GetInt(Keys.IsMusic) == 0 ? SoundOnText : SoundOffText;
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o.Alive() && o.ActiveSelf != on) o.SetActive(on);
    }
}
