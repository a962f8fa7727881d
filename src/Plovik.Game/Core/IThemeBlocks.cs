using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The selected theme's block pictures and blast debris, which the game screen keeps; a block asks for them.</summary>
public interface IThemeBlocks
{
    Sprite? GetGrassBlock();
    Sprite? GetGroundBlock();
    Sprite? GetHardBlock();
    Material? GetBlockBlastMaterial();

    /// <summary>The blocks of the run's scene, on the game screen's object; null in a scene without one.</summary>
    static IThemeBlocks? Of(Runtime rt) => rt.Find(Names.UIHandler)?.Get<IThemeBlocks>();
}
