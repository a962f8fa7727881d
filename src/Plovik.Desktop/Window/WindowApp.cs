using System.Diagnostics;
using System.Numerics;
using Plovik.Desktop.Art;
using Plovik.Desktop.Audio;
using Plovik.Engine;
using Plovik.Game.Content;
using Plovik.Game.Hosting;
using Raylib_cs;
using Pics = Plovik.Game.Content.Art;

namespace Plovik.Desktop.Window;

/// <summary>The raylib window around a game host.</summary>
public static class WindowApp
{
    /// <summary>Exit code 3: no display or no OpenGL.</summary>
    public const int NoDisplay = 3;

    /// <summary>Shown over the game while the save refuses writes.</summary>
    public const string CannotSaveNotice = "Progress cannot be saved right now";
    public const string WrittenAgainNotice = "Save file was missing: saved again";
    public const string WrittenBackNotice = "Save file was replaced: saved again";

    /// <summary>The line the player reads about the save, or null.</summary>
    public static string? SaveNoticeText(SaveNotice notice) => notice switch
    {
        SaveNotice.CannotSave => CannotSaveNotice,
        SaveNotice.WrittenAgain => WrittenAgainNotice,
        SaveNotice.WrittenBack => WrittenBackNotice,
        _ => null,
    };

    /// <summary>
    /// Opens the window with the fonts and the pictures' index, before there is a game: the window
    /// library takes most of the start, so the caller opens the save and boots the game meanwhile on
    /// another thread, then runs it with <see cref="OpenWindow.Run"/>. Null (and the exit code) when no
    /// window can open.
    /// </summary>
    public static OpenWindow? Open(WindowOptions options, ILog log, out int code)
    {
        options ??= new WindowOptions();
        var session = new Session(options, log);
        code = session.Open();
        return code == 0 ? new OpenWindow(session) : null;
    }

    /// <summary>A window open and ready for its game; closed by the run or by disposing it.</summary>
    public sealed class OpenWindow : IDisposable
    {
        readonly Session session;
        internal OpenWindow(Session session) { this.session = session; }

        /// <summary>Plays the game in the window until it closes; 0 then.</summary>
        public int Run(GameHost host) => session.Run(host);

        /// <summary>Shows one message instead of the game (see <see cref="ShowMessage(string, WindowOptions, ILog)"/>), then closes.</summary>
        public int ShowMessage(string message) => session.ShowMessage(message);

        public void Dispose() => session.Close();
    }

    /// <summary>The hidden option a child process shows a message window with.</summary>
    public const string MessageOption = "--show-message";
    const int MessageAttempts = 3;

