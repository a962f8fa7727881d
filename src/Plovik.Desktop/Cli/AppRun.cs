using Plovik.Game;
using Plovik.Desktop.Window;
using Plovik.Engine;
using Plovik.Game.Hosting;

namespace Plovik.Desktop.Cli;

/// <summary>
/// One run of the executable: open the save, apply --set, boot the game and run it in the window
/// or headless, print the save if asked. Tests run it in-process and then look at <see cref="Host"/>.
/// </summary>
public sealed class AppRun
{
    public const int Interrupted = 130;

    readonly TextWriter stdout, stderr;
    volatile bool interruptRequested;
    volatile bool headless;

    public AppRun(TextWriter stdout, TextWriter stderr)
    {
        this.stdout = stdout;
        this.stderr = stderr;
    }

    /// <summary>The game of the last run (null when no game was started).</summary>
    public GameHost Host { get; private set; }

    /// <summary>Asks a headless run to stop after its current frame; false when this is no headless run (the caller may then end the process).</summary>
    public bool Interrupt()
    {
        if (!headless) return false;
        interruptRequested = true;
        return true;
    }

    public int Execute(string[] args)
    {
        var o = CommandLine.Parse(args, stdout, stderr, out var code);
        if (o == null) return code;
        if (o.StoreBurstPath != null) return StoreBurst.Run(o.StoreBurstPath, stdout, stderr);
        // From here a stop request is honoured at the next frame, even one not yet begun.
        headless = o.Headless;

        var log = new WriterLog(stderr, o.Quiet);
        if (o.Validate is { } range)
            return (o.ValidateLands
                ? Plovik.Game.Autopilot.LevelValidation.RunLands(range.From, range.To, stdout)
                : Plovik.Game.Autopilot.LevelValidation.RunAll(range.From, range.To, o.Seed, stdout, log)) ? 0 : 1;
        // A replay starts from its own recorded save unless a file is named.
        var store = o.Replay != null && o.SavePath == null ? new MemoryStore() : OpenStore(o.SavePath, log, out code);
        if (store == null) return code;
        try
        {
            foreach (var set in o.Sets)
            {
                set.ApplyTo(store);
                log.Info($"set {set}");
            }
            if (o.PrintSave && o.Frames == null && o.Replay == null)
            {
                PrintSave(store);
                return 0;
            }

            var seed = o.Replay?.Seed ?? o.Seed ?? System.Random.Shared.Next();
            Host = o.Replay != null ? GameHost.ForReplay(o.Replay, store, log) : new GameHost(store, seed, log);
            Host.Log.Capacity = 20000;
            if (o.RecordPath != null) Host.StartRecording();
            if (o.Challenge is int challenge) Plovik.Game.Hosting.ChallengeStart.Attach(Host, challenge, o.Boss);
            if (o.Autopilot) Plovik.Game.Autopilot.Autopilot.Attach(Host);
            AdvertisementManager.Configure(Host.Runtime, o.AdsOff ? AdsMode.Off : AdsMode.On);
            log.Info($"seed {seed}");
            Host.Boot();

            if (o.Headless)
            {
                if (!RunHeadless(o, log)) return Interrupted;
            }
            else
            {
                code = WindowApp.Run(Host, WindowOptionsFrom(o));
                if (code != 0) return code;
            }
            if (o.PrintSave) PrintSave(store);
            return 0;
        }
        finally
        {
            if (o.RecordPath != null && Host?.Recording != null) SaveRecording(o.RecordPath, log);
            (store as IDisposable)?.Dispose();
        }
    }

    void SaveRecording(string path, ILog log)
    {
        try
        {
            using var w = new StreamWriter(path);
            Host.Recording.Save(w);
            log.Info($"recorded {Host.Recording.Frames.Count} frames to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"--record {path}: {e.Message}");
        }
    }

    bool RunHeadless(AppOptions o, ILog log)
    {
        var frames = o.Frames ?? o.Replay.Frames.Count;
        for (long f = 0; f < frames; f++)
        {
            if (interruptRequested)
            {
                log.Info($"interrupted after {f} frames");
                return false;
            }
            o.Input?.Feed(Host.Frames, Host.Pointer);
            if (Host.ReplaySource != null) Host.StepOnce(Host.ReplaySource.NextDt);
            else Host.Step();
        }
        var late = o.Input?.CountFrom(Host.Frames) ?? 0;
        if (late > 0) log.Warn($"--input: {late} events come at frame {Host.Frames} or later and were not played (frames count from 0)");
        return true;
    }

    static WindowOptions WindowOptionsFrom(AppOptions o) => new()
    {
        Width = CommandLine.ScreenWidth,
        Height = CommandLine.ScreenHeight,
        Fullscreen = o.Fullscreen,
        Mute = o.Mute,
        Frames = o.Frames ?? 0,
        ScreenshotPath = o.ScreenshotPath,
        FontPath = o.FontPath,
        Gallery = o.Gallery,
        GalleryPage = o.GalleryPage,
        FpsReport = o.FpsReport,
        Input = o.Input,
    };

    /// <summary>
    /// The SQLite save at the path given, or the user's own. A path the user named that cannot hold
    /// a save is a usage error; when the user's own folder cannot, the game still runs, unsaved.
    /// </summary>
    IKeyValueStore OpenStore(string explicitPath, ILog log, out int code)
    {
        code = 0;
        var path = explicitPath ?? SqliteStore.DefaultPath();
        if (path == null)
        {
            log.Error("the system names no user data folder; progress will not be saved this session (pass --save PATH)");
            return new MemoryStore();
        }
        try
        {
            var store = SqliteStore.Open(path, log);
            log.Info($"save {store.Path}");
            return store;
        }
        catch (StoreUnavailableException e)
        {
            if (explicitPath != null)
            {
                stderr.WriteLine($"plovik: --save: {e.Message}");
                code = CommandLine.BadUsage;
                return null;
            }
            log.Error($"{e.Message}; progress will not be saved this session");
            return new MemoryStore();
        }
    }

    void PrintSave(IKeyValueStore store)
    {
        foreach (var v in store.All())
            stdout.Write(v.IsText ? $"{v.Key}\ttext\t{Escape(v.Text)}\n" : $"{v.Key}\tint\t{v.Int}\n");
        stdout.Flush();
    }

    // One line per key whatever a text holds.
    static string Escape(string s) =>
        s.AsSpan().IndexOfAny("\\\t\r\n") < 0 ? s : s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\r", "\\r").Replace("\n", "\\n");
}
