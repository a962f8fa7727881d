using Plovik.Engine;

namespace Plovik.Game.Autopilot;

/// <summary>Lets the autopilot play levels headless and reports each one.</summary>
public static class LevelValidation
{
    public static bool RunAll(int from, int to, int? seed, TextWriter output, ILog log)
    {
        output.WriteLine("validation is not available yet");
        return false;
    }
}
