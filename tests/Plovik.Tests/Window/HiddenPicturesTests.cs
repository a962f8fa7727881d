using Plovik.Desktop.Window;
using Plovik.Game;
using Plovik.Tests.Screen;
using Pics = Plovik.Game.Content.Art;

namespace Plovik.Tests.Window;

/// <summary>The pictures of the menus not open yet, whose pages the window sends up ahead of their first opening.</summary>
public sealed class HiddenPicturesTests
{
    static List<string> Hidden(ScreenGame g)
    {
        var names = new List<string>();
        UiDrawer.CollectHidden(g.Host.Runtime, names);
        return names;
    }

    [Fact]
    public void The_closed_menus_pictures_are_hidden_and_an_open_menus_are_not()
    {
        var g = ScreenGame.Boot(5);
        var hidden = Hidden(g);
        // The bird menu's locked nests and the house row are built, waiting to be opened.
        Assert.Contains(Pics.BirdLocked(5), hidden);
        Assert.Contains(Pics.House(2), hidden);
        // What the start screen shows is drawn already.
        Assert.DoesNotContain(Pics.IconSkins, hidden);

        g.Click(Names.SkinsButton);
        g.Seconds(1);
        Assert.True(g.Visible(Names.SkinMenu));
        // The open menu's pictures are drawn now; the other menus' stay hidden.
        var after = Hidden(g);
        Assert.True(after.Count < hidden.Count, $"{after.Count} hidden with the bird menu open, {hidden.Count} before");
        Assert.Contains(Pics.House(2), after);
    }
}
