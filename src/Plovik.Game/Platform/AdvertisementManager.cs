using System.Runtime.CompilerServices;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>How rewarded videos are provided for a runtime.</summary>
public enum AdsMode
{
    /// <summary>Our own in-game video overlay (the window's default).</summary>
    On,
    /// <summary>No video is ever available: every request fails and grants nothing.</summary>
    Off,
}

/// <summary>
/// The publisher services' rewarded video. A request returns at once; its success callback runs
/// once, on the main thread, only when the video was watched to the end and the requesting scene
/// is still loaded.
/// </summary>
public static class AdvertisementManager
{
    sealed class Slot { public IRewardedVideoProvider? Provider; }

    // One provider per runtime: an app hosts one, tests host many side by side.
    static readonly ConditionalWeakTable<Runtime, Slot> providers = new();

    /// <summary>Chooses the provider from the executable's option; call once at start-up.</summary>
    public static void Configure(Runtime rt, AdsMode mode) =>
        Use(rt, mode == AdsMode.Off ? new NoRewardedVideos() : new RewardedVideoOverlayProvider());

    /// <summary>Reads "on" or "off" (any case); anything else is reported and means "on".</summary>
    public static AdsMode ParseMode(string? text, ILog? log = null)
    {
        var t = text?.Trim();
        if (string.Equals(t, "off", StringComparison.OrdinalIgnoreCase)) return AdsMode.Off;
        if (string.Equals(t, "on", StringComparison.OrdinalIgnoreCase)) return AdsMode.On;
        log?.Warn($"ads: unknown mode \"{text}\", expected on or off; using on");
        return AdsMode.On;
    }

    /// <summary>Installs a provider for one runtime (tests use a scripted one).</summary>
    public static void Use(Runtime rt, IRewardedVideoProvider provider)
    {
        providers.GetOrCreateValue(rt).Provider = provider;
    }

    /// <summary>The runtime's provider; the in-game overlay unless another was chosen.</summary>
    public static IRewardedVideoProvider ProviderFor(Runtime rt)
    {
        var slot = providers.GetOrCreateValue(rt);
        return slot.Provider ??= new RewardedVideoOverlayProvider();
    }

    /// <summary>
    /// Shows a rewarded video for the requesting component's scene. Callbacks, in this order:
    /// started, finished (closed, watched or not), failed, and success (the reward is earned).
    /// </summary>
    public static void ShowRewardedAd(Component requester, Action started, Action finished, Action failed, Action success)
    {
        if (requester?.Object?.Runtime == null) return;
        var rt = requester.Runtime;
        var request = new RewardedAdRequest(rt, started, finished, failed, success);
        try { ProviderFor(rt).Show(request); }
        catch (Exception e)
        {
            rt.Log.Error($"ads: the video could not be shown: {e.GetType().Name}: {e.Message}");
            request.Fail();
        }
    }
}

/// <summary>Something that shows rewarded videos and reports how each request ended.</summary>
public interface IRewardedVideoProvider
{
    /// <summary>Must return at once; the request is ended later through its own operations.</summary>
    void Show(RewardedAdRequest request);
}

/// <summary>
/// One request with its four callbacks. Ending operations are safe to call more than once, and a
/// reward whose scene has been reloaded since the request is dropped.
/// </summary>
public sealed class RewardedAdRequest
{
    readonly Action started, finished, failed, success;
    bool startedSent, ended;

    public RewardedAdRequest(Runtime runtime, Action started, Action finished, Action failed, Action success)
    {
        Runtime = runtime;
        Generation = runtime.SceneGeneration;
        this.started = started;
        this.finished = finished;
        this.failed = failed;
        this.success = success;
    }

    public Runtime Runtime { get; }
    /// <summary>The scene load the request was made in.</summary>
    public int Generation { get; }
    /// <summary>False once the requesting scene has been reloaded.</summary>
    public bool SceneStillLoaded => Runtime.SceneGeneration == Generation;

    public void Start()
    {
        if (startedSent || ended) return;
        startedSent = true;
        Call(started, "started");
    }

    /// <summary>The video was watched to the end: success once, then finished.</summary>
    public void Reward()
    {
        if (ended) return;
        ended = true;
        if (!SceneStillLoaded)
        {
            Runtime.Log.Info("ads: reward dropped, the scene that asked for it is gone");
            return;
        }
        Call(success, "success");
        Call(finished, "finished");
    }

    /// <summary>Closed before the end: finished, never success.</summary>
    public void Close()
    {
        if (ended) return;
        ended = true;
        Call(finished, "finished");
    }

    /// <summary>No video could be shown: failed, never success.</summary>
    public void Fail()
    {
        if (ended) return;
        ended = true;
        Call(failed, "failed");
    }

    void Call(Action a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Runtime.Log.Error($"ads: the {what} callback failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }
}

/// <summary>No video is ever available.</summary>
public sealed class NoRewardedVideos : IRewardedVideoProvider
{
    public void Show(RewardedAdRequest request)
    {
        request.Runtime.Log.Info("ads: no rewarded video available");
        request.Fail();
    }
}
