using Pics = Plovik.Game.Content.Art;
using System.Diagnostics;
using System.Numerics;
using Plovik.Desktop.Art;
using Plovik.Desktop.Audio;
using Plovik.Engine;
using Plovik.Game.Content;
using Plovik.Game.Hosting;
using Raylib_cs;

namespace Plovik.Desktop.Window;

/// <summary>The raylib window around a game host.</summary>
public static class WindowApp
{
    /// <summary>Exit code 3: no display or no OpenGL.</summary>
    public const int NoDisplay = 3;

    /// <summary>Boots a fresh host and runs the window with the flags given (tests and manual runs).</summary>
    public static int RunFromArgs(string[] args)
    {
        var host = new GameHost(new MemoryStore(), 1, new ConsoleLog());
        host.Boot();
        return Run(host, DevArgs.Parse(args));
    }

    public static int Run(GameHost host, WindowOptions options)
    {
        options ??= new WindowOptions();
        var why = NativeProbe.WhyNoWindow();
        if (why != null)
        {
            Console.Error.WriteLine($"plovik: cannot open a window: {why}. Run with --headless to play without one.");
            return NoDisplay;
        }
        return new Session(host, options).Run();
    }

    sealed class Session
    {
        readonly GameHost host;
        readonly WindowOptions o;
        readonly Runtime rt;
        readonly ILog log;
        ArtKit art;
        TextRenderer text;
        SoundBank sound;
        WorldDrawer world;
        UiDrawer ui;
        Gallery gallery;
        Runtime demo;
        int page;
        readonly WindowPointer pointer = new();
        readonly FrameStats stats = new();
        bool focused = true;

        public Session(GameHost host, WindowOptions o)
        {
            this.host = host; this.o = o;
            rt = host.Runtime;
            log = rt.Log;
        }

