using Plovik.Game.Hosting;

namespace Plovik.Desktop.Window;

/// <summary>The raylib window around a game host.</summary>
public static class WindowApp
{
    /// <summary>Exit code 3: no display or no OpenGL.</summary>
    public const int NoDisplay = 3;

    public static int Run(GameHost host, WindowOptions options)
    {
        Console.Error.WriteLine("The window is not available in this build yet; use --headless.");
        return NoDisplay;
    }
}
