using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// Our own rewarded video: a card with a countdown, a progress bar and a close button on a canvas
/// above everything. The game stands still behind it; the overlay itself runs on unscaled time.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    public float duration = 5f;
    public UiImage? progressFill;
    public UiText? countdownText;

    RewardedAdRequest? request;
    float elapsed;
    float previousTimeScale = 1f;
    bool showing;

    public bool IsShowing => showing;
    public float Remaining => Math.Max(0f, duration - elapsed);

    /// <summary>Starts showing the video for a request; the game's time stops until it ends.</summary>
    public void Begin(RewardedAdRequest r)
    {
        request = r;
        elapsed = 0f;
        previousTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        showing = true;
        Refresh();
        request.Start();
    }

    protected override void Frame()
    {
        if (!showing) return;
        // Anything that restarted time behind the video (focus back, a press) is held still again.
        Time.TimeScale = 0f;
        elapsed += Time.UnscaledDelta;
        Refresh();
        if (elapsed >= duration) End(watched: true);
    }

    /// <summary>The close button: the video ends early and earns nothing.</summary>
    public void CloseBtnClick()
    {
        if (showing) End(watched: false);
    }

    void End(bool watched)
    {
        showing = false;
        Time.TimeScale = previousTimeScale;
        Destroy(Object);
        if (watched) request?.Reward();
        else request?.Close();
    }

    protected override void OnDestroyed()
    {
        // Torn down with its scene while still showing: give the time back, grant nothing.
        if (!showing) return;
        showing = false;
        Time.TimeScale = previousTimeScale;
    }

    void Refresh()
    {
        var left = Remaining;
        if (progressFill != null) progressFill.FillAmount = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        if (countdownText != null) countdownText.Text = left > 0f ? $"Reward in {(int)MathF.Ceiling(left)}" : "Reward earned!";
    }
}

/// <summary>Shows rewarded videos as our in-game overlay, one at a time.</summary>
public sealed class RewardedVideoOverlayProvider : IRewardedVideoProvider
{
    public void Show(RewardedAdRequest request)
    {
        var rt = request.Runtime;
        var open = rt.FindComponent<RewardedVideoOverlay>();
        if (open != null && open.IsShowing)
        {
            rt.Log.Info("ads: a video is already showing");
            request.Fail();
            return;
        }
        var overlay = VideoOverlayLayout.Build(rt);
        overlay.Begin(request);
    }
}

/// <summary>
/// A provider driven by test code: requests wait until the script ends them, or end at once by a
/// preset outcome.
/// </summary>
public sealed class ScriptedRewardedVideos : IRewardedVideoProvider
{
    public enum Outcome { Hold, Success, CloseEarly, Fail }

    readonly List<RewardedAdRequest> pending = new();

    /// <summary>What happens to a new request as it is shown.</summary>
    public Outcome OnShow = Outcome.Hold;
    public int Shown { get; private set; }
    public IReadOnlyList<RewardedAdRequest> Pending => pending;

    public void Show(RewardedAdRequest request)
    {
        Shown++;
        request.Start();
        switch (OnShow)
        {
            case Outcome.Success: request.Reward(); break;
            case Outcome.CloseEarly: request.Close(); break;
            case Outcome.Fail: request.Fail(); break;
            default: pending.Add(request); break;
        }
    }

    /// <summary>Every held video watched to the end (whatever scene is loaded by now).</summary>
    public void WatchAll() => EndAll(r => r.Reward());

    void EndAll(Action<RewardedAdRequest> end)
    {
        var list = pending.ToArray();
        pending.Clear();
        foreach (var r in list) end(r);
    }
}
