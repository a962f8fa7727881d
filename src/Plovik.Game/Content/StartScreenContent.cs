using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>What the player sees for the half second before the game scene is ready.</summary>
public static class StartScreenContent
{
    public static void Build(Runtime rt)
    {
    }
}
