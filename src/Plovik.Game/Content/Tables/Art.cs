namespace Plovik.Game.Content;

/// <summary>
/// Names of every picture the game draws. The window paints each of them in code at start-up
/// from these names (and the tables they index); scene data refers to pictures only through here.
/// </summary>
[Plovik.Engine.ConstantNames]
public static class Art
{
    // How many of each kind there are: always the length of its table.
    public static int Skins => Content.Skins.Count;
    public static int Themes => Content.Themes.Count;
    public static int BulletKinds => Palettes.BulletPalette.Count;
    public static int Houses => Palettes.HousePalette.Count;

    // Birds and eggs, per skin id. Frames 0..2 idle, 3 dead.
    public static string Bird(int skin, int frame) => $"bird/{skin}/{frame}";
    public static string Egg(int skin) => $"egg/{skin}";
    /// <summary>A skin's bird darkened under a lock, for menus that show what a locked skin looks like.</summary>
    public static string BirdLocked(int skin) => $"bird/{skin}/{LockedFrame}";
    public static readonly string LockedFrame = "locked";
    public static string EggShell(int skin) => $"eggshell/{skin}";

    // Blocks per theme id.
    public static string GrassBlock(int theme) => $"block/grass/{theme}";
    public static string GrassBlockAlt(int theme) => $"block/grass/{theme}/1";
    public static string GroundBlock(int theme) => $"block/ground/{theme}";
    public static string HardBlock(int theme) => $"block/hard/{theme}";
    public static string Debris(int theme) => $"debris/{theme}";
    public const string TopBlock = "block/top";
    public const string TopCover = "block/cover";
    public const string Spike = "spike";
    public const string Finish = "finish";
    public const string Star = "star";
    public const string Perfect = "perfect";
    public const string DeadSign = "deadsign";
    public const string PauseHint = "hint/hold";
    public const string ReleaseHint = "hint/release";
    public const string Dust = "fx/dust";
    public const string Spark = "fx/spark";
    public const string Confetti = "fx/confetti";
    public const string Feather = "fx/feather";
    public const string ShellPiece = "fx/shell";
    public const string Vignette = "fx/vignette";
    public const string Flash = "fx/flash";
    public const string Thunder = "fx/thunder";
    public const string Cloud = "fx/cloud";
    public const string MovingPlatform = "block/platform";
    public const string EasterEgg = "easteregg";

    public static string House(int id) => $"house/{id}";

    // Enemies and projectiles.
    public const string Pig = "enemy/pig";
    public const string Bat = "enemy/bat";
    public const string Witch = "enemy/witch";
    public const string Crow = "enemy/crow";
    public const string VenomShip = "enemy/venomship";
    public const string Missile = "enemy/missile";
    public const string FireBoss = "enemy/fireboss";
    public const string FireBall = "enemy/fireball";
    public const string Eagle = "enemy/eagle";
    public const string Owl = "enemy/owl";
    public const string OwlWarning = "enemy/owlwarning";
    public static string BulletPic(int id) => $"bullet/{id}";

