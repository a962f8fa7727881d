using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Window;

/// <summary>Flying stars end on the coin counter's icon, wherever the camera stands.</summary>
public class StarTargetLayoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(25)]
    public void The_star_target_sits_on_the_coin_icon(int level)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, level);
        var host = new GameHost(store, 3).BootToGame();
        var rt = host.Runtime;
        // One reference pixel per window pixel: the canvas and the world share a frame.
        rt.Input.ScreenSize = new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
        host.Step(30);
        // The counter shows once the run is on.
        while (rt.Find(Names.GuideButton) != null) host.Click(Names.GuideButton);
        Assert.True(host.Click(Names.TapToStartButton));
        host.Step(30);

        var icon = host.Get<RectTransform>("CoinIcon")!.WorldRect.Center;
        var target = rt.FindWithTag(Tags.StarTarget)!.Transform.Position;
        var onScreen = Camera.Main(rt)!.WorldToScreen(new Vector2(target.X, target.Y));

        // Within a tenth of the icon's size.
        Assert.InRange(Vector2.Distance(icon, onScreen), 0f, 9f);
    }
}
