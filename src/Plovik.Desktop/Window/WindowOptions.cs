namespace Plovik.Desktop.Window;

/// <summary>What the player or a tester asked of the window.</summary>
public sealed class WindowOptions
{
    public int Width = 540, Height = 960;
    public bool Fullscreen;
    /// <summary>Open where the save says the window was last left, and remember it at close.</summary>
    public bool RememberPlacement;
    public bool Mute;
    /// <summary>Run this many frames, then close (0: until the window is closed).</summary>
    public long Frames;
    public string? ScreenshotPath;
    public string? FontPath;
    public bool Gallery;
    public int GalleryPage;
    public bool FpsReport;
    /// <summary>Frames an undrawn picture page stays on the GPU (null: the art kit's own).</summary>
    public int? ArtKeepFrames;
    /// <summary>Scripted pointer events (--input), or null: call Feed(frame, host.Pointer) before each frame.</summary>
    public Cli.InputScript? Input;
    /// <summary>Closes the window after the current frame once cancelled (Ctrl+C, a stop signal).</summary>
    public CancellationToken Stop;
}
