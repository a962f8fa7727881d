using System.Globalization;
using Plovik.Engine;
using Plovik.Game.Hosting;

namespace Plovik.Game.Autopilot;

/// <summary>
/// A fixed walk through the game for measuring the window: every start-screen menu opened once
/// (birds with a coin video, themes, homes, bullets, challenges, the settings and the options
/// card, the egg hunt), then three levels played by the autopilot with the pause card opened on
/// the way, a death and a revive, a second death and a retry, and a little play after it. Taps hit
/// the buttons' centres as a player's would; the deaths are the bird's own. Each step is logged
/// as "journey: STEP at frame N" (the window's frame numbers), and the run quits at the end.
/// </summary>
public static class Journey
{
    public const string LogPrefix = "journey: ";

    /// <summary>Levels the autopilot plays before the deaths.</summary>
    public const int Levels = 3;

    /// <summary>The first level whose start screen shows every menu button (before it, the guide takes the taps).</summary>
    public const int FirstLevel = 5;

    /// <summary>Moves a fresh save on to <see cref="FirstLevel"/>; call before the game boots.</summary>
    public static void Prepare(IKeyValueStore store, ILog log)
    {
        if (store.GetInt(Keys.LevelNo) >= FirstLevel) return;
        store.SetInt(Keys.LevelNo, FirstLevel);
        log.Info(LogPrefix + "the save starts on level " + FirstLevel.ToString(CultureInfo.InvariantCulture));
    }

    public static void Attach(GameHost host, int seed = 7)
    {
        var pilot = new Autopilot(() => host.Runtime, e => host.Pointer.Push(e), new SeededRandom(seed));
        var flying = new bool[1];
        var steps = Steps(host, flying).GetEnumerator();
        Func<bool>? waiting = null;
        bool done = false;
        host.BeforeFrame += h =>
        {
            if (done) return;
            if (flying[0]) pilot.Tick();
            while (waiting == null || waiting())
            {
                if (!steps.MoveNext())
                {
                    done = true;
                    Say(h, "done");
                    h.Runtime.Quit();
                    return;
                }
                waiting = steps.Current;
            }
        };
    }

    static void Say(GameHost h, string step) =>
        h.Runtime.Log.Info(LogPrefix + step + " at frame " + h.Frames.ToString(CultureInfo.InvariantCulture));

