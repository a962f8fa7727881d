using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>The level generator with its land pool, hand-made levels, homes and markers.</summary>
public static class LevelContent
{
    public static void Build(SceneContext ctx)
    {
        ctx.Runtime.Create("LevelHandler").Add<LevelHandler2>();
    }
}
