using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The level generator: lays the lands of the current level and the home at its end.</summary>
public sealed partial class LevelHandler2 : Component
{
    /// <summary>Background mode: 0 normal, 1 fever, 2 returning to the theme.</summary>
    public int isFever;

    public void ResetLevelHandler() { }
    public void DestroyPlatfroms() { }
    public void CreateRandomPlatform() { }
    public void UpgradeHome() { }
}
