/*
 * Shows one theme-list entry according to its unlock kind and its saved flag. Create seeds the
 * flag; ResetThemeMenu then does all the showing, and must be called again after the flag, the
 * selected theme or the level changes. It also writes the flag, so refreshing an entry can itself
 * unlock a theme.
 */
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>A theme-list entry: shows the video or coin button, the level caption or the select button.</summary>
public sealed class ThemeUnlock : Component
{
    public string unlockType = ThemeOffer.LevelKind;
    public int coinVal;
    public int themeId;
    public int themeLevelNo;
    public SceneObject? levelTxt;
    public SceneObject? themeAdBtn;
    public SceneObject? themeCoinBtn;
    public SceneObject? selectBtn;
    /// <summary>Darkens the entry's picture under a lock while the theme is locked.</summary>
    public SceneObject? lockCover;

    protected override void Create() => WriteFirstRun(Store, themeId);

    /// <summary>
    /// Seeds 0 for theme 0 as well; it is NewThemeUnlock.WriteFirstRun that forces that theme's
    /// flag, under the same key, to 1.
    /// </summary>
    public static void WriteFirstRun(IKeyValueStore store, int theme) => store.DefaultInt(Keys.IsThemeUnlock(theme), 0);

    public void ResetThemeMenu()
    {
        var key = Keys.IsThemeUnlock(themeId);
        // Being selected is enough to count as open, and the cases below then save the flag as 1.
        bool open = Store.GetInt(key) == 1 || Store.GetInt(Keys.SelectedTheme) == themeId;
        switch (unlockType)
        {
            case ThemeOffer.AdsKind:
                if (open) Store.SetInt(key, 1);
                Show(themeAdBtn, !open);
                Show(selectBtn, open);
                break;
            case ThemeOffer.CoinKind:
                if (open)
                {
                    Log.Info("Active");
                    Store.SetInt(key, 1);
                }
                Show(themeCoinBtn, !open);
                Show(selectBtn, open);
                break;
            case ThemeOffer.LevelKind:
                if (open)
                {
                    Log.Info("Active");
                    Store.SetInt(key, 1);
                    Show(levelTxt, false);
                    Show(selectBtn, true);
                }
                else
                {
                    Show(levelTxt, true);
                    Show(selectBtn, false);
                    // Reaching the level is what wins the theme, and it is noticed only here: with
                    // themeLevelNo 10, level 9 keeps the caption, while level 10 saves the flag
                    // and undoes the locked view set just above.
                    if (Store.GetInt(Keys.LevelNo) >= themeLevelNo)
                    {
                        Store.SetInt(key, 1);
                        Show(levelTxt, false);
                        Show(selectBtn, true);
                    }
                }
                break;
        }
        // The entry's own picture: dark under its lock until the theme is won.
        var won = Store.GetInt(key) == 1;
        // Uses the flag read again after the switch, because the level case may have just set it
        // while open is still false. Kinds outside these three leave the cover alone.
        if (unlockType is ThemeOffer.AdsKind or ThemeOffer.CoinKind or ThemeOffer.LevelKind) Show(lockCover, !won);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}
