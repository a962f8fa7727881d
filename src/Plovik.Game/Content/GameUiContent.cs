/*
 * Creates the root canvas, stretched and kept in ctx.Canvas so that other builders can hang menus
 * on it, and separately the object that carries UIHandler.
 */
using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>The game screen's UI and its controller.</summary>
public static class GameUiContent
{
    public static void BuildCanvas(SceneContext ctx)
    {
        var canvas = ctx.Runtime.Create("Canvas");
        canvas.Add<Canvas>();
        canvas.Add<RectTransform>(r => r.Stretch = true);
        ctx.Canvas = canvas;
    }

    public static void Build(SceneContext ctx)
    {
        ctx.Runtime.Create("UIHandler").Add<UIHandler>();
    }
}
