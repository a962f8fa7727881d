using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>The home-screen controller and its menus.</summary>
public static class HomeContent
{
    public static void Build(SceneContext ctx)
    {
        ctx.Runtime.Create("UIHandlerHome").Add<UIHandlerHome>();
    }
}