    static IEnumerable<Func<bool>> Steps(GameHost h, bool[] flying)
    {
        var rt = h.Runtime;
        bool Playing() => RunState.Of(rt) is { Playing: true };
        // The scene stands, its level is laid, and the start screen shows.
        yield return () => RunState.Of(rt) != null && rt.Find(Names.LevelHandler)?.Transform.ChildCount > 0 && Visible(rt, Names.TapToStartButton);
        Say(h, "start screen");
        yield return Wait(h, 60);

        foreach (var (step, button, menu) in new[]
        {
            ("birds", Names.SkinsButton, Names.SkinMenu), ("themes", Names.ThemesButton, Names.ThemeMenu),
            ("homes", Names.HomeMenuButton, Names.HomeMenu), ("bullets", Names.BulletsButton, Names.BulletMenu),
            ("challenges", Names.ChallengeButton, Names.ChallengeMenu),
        })
        {
            Say(h, "open " + step);
            Tap(h, button);
            yield return Either(h, () => Visible(rt, menu), 120);
            yield return Wait(h, 60);
            if (step == "birds")
            {
                var video = Names.CoinVideoButton(Names.SkinMenu);
                yield return Either(h, () => Visible(rt, video), 60);
                Say(h, "coin video");
                Tap(h, video);
                yield return Wait(h, VideoFrames + 60);
            }
            Say(h, "close " + step);
            h.Back();
            yield return Either(h, () => !Visible(rt, menu), 120);
            yield return Wait(h, 30);
        }

        Say(h, "open settings");
        Tap(h, Names.SettingsButton);
        yield return Either(h, () => Visible(rt, Names.OptionsButton), 60);
        yield return Wait(h, 30);
        Say(h, "open options");
        Tap(h, Names.OptionsButton);
        yield return Either(h, () => Visible(rt, Names.OptionsMenu), 60);
        yield return Wait(h, 60);
        Say(h, "close options");
        h.Back();
        yield return Wait(h, 60);
        if (Visible(rt, Names.OptionsButton)) { Tap(h, Names.SettingsButton); yield return Wait(h, 40); }

        Say(h, "open egg hunt");
        rt.FindComponent<EggHuntMenu>()?.ShowMiniGameMenu();
        yield return Wait(h, 90);
        Say(h, "close egg hunt");
        if (Visible(rt, Names.MiniGameNoThanksButton)) Tap(h, Names.MiniGameNoThanksButton); else h.Back();
        yield return Wait(h, 60);

        int first = rt.Store.GetInt(Keys.LevelNo);
        for (int level = 0; level < Levels; level++)
        {
            Say(h, "play level " + (first + level).ToString(CultureInfo.InvariantCulture));
            flying[0] = true;
            if (level == 1)
            {
                // Into the run a little, then the pause card.
                yield return Either(h, () => Playing(), 600);
                yield return Wait(h, 180);
                flying[0] = false;
                Say(h, "pause");
                h.Back();
                yield return Wait(h, 60);
                Say(h, "resume");
                if (Visible(rt, Names.PauseResumeButton)) Tap(h, Names.PauseResumeButton); else h.Back();
                flying[0] = true;
            }
            int target = first + level + 1;
            // A level played through, up to the next one's start screen.
            yield return Either(h, () => rt.Store.GetInt(Keys.LevelNo) >= target && !Playing() && Visible(rt, Names.TapToStartButton), 60 * 120);
        }

        foreach (var after in new[] { "revive", "retry" })
        {
            Say(h, "play to a death");
            yield return Either(h, () => Playing(), 600);
            yield return Wait(h, 120);
            flying[0] = false;
            Say(h, "death");
            var bird = rt.Find(Names.BirdManager)?.Get<BirdManager2>()?.topbird;
            bird?.Get<BirdBehaviour>()?.BirdDead(0);
            var button = after == "revive" ? Names.ReviveButton : Names.RetryButton;
            yield return Either(h, () => Visible(rt, button), 600);
            yield return Wait(h, 30);
            Say(h, after);
            Tap(h, button);
            // A revive plays its video and loads the scene again; a retry lays the level anew in place.
            if (after == "revive")
            {
                var gen = rt.SceneGeneration;
                yield return Either(h, () => rt.SceneGeneration != gen, VideoFrames + 600);
            }
            else yield return Either(h, () => !Visible(rt, Names.ReloadMenu), 120);
            flying[0] = true;
        }
        Say(h, "play after the retry");
        yield return Either(h, () => Playing(), 600);
        yield return Wait(h, 300);
    }

    static readonly int VideoFrames = (int)MathF.Ceiling(VideoOverlayLayout.VideoSeconds * 60f) + 10;

    static Func<bool> Wait(GameHost h, int frames)
    {
        var until = h.Frames + frames;
        return () => h.Frames >= until;
    }

    /// <summary>Until the condition holds, or at most that many frames (a step that never comes is logged).</summary>
    static Func<bool> Either(GameHost h, Func<bool> condition, int frames)
    {
        var until = h.Frames + frames;
        return () =>
        {
            if (condition()) return true;
            if (h.Frames < until) return false;
            Say(h, "gave up waiting");
            return true;
        };
    }

    static bool Visible(Runtime rt, string name) => rt.Find(name) is { } o && o.ActiveInHierarchy;

    static void Tap(GameHost h, string name)
    {
        var r = h.Runtime.Find(name)?.Get<RectTransform>();
        if (r == null) { Say(h, "no button " + name); return; }
        var at = h.Runtime.Ui.ToScreen(r.WorldRect.Center);
        h.Pointer.Down(at.X, at.Y);
        h.Pointer.Up(at.X, at.Y);
    }
}