    // UI.
    public const string Panel = "ui/panel";
    public const string PanelDark = "ui/panel_dark";
    public const string ButtonGreen = "ui/button_green";
    public const string ButtonOrange = "ui/button_orange";
    public const string ButtonBlue = "ui/button_blue";
    public const string ButtonPink = "ui/button_pink";
    public const string ButtonGrey = "ui/button_grey";
    public const string ButtonRound = "ui/button_round";
    public const string IconCoin = "ui/icon/coin";
    public const string IconThunder = "ui/icon/thunder";
    public const string IconSettings = "ui/icon/settings";
    public const string IconSoundOn = "ui/icon/sound_on";
    public const string IconSoundOff = "ui/icon/sound_off";
    public const string IconVibrateOn = "ui/icon/vibrate_on";
    public const string IconVibrateOff = "ui/icon/vibrate_off";
    public const string IconLock = "ui/icon/lock";
    public const string IconVideo = "ui/icon/video";
    public const string IconHome = "ui/icon/home";
    public const string IconArrowLeft = "ui/icon/arrow_left";
    public const string IconArrowRight = "ui/icon/arrow_right";
    public const string IconRetry = "ui/icon/retry";
    public const string IconPlay = "ui/icon/play";
    public const string IconPause = "ui/icon/pause";
    public const string IconOptions = "ui/icon/options";
    public const string IconClose = "ui/icon/close";
    public const string IconSkins = "ui/icon/skins";
    public const string IconThemes = "ui/icon/themes";
    public const string IconStar = "ui/icon/star";
    public const string IconHand = "ui/icon/hand";
    public const string IconBullet = "ui/icon/bullet";
    public const string IconTrophy = "ui/icon/trophy";
    public const string Badge = "ui/badge";
    public const string ProgressBack = "ui/progress_back";
    public const string ProgressFill = "ui/progress_fill";
    public const string FeverBack = "ui/fever_back";
    public const string FeverFill = "ui/fever_fill";
    public const string Dot = "ui/dot";
    public const string DotActive = "ui/dot_active";
    public const string Ribbon = "ui/ribbon";
    /// <summary>The ribbon's flat face, as shares of the picture: the folded tails lie outside it.</summary>
    public const float RibbonFaceSide = 60f / 512f, RibbonFaceTop = 8f / 128f, RibbonFaceBottom = 100f / 128f;
    public const string Glow = "ui/glow";

    // Backdrop bands, painted white and tinted by the theme; each repeats seamlessly side by side.
    public const string BackdropClouds = "backdrop/clouds";
    public const string BackdropStars = "backdrop/stars";
    public const string BackdropHillsFar = "backdrop/hills_far";
    public const string BackdropHillsNear = "backdrop/hills_near";
    public const string BackdropCityFar = "backdrop/city_far";
    public const string BackdropCityNear = "backdrop/city_near";
    public const string BackdropDunes = "backdrop/dunes";
    public const string BackdropPeaks = "backdrop/peaks";

    // Decorations on the grass of the lands: drawn only, nothing touches them.
    public const string DecoFlower = "deco/flower";
    public const string DecoTuft = "deco/tuft";
    public const string DecoBush = "deco/bush";
    public const string DecoRock = "deco/rock";
    public const string DecoMushroom = "deco/mushroom";
    public const string DecoCactus = "deco/cactus";
    public const string DecoShell = "deco/shell";
    public const string DecoPine = "deco/pine";
    public const string DecoLollipop = "deco/lollipop";
    public const string DecoCrystal = "deco/crystal";
    public const string DecoPumpkin = "deco/pumpkin";
    public const string DecoLantern = "deco/lantern";
    public const string DecoCoral = "deco/coral";
    public const string White = "ui/white";
    public static string ThemeSwatch(int theme) => $"ui/theme/{theme}";
    /// <summary>A round dot with a soft edge (particles without a picture).</summary>
    public const string SoftDot = "fx/softdot";

    /// <summary>Every name above, for the gallery and for painting everything at start-up.</summary>
    public static IEnumerable<string> All()
    {
        for (int s = 0; s < Skins; s++)
        {
            for (int f = 0; f < Skin.BirdFrames; f++) yield return Bird(s, f);
            yield return BirdLocked(s);
            yield return Egg(s);
            yield return EggShell(s);
        }
        for (int t = 0; t < Themes; t++)
        {
            yield return GrassBlock(t); yield return GrassBlockAlt(t); yield return GroundBlock(t); yield return HardBlock(t); yield return Debris(t); yield return ThemeSwatch(t);
        }
        for (int h = 0; h < Houses; h++) yield return House(h);
        for (int b = 0; b < BulletKinds; b++) yield return BulletPic(b);
        foreach (var name in ArtConstants.Strings) yield return name;
    }
}
