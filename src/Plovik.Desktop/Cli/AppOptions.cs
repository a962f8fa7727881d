namespace Plovik.Desktop.Cli;

/// <summary>What the command line asked for, checked and converted.</summary>
public sealed class AppOptions
{
    public string? SavePath;
    public int? Seed;
    public long? Frames;
    public bool Headless;
    public string? ScreenshotPath;
    public readonly List<SaveSetting> Sets = new();
    public bool PrintSave;
    public string? InputPath;
    public InputScript? Input;
    public bool Fullscreen;
    public bool Mute;
    public string? FontPath;
    public bool Gallery;
    public int GalleryPage;
    public bool FpsReport;
    public bool AdsOff;
    public bool Autopilot;
    public bool Journey;
    public string? RecordPath;
    /// <summary>The recording, its header written; the rest follows at the start and the end of the run.</summary>
    public StreamWriter? RecordWriter;
    /// <summary>The recording's file was made by this run.</summary>
    public bool RecordCreated;
    public string? ReplayPath;
    public Plovik.Game.Hosting.Replay? Replay;
    public (int From, int To)? Validate;
    public bool ValidateLands;
    public bool ValidateChallenges;
    public bool ValidatePairs;
    /// <summary>Seeds drawn afresh per level, beside the fixed ones.</summary>
    public int FreshSeeds;
    /// <summary>With --validate: the game speed in percent.</summary>
    public int GameSpeed = 100;
    /// <summary>Validate with a person's reaction time.</summary>
    public bool Human;
    public bool Quiet;
    public int? Challenge;
    public string? Boss;
    /// <summary>Hidden: writes keys to the store at this path as fast as it can, printing each once it returned.</summary>
    public string? StoreBurstPath;
    /// <summary>Hidden: with the store burst, keys per group written together.</summary>
    public int StoreBurstGroup;
    /// <summary>Kills the --kill-test makes.</summary>
    public int? KillTestKills;
    /// <summary>Hidden: the purchase or prize path the game plays by itself, and its variant.</summary>
    public (string Path, int Choice)? Drill;
    /// <summary>Hidden: the frame the process kills itself at, and after how many of that frame's writes.</summary>
    public (long Frame, int Writes)? KillAt;
    /// <summary>Hidden: frames an undrawn picture page stays on the GPU.</summary>
    public int? ArtKeepFrames;
    /// <summary>Hidden: loads the font's glyphs and exits 0 when that worked (the font check's child process).</summary>
    public string? ProbeFontPath;
    /// <summary>Hidden: shows this message in a window instead of the game (the child process of a refusal).</summary>
    public string? MessageText;
}