    /// <summary>
    /// Shows the message window in a child process. Under a heavily loaded X server the window
    /// library sometimes fails to reach the display it was just told about, and then ends its
    /// process; there it ends only the child, which is started again.
    /// </summary>
    public static void ShowMessageInChild(string message, WindowOptions o, ILog log)
    {
        o ??= new WindowOptions();
        for (int attempt = 0; attempt < MessageAttempts; attempt++)
        {
            var psi = SelfProcess.StartInfo();
            if (psi == null)
            {
                ShowMessage(message, o, log);
                return;
            }
            psi.ArgumentList.Add(MessageOption);
            psi.ArgumentList.Add(message);
            if (o.Frames > 0) { psi.ArgumentList.Add("--frames"); psi.ArgumentList.Add(o.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)); }
            if (!string.IsNullOrEmpty(o.ScreenshotPath)) { psi.ArgumentList.Add("--screenshot"); psi.ArgumentList.Add(o.ScreenshotPath); }
            if (!string.IsNullOrEmpty(o.FontPath)) { psi.ArgumentList.Add("--font"); psi.ArgumentList.Add(o.FontPath); }
            if (o.Fullscreen) psi.ArgumentList.Add("--fullscreen");
            int code;
            try
            {
                using var child = Process.Start(psi);
                if (child == null) return;
                // A stop asked of this process ends the window too.
                using var _ = o.Stop.Register(() => { try { child.Kill(); } catch (InvalidOperationException) { } });
                child.WaitForExit();
                code = child.ExitCode;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                ShowMessage(message, o, log);
                return;
            }
            // 0: shown; a small code: no display, nothing to retry. A signal's code: the library ended it.
            if (code is >= 0 and < 128 || o.Stop.IsCancellationRequested) return;
            log.Warn($"the message window ended with code {code}; opening it again");
        }
    }

    /// <summary>
    /// A window that shows one message instead of the game (the game cannot start), until it is
    /// closed or the frames asked for have passed. 0 when it was shown.
    /// </summary>
    public static int ShowMessage(string message, WindowOptions o, ILog log)
    {
        o ??= new WindowOptions();
        if (string.IsNullOrEmpty(message) || NativeProbe.WhyNoWindow(out var held) != null) return NoDisplay;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Math.Max(160, o.Width), Math.Max(160, o.Height), "Plovik");
        held?.Dispose();
        if (!Raylib.IsWindowReady()) return NoDisplay;
        try { return MessageLoop(message, o, log); }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>Draws the message in the open window until it is closed or the frames asked for have passed.</summary>
    static int MessageLoop(string message, WindowOptions o, ILog log)
    {
        TextRenderer? text = null;
        try
        {
            Raylib.SetTargetFPS(30);
            // Its own fonts: a message may hold characters (a path's) the game's fonts leave out.
            text = new TextRenderer(o.FontPath, log, message);
            for (long frame = 0; !Raylib.WindowShouldClose() && !o.Stop.IsCancellationRequested && (o.Frames == 0 || frame < o.Frames); frame++)
            {
                float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(70, 84, 130, 255));
                var box = new Rectangle(w * 0.08f, h * 0.3f, w * 0.84f, h * 0.4f);
                Raylib.DrawRectangleRounded(box, 0.12f, 10, new Raylib_cs.Color(250, 246, 236, 255));
                text.Draw("Plovik cannot start", Fonts.Bold, box.X, box.Y + box.Height * 0.06f, box.Width, box.Height * 0.2f, w * 0.065f, TextAlign.Center, new Raylib_cs.Color(200, 70, 60, 255), false);
                text.Draw(Wrap(char.ToUpperInvariant(message[0]) + message[1..], 34), Fonts.Regular, box.X + box.Width * 0.06f, box.Y + box.Height * 0.28f, box.Width * 0.88f, box.Height * 0.66f, w * 0.042f, TextAlign.Center, new Raylib_cs.Color(40, 44, 70, 255), false);
                if ((o.Frames > 0 ? frame == o.Frames - 1 : frame == 29) && !string.IsNullOrEmpty(o.ScreenshotPath)) Screenshot(o.ScreenshotPath, log);
                Raylib.EndDrawing();
            }
            return 0;
        }
        finally { text?.Dispose(); }
    }

    /// <summary>Breaks a long line at blanks so no line is much longer than the width given.</summary>
    static string Wrap(string text, int width)
    {
        var sb = new System.Text.StringBuilder();
        int line = 0;
        foreach (var word in text.Split(' '))
        {
            if (line > 0 && line + 1 + word.Length > width) { sb.Append('\n'); line = 0; }
            else if (line > 0) { sb.Append(' '); line++; }
            sb.Append(word);
            line += word.Length;
        }
        return sb.ToString();
    }

    static void Screenshot(string path, ILog log)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The exporter picks the format from the extension: write a .png, then move it in place.
            var target = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? full : full + ".tmp.png";
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, target);
            Raylib.UnloadImage(img);
            if (ok && target != full) File.Move(target, full, overwrite: true);
            if (ok) log.Info($"screenshot: {full}"); else log.Warn($"screenshot: could not write {full}");
        }
        catch (Exception e) { log.Warn($"screenshot: {e.Message}"); }
    }

    internal sealed class Session
    {
        readonly WindowOptions o;
        // Set by Run: the game, once it is there.
        GameHost host = null!;
        Runtime rt = null!;
        ILog log;
        // Made by Open once the window is up.
        ArtKit art = null!;
        TextRenderer text = null!;
        SoundBank sound = null!;
        WorldDrawer world = null!;
        UiDrawer ui = null!;
        Gallery? gallery;
        Runtime? demo;
        int page;
        readonly WindowPointer pointer = new();
        readonly List<PointerEvent> galleryEvents = new();
        RawButtons? raw;
        readonly FrameStats stats = new();
        bool focused = true;
        Placement windowed;

        static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

        void PlaceWindow()
        {
            windowed = new Placement(null, null, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
            bool full = o.Fullscreen;
            if (o.RememberPlacement)
            {
                var p = WindowPlacement.Load(rt.Store, log, windowed.Width, windowed.Height, Screens());
                if (p.Width != windowed.Width || p.Height != windowed.Height) Raylib.SetWindowSize(p.Width, p.Height);
                if (p.X is { } x && p.Y is { } y) Raylib.SetWindowPosition(x, y);
                windowed = p with { Fullscreen = false };
                full |= p.Fullscreen;
            }
            if (full) Raylib.ToggleBorderlessWindowed();
        }

        static List<ScreenArea> Screens()
        {
            var list = new List<ScreenArea>();
            for (int i = 0; i < Raylib.GetMonitorCount(); i++)
            {
                var at = Raylib.GetMonitorPosition(i);
                list.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
            }
            return list;
        }

        /// <summary>The windowed size and position, kept while the window is not full screen.</summary>
        void TrackPlacement()
        {
            if (!o.RememberPlacement || IsFullscreen) return;
            var at = Raylib.GetWindowPosition();
            windowed = new Placement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
        }

        public Session(WindowOptions o, ILog log)
        {
            this.o = o;
            this.log = log;
        }

        double t0, t1, t2, t3, t4;
        bool open;

        /// <summary>The window, its fonts and the pictures' index; 0, or <see cref="NoDisplay"/> with a line on stderr.</summary>
        public int Open()
        {
            t0 = StartClock.SinceStart();
            var why = NativeProbe.WhyNoWindow(out var held);
            if (why != null)
            {
                Console.Error.WriteLine($"plovik: cannot open a window: {why}. Run with --headless to play without one.");
                return NoDisplay;
            }
            NativeHeap.KeepLargeBlocksApart(log);
            art = new ArtKit(log, new ArtCache(ArtCache.DefaultFolder(), log));
            if (o.ArtKeepFrames is int keep) art.KeepFrames = keep;
            art.BeginPrepare(Pics.All());
            // The fonts are read and the sounds made while the window opens.
            var fonts = art.Cache is { } c ? TextRenderer.ReadAhead(o.FontPath, log, c.Folder) : null;
            sound = new SoundBank(log, o.Mute);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // No vsync and no raylib frame limit: the loop waits for the next frame itself, polling the
            // input all the while, since a swap or a wait that blocks would swallow a quick click.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(Math.Max(160, o.Width), Math.Max(160, o.Height), "Plovik");
            held?.Dispose();
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("plovik: the window could not be created.");
                sound.Dispose();
                return NoDisplay;
            }
            open = true;
            try
            {
                Raylib.SetWindowMinSize(270, 480);
                Raylib.SetExitKey(KeyboardKey.Null);
                Raylib.SetTargetFPS(0);
                Rlgl.DisableBackfaceCulling();
                t1 = StartClock.SinceStart();
                text = new TextRenderer(o.FontPath, log, cacheFolder: art.Cache?.Folder, read: fonts);
                t2 = StartClock.SinceStart();
                art.Prepare();
                t3 = StartClock.SinceStart();
                world = new WorldDrawer(art, text);
                ui = new UiDrawer(art, text);
                return 0;
            }
            catch
            {
                Close();
                throw;
            }
        }

        /// <summary>Shows a message instead of the game, then closes the window.</summary>
        public int ShowMessage(string message)
        {
            try { return MessageLoop(message, o, log); }
            finally { Close(); }
        }

        public int Run(GameHost game)
        {
            host = game;
            rt = game.Runtime;
            log = rt.Log;
            try
            {
                double waited = StartClock.SinceStart();
                PlaceWindow();
                pointer.Raw = raw = RawButtons.TryOpen(log);
                pointer.Focus = rt.Ui.Focus;
                t4 = StartClock.SinceStart();
                log.Info(FormattableString.Invariant($"window ready in {t4 - t0:0} ms"));
                log.Info(FormattableString.Invariant($"start-up: {t0:0} ms before the window, window {t1 - t0:0} ms, font {t2 - t1:0} ms, art {t3 - t2:0} ms, then {waited - t3:0} ms waiting for the game, placing {t4 - waited:0} ms"));

                // A replay drives the pointer alone; otherwise the player's pointer and scripted input mix.
                rt.Pointer = host.ReplaySource != null ? host.ReplaySource : new MergedPointer(pointer, host.Pointer);
                rt.Audio = sound;
                sound.Game = rt;
                rt.Vibration = new ShakeVibration(rt);
                rt.Opener = new SystemUrlOpener(log);

                if (o.Gallery)
                {
                    gallery = new Gallery(art, text, Pics.All());
                    page = gallery.Clamp(o.GalleryPage);
                    if (page == gallery.DemoPage) StartDemo();
                }
                Loop();
                if (o.RememberPlacement) WindowPlacement.Save(rt.Store, windowed with { Fullscreen = IsFullscreen });
                if (o.FpsReport)
                {
                    using var self = System.Diagnostics.Process.GetCurrentProcess();
                    Console.WriteLine(stats.Report());
                    Console.WriteLine(FormattableString.Invariant($"memory: {self.WorkingSet64 / 1048576.0:0} MB in use, {self.PeakWorkingSet64 / 1048576.0:0} MB at most, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0} MB of it the managed heap; art on {art.UploadedPages} of {art.PageCount} pages{(art.LoadedFromCache ? " from the cache" : "")}, {art.UploadedBytes / 1048576.0:0.0} MB"));
                }
                return 0;
            }
            finally { Close(); }
        }

        /// <summary>Frees what the window holds and closes it; again, nothing.</summary>
        public void Close()
        {
            if (!open) return;
            open = false;
            raw?.Dispose();
            sound?.Dispose();
            art?.Dispose();
            text?.Dispose();
            Raylib.CloseWindow();
        }

        void StartDemo()
        {
            demo = new Runtime(new MemoryStore(), log);
            demo.RegisterScene("Demo", r => DemoScene.Build(r));
            demo.LoadSceneNow("Demo");
            demo.Pointer = pointer;
            demo.Audio = sound;
        }

        void Loop()
        {
            long frame = 0;
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalMilliseconds, previousMs = 1000.0 / 60.0;
            int generation = rt.SceneGeneration;
            while (!Raylib.WindowShouldClose() && !o.Stop.IsCancellationRequested && !rt.QuitRequested)
            {
                if (o.Frames > 0 && frame >= o.Frames) break;
                double cpu0 = ThreadClock.Milliseconds();
                var paused0 = GC.GetTotalPauseDuration();
                var jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                // Real time since the last frame; the first frame does not count the start-up work.
                float dt = frame == 0 ? 1f / 60f : (float)(previousMs / 1000.0);
                if (host.ReplaySource != null)
                {
                    if (host.ReplaySource.Finished && o.Frames == 0) break;
                    dt = host.ReplaySource.NextDt;
                }
                double painted = 0;
                var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                pointer.Poll(size);
                HandleWindowKeys();
                TrackPlacement();
                art.PaintPending();

                if (gallery != null) GalleryInput(size);
                pointer.ClearKeys();
                var active = gallery != null ? demo : rt;
                if (active != null)
                {
                    active.Input.ScreenSize = size;
                    if (active == rt)
                    {
                        o.Input?.Feed(host.Frames, host.Pointer);
                        host.StepOnce(dt);
                    }
                    else active.Frame(dt);
                }

                sound.Update();
                double stepped = clock.Elapsed.TotalMilliseconds;
                Raylib.BeginDrawing();
                Draw(active, size);
                // Pictures this frame asked for and nobody painted yet are painted now and the
                // frame drawn again, so no frame shows a hole. While the first start paints its
                // pictures, a card shows instead and they are painted first, in steps.
                bool card = false;
                if (frame > 0) KeepStartPicture(active, size);
                if (art.HasPending)
                {
                    if (frame > 0 && art.Painting)
                    {
                        art.QueuePending();
                        DrawPaintingCard(size);
                        card = true;
                    }
                    else
                    {
                        art.PaintPending();
                        Draw(active, size);
                    }
                }
                bool lastFrame = o.Frames > 0 ? frame == o.Frames - 1 : frame == 59;
                if (lastFrame && !string.IsNullOrEmpty(o.ScreenshotPath)) Screenshot(o.ScreenshotPath);
                double drawn = clock.Elapsed.TotalMilliseconds;
                Raylib.EndDrawing();
                // Pages a draw asked for, sent up inside the frame, count as art too.
                painted = art.TakeUploadMs();
                if (frame == 0)
                {
                    double shown = clock.Elapsed.TotalMilliseconds;
                    log.Info(FormattableString.Invariant($"first frame {StartClock.SinceStart():0} ms after start (step {stepped - last:0} ms, drawing {Math.Max(0, drawn - stepped - painted):0} ms, pictures sent up {painted:0} ms, showing {shown - drawn:0} ms)"));
                    // The audio device only once the window shows something.
                    sound.Open();
                    // Compiling ahead beside the start would only slow it; the first scene load comes later.
                    JitWarmup.Start(log, typeof(GameHost).Assembly, typeof(Runtime).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly, typeof(WindowApp).Assembly);
                }
                // What no frame asked for yet is painted a tile a frame, once the first frame shows,
                // in the time the frame would otherwise wait.
                else if (art.Backlog > 0 && (!art.OnlyUploadsLeft || clock.Elapsed.TotalMilliseconds - last < IdleUploadMs))
                {
                    painted += art.PaintBacklog(card ? CardSliceMs : ArtKit.SliceMs);
                    art.TakeUploadMs(); // a page the step sent up is in its own time already
                }
                art.EndFrame();
                if (startPicture is { } kept && !art.Painting)
                {
                    Raylib.UnloadTexture(kept);
                    startPicture = null;
                }
                double cpu = ThreadClock.Milliseconds() - cpu0;
                double gc = (GC.GetTotalPauseDuration() - paused0).TotalMilliseconds;
                double jit = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds;
                WaitForNextFrame(clock, last, 1000.0 / Math.Max(1, rt.Time.TargetFrameRate), size);

                var now = clock.Elapsed.TotalMilliseconds;
                previousMs = now - last;
                string? note = null;
                if (previousMs > FrameStats.SlowMs)
                {
                    if (rt.SceneGeneration != generation) note = "scene load";
                    if (painted >= 0.5) note = Join(note, FormattableString.Invariant($"art {painted:0} ms"));
                    if (gc >= 0.5) note = Join(note, FormattableString.Invariant($"gc {gc:0} ms"));
                    if (jit >= 0.5) note = Join(note, FormattableString.Invariant($"jit {jit:0} ms"));
                }
                if (rt.SceneGeneration != generation && sendAheadIn < 0 && gallery == null) sendAheadIn = SendAheadAfterFrames;
                generation = rt.SceneGeneration;
                // Once the first scene after the start stands, its hidden menus' pages go up over idle
                // frames, so the first opening of a menu does not send them all in the frame after the tap.
                if (sendAheadIn > 0 && --sendAheadIn == 0)
                {
                    var hidden = new List<string>();
                    UiDrawer.CollectHidden(rt, hidden);
                    art.SendAhead(hidden);
                }
                stats.Add(previousMs, cpu, note);
                last = now;
                frame++;
            }
        }

        static string Join(string? a, string b) => a == null ? b : a + ", " + b;

        int sendAheadIn = -1;
        const int SendAheadAfterFrames = 2;

        /// <summary>Painting time a frame that shows the painting card gives the pictures it waits for: it has little else to do.</summary>
        const double CardSliceMs = 16;

        /// <summary>A page goes up ahead only in a frame whose own work left this much of it (an upload takes about 10 ms).</summary>
        const double IdleUploadMs = 8;

        void Draw(Runtime? active, Vector2 size)
        {
            if (active != null) DrawScene(active);
            else gallery?.DrawPage(page, size);
        }

        /// <summary>
        /// Waits out the rest of the frame, polling the input about every millisecond, so a press
        /// and a release inside one frame both arrive, in order.
        /// </summary>
        void WaitForNextFrame(Stopwatch clock, double frameStartMs, double frameMs, Vector2 size)
        {
            pointer.Poll(size);
            while (true)
            {
                var left = frameStartMs + frameMs - clock.Elapsed.TotalMilliseconds;
                if (left <= 0) break;
                if (left > 1.5) Thread.Sleep(1); else Thread.Yield();
                Raylib.PollInputEvents();
                pointer.Poll(size);
            }
        }

        void DrawScene(Runtime scene)
        {
            var cam = Camera.Main(scene);
            Raylib.ClearBackground(Gfx.C(cam?.Background ?? new Engine.Color(0.55f, 0.8f, 1f)));
            world.Collect(scene);
            world.Draw(scene, cam);
            ui.Draw(scene, world.Canvases);
            if (scene == rt && host.Store is ISaveStatus save && SaveNoticeText(save.Notice) is string notice) DrawSaveNotice(notice);
        }

        // The start screen as it last showed, whole, while the first start paints: the painting card
        // shows it on, so the player sees the same picture until the game is ready.
        Texture2D? startPicture;
        Vector2 startPictureSize;

        void KeepStartPicture(Runtime? active, Vector2 size)
        {
            if (startPicture != null || !art.Painting || art.HasPending || active != rt || rt.ActiveScene != Scenes.Start) return;
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            startPicture = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            startPictureSize = size;
        }

        /// <summary>The card a frame shows while the pictures it needs are painted (the first start only): drawn without them.</summary>
        void DrawPaintingCard(Vector2 size)
        {
            float w = size.X, h = size.Y, u = Math.Min(w / UiSystem.ReferenceWidth, h / UiSystem.ReferenceHeight);
            // Over the scene drawn so far, which waits in the batch.
            Rlgl.DrawRenderBatchActive();
            if (startPicture is { } start && startPictureSize == size)
            {
                Raylib.DrawTexturePro(start, new Rectangle(0, 0, start.Width, start.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
                // Under the start screen's own loading line.
                var line = new Rectangle(w * 0.3f, h * 0.88f + 62 * u, w * 0.4f, 22 * u);
                Raylib.DrawRectangleRounded(line, 1f, 10, new Raylib_cs.Color(250, 246, 236, 220));
                Raylib.DrawRectangleRounded(line with { Width = Math.Max(line.Height, line.Width * art.PaintedShare) }, 1f, 10, new Raylib_cs.Color(120, 196, 90, 255));
                return;
            }
            Raylib.ClearBackground(new Raylib_cs.Color(140, 204, 255, 255));
            var box = new Rectangle(w / 2 - 380 * u, h / 2 - 170 * u, 760 * u, 340 * u);
            Raylib.DrawRectangleRounded(box, 0.25f, 12, new Raylib_cs.Color(250, 246, 236, 255));
            text.Draw("Plovik", Fonts.Bold, box.X, box.Y + 30 * u, box.Width, 110 * u, 96 * u, TextAlign.Center, new Raylib_cs.Color(240, 150, 40, 255), false);
            text.Draw(PaintingText, Fonts.Regular, box.X, box.Y + 150 * u, box.Width, 70 * u, 44 * u, TextAlign.Center, new Raylib_cs.Color(40, 44, 70, 255), false);
            var bar = new Rectangle(box.X + 80 * u, box.Y + 250 * u, box.Width - 160 * u, 36 * u);
            Raylib.DrawRectangleRounded(bar, 1f, 10, new Raylib_cs.Color(222, 214, 196, 255));
            Raylib.DrawRectangleRounded(bar with { Width = Math.Max(bar.Height, bar.Width * art.PaintedShare) }, 1f, 10, new Raylib_cs.Color(120, 196, 90, 255));
        }

        public const string PaintingText = "Painting the pictures";

        // Small and out of the way: the game goes on, the player only needs to know.
        void DrawSaveNotice(string notice)
        {
            float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            float size = Math.Max(12f, Math.Min(w, h) * 0.032f);
            var box = new Rectangle(w * 0.12f, h - size * 3.2f, w * 0.76f, size * 2.2f);
            Raylib.DrawRectangleRounded(box, 0.5f, 10, new Raylib_cs.Color(40, 36, 60, 215));
            text.Draw(notice, Fonts.Bold, box.X, box.Y, box.Width, box.Height, size, TextAlign.Center, new Raylib_cs.Color(255, 226, 150, 255), false);
        }

        void HandleWindowKeys()
        {
            if (pointer.KeyPressed(KeyboardKey.F11) || pointer.FullscreenAsked)
                Raylib.ToggleBorderlessWindowed();
            if (gallery == null)
            {
                if (pointer.BackAsked) host.Back();
                float notches;
                if (raw != null) notches = raw.TakeWheel();
                else { var w = Raylib.GetMouseWheelMoveV(); notches = w.Y + w.X; }
                if (notches != 0f && Raylib.IsCursorOnScreen()) rt.Ui.Wheel(Raylib.GetMousePosition(), notches);
            }
            // A replayed or scripted run is played as recorded: the live window's focus would open
            // the pause card at whatever frame the display happens to move it.
            if (host.ReplaySource != null || o.Input != null) return;
            var f = Raylib.IsWindowFocused();
            if (f != focused) { focused = f; rt.SetFocus(f); }
        }

        void GalleryInput(Vector2 size)
        {
            int before = page;
            if (pointer.KeyPressed(KeyboardKey.Right) || pointer.KeyPressed(KeyboardKey.PageDown)) page++;
            if (pointer.KeyPressed(KeyboardKey.Left) || pointer.KeyPressed(KeyboardKey.PageUp)) page--;
            if (demo == null)
            {
                // No scene takes the pointer on a picture page: its clicks turn the pages.
                galleryEvents.Clear();
                pointer.Drain(galleryEvents);
                foreach (var e in galleryEvents)
                    if (e.Kind == PointerEventKind.Down) page += e.X > size.X / 2 ? 1 : -1;
            }
            else if (Raylib.IsMouseButtonPressed(MouseButton.Left)) page += Raylib.GetMousePosition().X > size.X / 2 ? 1 : -1;
            page = (page + gallery!.PageCount) % gallery.PageCount;
            if (page == before) return;
            if (page == gallery.DemoPage) StartDemo(); else demo = null;
        }

        void Screenshot(string path) => WindowApp.Screenshot(path, log);
    }
}
