using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>The home-screen controller: first-run values, settings and the collection menus.</summary>
public sealed partial class UIHandlerHome : Component
{
    /// <summary>Every scene load: the core progress keys the store does not hold yet.</summary>
    protected override void Create()
    {
        var s = Store;
        s.DefaultInt(Keys.LevelNo, 1);
        // Everything that reads the level (labels, score, the next level) reads a real one.
        var stored = s.GetInt(Keys.LevelNo);
        var level = LevelHandler2.LevelInRange(stored, Log);
        if (level != stored) s.SetInt(Keys.LevelNo, level);
        s.DefaultString(Keys.LevelCodex, "0;0");
        s.DefaultInt(Keys.Best, 0);
        s.DefaultInt(Keys.SelectedChar, 0);
        s.DefaultInt(Keys.TmpScore, 0);
        s.DefaultString(Keys.CharUnlock, Keys.CharUnlockText);
        s.DefaultInt(Keys.Notify, 0);
        s.DefaultInt(Keys.ThemeNotify, 0);
        s.DefaultInt(Keys.IsMusic, 0);
        s.DefaultInt(Keys.IsVibrate, 0);
        s.DefaultInt(Keys.Coin, 0);
        s.DefaultInt(Keys.SelectedTheme, 0);
        s.DefaultInt(Keys.UnlockTheme, 0);
        s.DefaultInt(Keys.SkinFlag, 0);
        s.DefaultString(Keys.DeadPos, "0");
        s.DefaultInt(Keys.SelectedBullet, 0);
        s.DefaultInt(Keys.SelectedHome, 0);
        s.DefaultInt(Keys.CurrentChallenge, 0);
        if (s.GetInt(Keys.CurrentChallenge) >= Challenges.Last)
        {
            s.SetInt(Keys.CurrentChallenge, Challenges.Last);
            Log.Info("challenge max Reset");
        }
        else if (s.GetInt(Keys.CurrentChallenge) < 0)
        {
            // No challenge has a negative number; the first one is the safe place to resume.
            Log.Warn($"challenge number {s.GetInt(Keys.CurrentChallenge)} is not a challenge: reset to 0");
            s.SetInt(Keys.CurrentChallenge, 0);
        }
        if (s.HasKey(Keys.IsChallengeLevel)) s.SetInt(Keys.IsChallengeLevel, 0);
        for (int n = 0; n < Challenges.Count; n++) s.DefaultInt(Keys.ChallengeNo(n), 0);
        s.DefaultInt(Keys.ChallengeProgress, 0);
        CollectionFirstRun();
    }

    /// <summary>
    /// The collection menus stay hidden until opened, so their entries, tiles and panels would write
    /// their first-run values only then; this writes them at the first load, each by its own rule.
    /// </summary>
    void CollectionFirstRun()
    {
        foreach (var o in charbtn) if (o?.Get<BirdUnlock>() is { } e) BirdUnlock.WriteFirstRun(Store, e.birdId);
        foreach (var p in newCharMenu?.panels ?? Array.Empty<PanelBehaviour>())
        {
            if (p == null) continue;
            p.WriteFirstRun();
            foreach (var t in p.panelSkins) if (t != null) BirdUnlock.WriteFirstRun(Store, t.birdId);
        }
        foreach (var o in themeBtn) if (o?.Get<ThemeUnlock>() is { } e) ThemeUnlock.WriteFirstRun(Store, e.themeId);
        if (themePanel != null)
        {
            themePanel.WriteFirstRun();
            foreach (var t in themePanel.panelThemes) if (t != null) NewThemeUnlock.WriteFirstRun(Store, t.themeId);
        }
    }

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        ResetUIHandlerHome();
    }
}
