using Plovik.Desktop.Window;
using Plovik.Engine;
using Plovik.Game;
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
    readonly CancellationTokenSource stop = new();
    volatile bool interruptRequested;
    volatile bool running;

    public AppRun(TextWriter stdout, TextWriter stderr)
    {
        this.stdout = stdout;
        this.stderr = stderr;
    }

    /// <summary>The game of the last run (null when no game was started).</summary>
    /// <summary>Set once the run has started.</summary>
    public GameHost Host { get; private set; } = null!;

    /// <summary>
    /// Asks a run, headless or in the window, to stop after its current frame (the recording is
    /// written and the save closed); false when no run is going on (the caller may then end the process).
    /// </summary>
    public bool Interrupt()
    {
        if (!running) return false;
        interruptRequested = true;
        stop.Cancel();
        return true;
    }

    public int Execute(string[] args)
    {
        var o = CommandLine.Parse(args, stdout, stderr, out var code);
        if (o == null) return code;
        try { return Execute(o); }
        finally
        {
            if (o.RecordWriter != null)
            {
                // The run never began: a file made only for it goes again.
                try { o.RecordWriter.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                if (o.RecordCreated && o.RecordPath != null) try { File.Delete(o.RecordPath); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    int Execute(AppOptions o)
    {
        int code = 0;
        if (o.ProbeFontPath != null) return FontCheck.Probe(o.ProbeFontPath);
        if (o.StoreBurstPath != null) return StoreBurst.Run(o.StoreBurstPath, o.StoreBurstGroup, stdout, stderr);
        if (o.KillTestKills is int kills) return KillTest.Run(kills, o.Seed, stdout) ? 0 : 1;
        bool window = !o.Headless && o.Validate == null && !o.ValidateChallenges && !o.ValidatePairs && !(o.PrintSave && o.Frames == null && o.Replay == null);
        // From here a stop request is honoured at the next frame, even one not yet begun.
        running = o.Headless || window;

        var log = new WriterLog(stderr, o.Quiet);
        if (o.MessageText != null) return WindowApp.ShowMessage(o.MessageText, WindowOptionsFrom(o), log);
        Plovik.Game.Autopilot.LevelValidation.GameSpeed = o.GameSpeed;
        if (o.ValidateChallenges)
            return Plovik.Game.Autopilot.ChallengeValidation.RunAll(o.Seed, stdout, o.FreshSeeds, o.Human ? Plovik.Game.Autopilot.Reaction.Human : null) ? 0 : 1;
        if (o.ValidatePairs) return Plovik.Game.Autopilot.LevelValidation.RunAllPairs(stdout, o.Human ? Plovik.Game.Autopilot.Reaction.Human : null, o.Seed) ? 0 : 1;
        if (o.Validate is { } range)
        {
            var reaction = o.Human ? Plovik.Game.Autopilot.Reaction.Human : null;
            return (o.ValidateLands
                ? Plovik.Game.Autopilot.LevelValidation.RunLands(range.From, range.To, stdout, reaction)
                : Plovik.Game.Autopilot.LevelValidation.RunAll(range.From, range.To, o.Seed, stdout, log, o.FreshSeeds, reaction)) ? 0 : 1;
        }
        string? refusal = null;
        IKeyValueStore? store = null;
        WindowApp.OpenWindow? shown = null;
        try
        {
            if (window)
            {
                // Opening the window takes most of the start: the save opens and the game boots beside it.
                var preparing = Task.Run(() =>
                {
                    var s = OpenStoreFor(o, log, out var c, out var r);
                    if (s != null)
                    {
                        try
                        {
                            ApplySets(o, s, log);
                            BootGame(o, s, log);
                        }
                        catch
                        {
                            (s as IDisposable)?.Dispose();
                            throw;
                        }
                    }
                    return (s, c, r);
                });
                shown = WindowApp.Open(WindowOptionsFrom(o), log, out var windowCode);
                (store, code, refusal) = preparing.GetAwaiter().GetResult();
                if (store != null && shown == null) return windowCode;
            }
            else store = OpenStoreFor(o, log, out code, out refusal);
            if (store == null)
            {
                // The player who started the window sees why nothing starts, not only a terminal.
                if (shown != null && refusal != null) shown.ShowMessage(refusal);
                else if (window && refusal != null) WindowApp.ShowMessageInChild(refusal, WindowOptionsFrom(o), log);
                return code;
            }
            if (!window)
            {
                ApplySets(o, store, log);
                if (o.PrintSave && o.Frames == null && o.Replay == null)
                {
                    PrintSave(store);
                    return 0;
                }
                BootGame(o, store, log);
            }

            if (o.Headless)
            {
                if (!RunHeadless(o, log)) return Interrupted;
                // The proofs' threads allocate too, and every collection stops the frame loop with them.
                log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"headless: {Host.Frames} frames; collections gen0/1/2 {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms, {GC.GetTotalAllocatedBytes() / 1048576.0:0} MB allocated"));
            }
            else
            {
                code = shown!.Run(Host);
                if (code != 0) return code;
                if (interruptRequested)
                {
                    log.Info($"interrupted after {Host.Frames} frames");
                    return Interrupted;
                }
            }
            if (Host.Prover?.Cost is { Proofs: > 0 } cost)
                log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"layout proofs: {cost.Proofs}, {cost.Proving.TotalMilliseconds / cost.Proofs:0} ms each; level builds waited {cost.Waited.TotalMilliseconds:0} ms in all"));
            if (o.PrintSave) PrintSave(store);
            return 0;
        }
        finally
        {
            shown?.Dispose();
            if (o.RecordWriter != null && Host?.Recording != null) SaveRecording(o, log);
            (store as IDisposable)?.Dispose();
        }
    }

    static void ApplySets(AppOptions o, IKeyValueStore store, ILog log)
    {
        foreach (var set in o.Sets)
        {
            set.ApplyTo(store);
            log.Info($"set {LogText.Clip(set.ToString())}");
        }
    }

    /// <summary>Makes the game on the save and boots it (its first scene loaded), as the options ask.</summary>
    void BootGame(AppOptions o, IKeyValueStore store, ILog log)
    {
        if (o.Journey) Plovik.Game.Autopilot.Journey.Prepare(store, log);
        var seed = o.Replay?.Seed ?? o.Seed ?? System.Random.Shared.Next();
        IKeyValueStore game = store;
        if (o.KillAt is { } at) game = killSwitch = new KillSwitch(store, log, at.Frame, at.Writes);
        Host = o.Replay != null ? GameHost.ForReplay(o.Replay, game, log) : new GameHost(game, seed, log);
        if (o.Drill is { } drill) Plovik.Game.Hosting.PrizeDrill.Attach(Host, drill.Path, drill.Choice);
        Host.Log.Capacity = GameHost.KeptLogLines;
        Host.Runtime.CollectAfterLoad = true;
        Host.Runtime.SpreadLoads = true;
        // Players are never given a layout a person could not pass (replays prove as the run did).
        Host.ProveLayouts(new Plovik.Game.Autopilot.HumanLayoutProof(), challengeProof: Plovik.Game.Autopilot.HumanLayoutProof.ForChallenges());
        if (o.RecordWriter != null)
        {
            Host.StartRecording().SaveStart(o.RecordWriter);
            o.RecordWriter.Flush();
        }
        if (o.Challenge is int challenge) Plovik.Game.Hosting.ChallengeStart.Attach(Host, challenge, o.Boss);
        if (o.Autopilot) Plovik.Game.Autopilot.Autopilot.Attach(Host);
        if (o.Journey) Plovik.Game.Autopilot.Journey.Attach(Host, seed);
        AdvertisementManager.Configure(Host.Runtime, o.AdsOff ? AdsMode.Off : AdsMode.On);
        log.Info($"seed {seed}");
        Host.Boot();
    }

    IKeyValueStore? OpenStoreFor(AppOptions o, ILog log, out int code, out string? refusal)
    {
        if (o.Replay != null && o.SavePath == null)
        {
            code = 0;
            refusal = null;
            return new MemoryStore();
        }
        return OpenStore(o.SavePath, log, out code, out refusal);
    }

    KillSwitch? killSwitch;

    void SaveRecording(AppOptions o, ILog log)
    {
        var w = o.RecordWriter!;
        o.RecordWriter = null;
        try
        {
            using (w)
            {
                Host.Recording!.SaveFrames(w);
                w.Flush();
            }
            log.Info($"recorded {Host.Recording.Frames.Count} frames to {o.RecordPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"--record {o.RecordPath}: {e.Message}");
        }
    }

    bool RunHeadless(AppOptions o, ILog log)
    {
        var frames = o.Frames ?? o.Replay!.Frames.Count;
        for (long f = 0; f < frames; f++)
        {
            if (Host.Runtime.QuitRequested) break;
            if (interruptRequested)
            {
                log.Info($"interrupted after {f} frames");
                return false;
            }
            o.Input?.Feed(Host.Frames, Host.Pointer);
            killSwitch?.BeforeFrame(Host.Frames);
            if (Host.ReplaySource != null) Host.StepOnce(Host.ReplaySource.NextDt);
            else Host.Step();
            killSwitch?.AfterFrame(Host.Frames - 1);
        }
        var late = o.Input?.CountFrom(Host.Frames) ?? 0;
        if (late > 0) log.Warn($"--input: {late} events come at frame {Host.Frames} or later and were not played (frames count from 0)");
        return true;
    }

    WindowOptions WindowOptionsFrom(AppOptions o) => new()
    {
        Stop = stop.Token,
        Width = CommandLine.ScreenWidth,
        Height = CommandLine.ScreenHeight,
        Fullscreen = o.Fullscreen,
        // Scripted input is in pixels of the default window, so such runs keep it.
        RememberPlacement = o.Input == null && o.Replay == null,
        Mute = o.Mute,
        Frames = o.Frames ?? 0,
        ScreenshotPath = o.ScreenshotPath,
        FontPath = o.FontPath,
        ArtKeepFrames = o.ArtKeepFrames,
        Gallery = o.Gallery,
        GalleryPage = o.GalleryPage,
        FpsReport = o.FpsReport,
        Input = o.Input,
    };

    /// <summary>
    /// The SQLite save at the path given, or the user's own. A path the user named that cannot hold
    /// a save is a usage error; when the user's own folder cannot, the game still runs, unsaved.
    /// </summary>
    IKeyValueStore? OpenStore(string? explicitPath, ILog log, out int code, out string? refusal)
    {
        code = 0;
        refusal = null;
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
        catch (StoreUnavailableException e) when (e.InUse)
        {
            // Two copies on one save would undo each other's progress: the second one does not start.
            refusal = e.Message;
            stderr.WriteLine($"plovik: {e.Message}");
            code = CommandLine.BadUsage;
            return null;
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
    static string Escape(string? text)
    {
        var s = text ?? "";
        return s.AsSpan().IndexOfAny("\\\t\r\n") < 0 ? s : s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\r", "\\r").Replace("\n", "\\n");
    }
}