        public int Run()
        {
            double t0 = StartClock.SinceStart();
            art = new ArtKit(log, new ArtCache(ArtCache.DefaultFolder(), log));
            art.BeginPrepare(Pics.All());
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(Math.Max(160, o.Width), Math.Max(160, o.Height), "Plovik");
            if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("plovik: the window could not be created."); return NoDisplay; }
            try
            {
                Raylib.SetWindowMinSize(270, 480);
                Raylib.SetExitKey(KeyboardKey.Null);
                Raylib.SetTargetFPS(Math.Max(1, rt.Time.TargetFrameRate));
                Rlgl.DisableBackfaceCulling();
                if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
                var sw = Stopwatch.StartNew();
                double t1 = StartClock.SinceStart();
                text = new TextRenderer(o.FontPath, log);
                double t2 = StartClock.SinceStart();
                art.Prepare();
                double t3 = StartClock.SinceStart();
                sound = new SoundBank(log, o.Mute);
                world = new WorldDrawer(art, text);
                ui = new UiDrawer(art, text);
                double t4 = StartClock.SinceStart();
                log.Info($"window ready in {sw.ElapsedMilliseconds} ms");
                log.Info(FormattableString.Invariant($"start-up: game {t0:0} ms, window {t1 - t0:0} ms, font {t2 - t1:0} ms, art {t3 - t2:0} ms, sound {t4 - t3:0} ms"));

                // A replay drives the pointer alone; otherwise the player's pointer and scripted input mix.
                rt.Pointer = host.ReplaySource != null ? host.ReplaySource : new MergedPointer(pointer, host.Pointer);
                rt.Audio = sound;
                rt.Vibration = new ShakeVibration(rt);
                rt.Opener = new SystemUrlOpener(log);

                if (o.Gallery)
                {
                    gallery = new Gallery(art, text, Pics.All());
                    page = gallery.Clamp(o.GalleryPage);
                    if (page == gallery.DemoPage) StartDemo();
                }
                Loop();
                if (o.FpsReport)
                {
                    using var self = System.Diagnostics.Process.GetCurrentProcess();
                    Console.WriteLine(stats.Report());
                    Console.WriteLine(FormattableString.Invariant($"memory: {self.WorkingSet64 / 1048576.0:0} MB in use, {self.PeakWorkingSet64 / 1048576.0:0} MB at most; art on {art.UploadedPages} of {art.PageCount} pages{(art.LoadedFromCache ? " from the cache" : "")}"));
                }
                return 0;
            }
            finally
            {
                sound?.Dispose();
                art?.Dispose();
                text?.Dispose();
                Raylib.CloseWindow();
            }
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
            int fps = rt.Time.TargetFrameRate;
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalMilliseconds, previousMs = 1000.0 / 60.0;
            int generation = rt.SceneGeneration;
            while (!Raylib.WindowShouldClose())
            {
                if (o.Frames > 0 && frame >= o.Frames) break;
                // Real time since the last frame; the first frame does not count the start-up work.
                float dt = frame == 0 ? 1f / 60f : (float)(previousMs / 1000.0);
                if (host.ReplaySource != null)
                {
                    if (host.ReplaySource.Finished && o.Frames == 0) break;
                    dt = host.ReplaySource.NextDt;
                }
                if (rt.Time.TargetFrameRate != fps) { fps = rt.Time.TargetFrameRate; Raylib.SetTargetFPS(Math.Max(1, fps)); }
                double painted = 0;
                HandleWindowKeys();
                var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                art.PaintPending();

                var active = gallery != null ? demo : rt;
                if (gallery != null) GalleryInput(size);
                if (active != null)
                {
                    active.Input.ScreenSize = size;
                    pointer.Poll(size);
                    if (active == rt)
                    {
                        o.Input?.Feed(host.Frames, host.Pointer);
                        host.StepOnce(dt);
                    }
                    else active.Frame(dt);
                }
                else pointer.Poll(size);

                Raylib.BeginDrawing();
                Draw(active, size);
                // Pictures this frame asked for and nobody painted yet are painted now and the
                // frame drawn again, so no frame shows a hole.
                if (art.HasPending)
                {
                    art.PaintPending();
                    Draw(active, size);
                }
                bool lastFrame = o.Frames > 0 ? frame == o.Frames - 1 : frame == 59;
                if (lastFrame && !string.IsNullOrEmpty(o.ScreenshotPath)) Screenshot(o.ScreenshotPath);
                Raylib.EndDrawing();

                if (frame == 0) log.Info(FormattableString.Invariant($"first frame {StartClock.SinceStart():0} ms after start"));
                // What no frame asked for yet is painted a tile a frame, once the first frame shows.
                else if (art.Backlog > 0) painted = art.PaintBacklog();

                var now = clock.Elapsed.TotalMilliseconds;
                previousMs = now - last;
                string note = null;
                if (rt.SceneGeneration != generation) { note = "scene load"; generation = rt.SceneGeneration; }
                else if (painted > 0) note = FormattableString.Invariant($"art {painted:0} ms");
                stats.Add(previousMs, note);
                last = now;
                frame++;
            }
        }

        void Draw(Runtime active, Vector2 size)
        {
            if (active != null) DrawScene(active);
            else gallery.DrawPage(page, size);
        }

        void DrawScene(Runtime scene)
        {
            var cam = Camera.Main(scene);
            Raylib.ClearBackground(Gfx.C(cam?.Background ?? new Engine.Color(0.55f, 0.8f, 1f)));
            world.Collect(scene);
            world.Draw(scene, cam);
            ui.Draw(scene, world.Canvases);
        }

        void HandleWindowKeys()
        {
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
                Raylib.ToggleBorderlessWindowed();
            var f = Raylib.IsWindowFocused();
            if (f != focused) { focused = f; rt.SetFocus(f); }
        }

        void GalleryInput(Vector2 size)
        {
            int before = page;
            if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.PageDown)) page++;
            if (Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsKeyPressed(KeyboardKey.PageUp)) page--;
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) page += Raylib.GetMousePosition().X > size.X / 2 ? 1 : -1;
            page = (page + gallery.PageCount) % gallery.PageCount;
            if (page == before) return;
            if (page == gallery.DemoPage) StartDemo(); else demo = null;
        }

        void Screenshot(string path)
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
    }
}
