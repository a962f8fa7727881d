namespace Plovik.Game;

public enum KeyKind { Integer, Text }

/// <summary>One saved-state key: its name and kind.</summary>
public sealed record SavedKey(string Name, KeyKind Kind);

/// <summary>
/// Every key and key family of the saved state. Components use these names, never literals, so a
/// misspelt key cannot silently start a second copy of a value.
/// </summary>
public static class Keys
{
    public const string LevelNo = "plovik_levelno";
    public const string MaxLevelNo = "plovik_maxlevelno";
    public const string LevelCodex = "plovik_levelcodex";
    public const string DiffLandCount = "pv_difflandcount1";
    /// <summary>The stored layout that the proof passed, with the version of the lands it was proved on.</summary>
    public const string ProvedLayout = "plovik_provedlayout";
    public const string Best = "plovik_best";
    public const string TmpScore = "plovik_tmpscore";
    public const string Coin = "plovik_coin";
    public const string SelectedChar = "plovik_selectedchar";
    public const string CharUnlock = "plovik_charunlock";
    public const string Notify = "plovik_notify";
    public const string ThemeNotify = "plovik_themenotify";
    public const string IsMusic = "plovik_ismusic";
    public const string IsVibrate = "plovik_isvibrate";
    public const string SelectedTheme = "plovik_selectedtheme";
    public const string UnlockTheme = "plovik_unlocktheme";
    public const string SkinFlag = "plovik_skinflag";
    public const string DeadPos = "plovik_deadpos";
    public const string SelectedBullet = "plovik_selectedbullet";
    public const string SelectedHome = "plovik_selectedhome";
    public const string CurrentChallenge = "plovik_currentchallenge";
    public const string IsChallengeLevel = "plovik_ischallengelevel";
    public const string ChallengeProgress = "plovik_challengeprogress";
    public const string AdsLoadTime = "plovik_adsloadtime";
    public const string AdTimer = "plovik_adtimer";
    public const string SafePoint = "plovik_safepoint";
    public const string IsRevive = "plovik_isrevive";
    public const string IsRateIt = "plovik_israteit";
    // The player's options: game speed in percent, calm effects and large text as flags, volumes 0 to 100.
    public const string GameSpeed = "plovik_gamespeed";
    public const string CalmEffects = "plovik_calmeffects";
    public const string LargeText = "plovik_largetext";
    public const string MusicVolume = "plovik_musicvolume";
    public const string SoundVolume = "plovik_soundvolume";
    // The desktop window as the player last left it; absent until the window first closes.
    public const string WindowX = "plovik_windowx";
    public const string WindowY = "plovik_windowy";
    public const string WindowWidth = "plovik_windowwidth";
    public const string WindowHeight = "plovik_windowheight";
    public const string Fullscreen = "plovik_fullscreen";

    // Families: the prefix followed by the decimal id.
    public const string IsUnlockPrefix = "plovik_isunlock";
    public const string IsThemeUnlockPrefix = "plovik_isthemeunlock";
    public const string BulletPrefix = "plovik_bullet";
    public const string HouseIdPrefix = "plovik_houseid";
    public const string ChallengeNoPrefix = "plovik_challengeno";
    public const string CoinValIndPrefix = "plovik_coinvalind";
    public const string ThemeCoinValIndPrefix = "plovik_themecoinvalind";

    public static string IsUnlock(int skin) => IsUnlockPrefix + skin;
    public static string IsThemeUnlock(int theme) => IsThemeUnlockPrefix + theme;
    public static string Bullet(int bullet) => BulletPrefix + bullet;
    public static string HouseId(int home) => HouseIdPrefix + home;
    public static string ChallengeNo(int index) => ChallengeNoPrefix + index;
    public static string CoinValInd(int panel) => CoinValIndPrefix + panel;
    public static string ThemeCoinValInd(int panel) => ThemeCoinValIndPrefix + panel;

    /// <summary>Longest text read as a stored position ("plovik_deadpos", "plovik_safepoint"); a longer one is unreadable.</summary>
    public const int MostPositionText = 64;

    public const string CharUnlockText = "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0";

    /// <summary>The fixed-name keys with their kinds; the components that own them write their first-run values.</summary>
    public static readonly IReadOnlyList<SavedKey> Fixed = new SavedKey[]
    {
        new(LevelNo, KeyKind.Integer),
        new(MaxLevelNo, KeyKind.Integer),
        new(LevelCodex, KeyKind.Text),
        new(DiffLandCount, KeyKind.Integer),
        new(ProvedLayout, KeyKind.Text),
        new(Best, KeyKind.Integer),
        new(TmpScore, KeyKind.Integer),
        new(Coin, KeyKind.Integer),
        new(SelectedChar, KeyKind.Integer),
        new(CharUnlock, KeyKind.Text),
        new(Notify, KeyKind.Integer),
        new(ThemeNotify, KeyKind.Integer),
        new(IsMusic, KeyKind.Integer),
        new(IsVibrate, KeyKind.Integer),
        new(SelectedTheme, KeyKind.Integer),
        new(UnlockTheme, KeyKind.Integer),
        new(SkinFlag, KeyKind.Integer),
        new(DeadPos, KeyKind.Text),
        new(SelectedBullet, KeyKind.Integer),
        new(SelectedHome, KeyKind.Integer),
        new(CurrentChallenge, KeyKind.Integer),
        new(IsChallengeLevel, KeyKind.Integer),
        new(ChallengeProgress, KeyKind.Integer),
        new(AdsLoadTime, KeyKind.Text),
        new(AdTimer, KeyKind.Integer),
        new(SafePoint, KeyKind.Text),
        new(IsRevive, KeyKind.Integer),
        new(IsRateIt, KeyKind.Integer),
        new(GameSpeed, KeyKind.Integer),
        new(CalmEffects, KeyKind.Integer),
        new(LargeText, KeyKind.Integer),
        new(MusicVolume, KeyKind.Integer),
        new(SoundVolume, KeyKind.Integer),
        new(WindowX, KeyKind.Integer),
        new(WindowY, KeyKind.Integer),
        new(WindowWidth, KeyKind.Integer),
        new(WindowHeight, KeyKind.Integer),
        new(Fullscreen, KeyKind.Integer),
    };

    public static readonly IReadOnlyList<string> Families = new[]
    {
        IsUnlockPrefix, IsThemeUnlockPrefix, BulletPrefix, HouseIdPrefix, ChallengeNoPrefix, CoinValIndPrefix, ThemeCoinValIndPrefix,
    };

    /// <summary>The kind a stored key must have, or null for a key the game does not know.</summary>
    public static KeyKind? KindOf(string key)
    {
        foreach (var k in Fixed) if (k.Name == key) return k.Kind;
        foreach (var f in Families)
            if (key.Length > f.Length && key.StartsWith(f, StringComparison.Ordinal) && key.AsSpan(f.Length).IndexOfAnyExceptInRange('0', '9') < 0)
                return KeyKind.Integer;
        return null;
    }
}
