using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// What tells one collection of the home screen from another: its saved keys, its reward name, the
/// price ladder of its lucky panels and the few ways its grants differ. Skins and themes are two rows.
/// </summary>
public sealed class CollectionKind
{
    /// <summary>"skin" or "theme", for the log.</summary>
    public required string Name { get; init; }
    public required Func<int, string> UnlockKey { get; init; }
    public required string SelectedKey { get; init; }
    /// <summary>The flag that raises the badge on the menu's button at the next reset.</summary>
    public required string NotifyKey { get; init; }
    /// <summary>The reward name of a list entry's video.</summary>
    public required string RewardName { get; init; }
    public required Func<int, string> PriceStepKey { get; init; }
    /// <summary>A lucky panel's prices, one step up with each win; the last step repeats.</summary>
    public required int[] Ladder { get; init; }
    /// <summary>The trigger of a won tile's unlock clip.</summary>
    public required string UnlockTrigger { get; init; }
    /// <summary>The id of the list's first entry: the list has no entry for skin 0.</summary>
    public int FirstListId { get; init; }
    /// <summary>Whether a "level" entry unlocks once the level number reaches its threshold.</summary>
    public bool LevelUnlocks { get; init; }
    /// <summary>Whether a video grant clears the video's waiting time.</summary>
    public bool VideoClearsWait { get; init; }
    /// <summary>Whether a video grant restarts the game screen's seconds counter.</summary>
    public bool VideoRestartsTimer { get; init; }
    /// <summary>Whether the lucky panel logs a balance below its price at its first frame.</summary>
    public bool LogsShortBalance { get; init; }
    /// <summary>
    /// Whether a lucky panel's prize goes in use once its unlock has shown: a sky won is the sky
    /// the picture shows, so the tag and the game follow it at once.
    /// </summary>
    public bool WinGoesInUse { get; init; }

    public static readonly CollectionKind Skin = new()
    {
        Name = "skin",
        UnlockKey = Keys.IsUnlock,
        SelectedKey = Keys.SelectedChar,
        NotifyKey = Keys.Notify,
        RewardName = Content.RewardNames.Skin,
        PriceStepKey = Keys.CoinValInd,
        Ladder = new[] { 500, 1500, 3000, 5000 },
        UnlockTrigger = "skinunlockanim",
        FirstListId = 1,
        VideoRestartsTimer = true,
    };

    public static readonly CollectionKind Theme = new()
    {
        Name = "theme",
        UnlockKey = Keys.IsThemeUnlock,
        SelectedKey = Keys.SelectedTheme,
        NotifyKey = Keys.ThemeNotify,
        RewardName = Content.RewardNames.Theme,
        PriceStepKey = Keys.ThemeCoinValInd,
        Ladder = new[] { 500, 1000 },
        UnlockTrigger = "themeunlockanim",
        LevelUnlocks = true,
        VideoClearsWait = true,
        LogsShortBalance = true,
        WinGoesInUse = true,
    };

    public bool IsUnlocked(IKeyValueStore store, int id) => store.GetInt(UnlockKey(id)) == 1;

    public bool IsSelected(IKeyValueStore store, int id) => store.GetInt(SelectedKey) == id;

    /// <summary>An item absent from the store starts locked; item 0 is always unlocked.</summary>
    public void WriteFirstRun(IKeyValueStore store, int id)
    {
        store.DefaultInt(UnlockKey(id), 0);
        if (id == 0) store.SetInt(UnlockKey(id), 1);
    }
}
