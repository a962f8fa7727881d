/*
 * Boots a real game scene, walks its object tree and measures the laid-out rectangles and colours,
 * so that a moved element or a changed tint fails a test. Objects are gathered through All and
 * picked by sprite, component or name ending; their WorldRect values are then compared, often with
 * Inside or Overlap. Tests that set the UI against the world project a world point through the
 * camera and convert it to the UI's reference units, in which Y grows downwards. Searches that
 * loop over found objects also assert that something was found, so an empty result cannot pass.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Rect = Plovik.Engine.RectTransform.Rect;

namespace Plovik.Tests.Screen;

/// <summary>How the screens read: titles on their ribbons, numbers beside their icons, helper texts dark enough.</summary>
public class LayoutTests
{
    /// <summary>
    /// Walks depth first with its own stack, taking the last root and the last child first. It does
    /// not look at whether an object is active, so a caller that cares must check. Children are
    /// read only when the caller asks for the next object, so changing the tree inside the loop
    /// changes what is visited.
    /// </summary>
    static IEnumerable<SceneObject> All(Runtime rt)
    {
        var stack = new Stack<SceneObject>(rt.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = 0; i < o.Transform.ChildCount; i++) stack.Push(o.Transform.GetChild(i)!.Object);
        }
    }

    static Runtime GameScene() => ScreenGame.Boot(5).Host.Runtime;

    /// <summary>
    /// The 0.01 tolerance absorbs float rounding in the layout: against an outer right edge of 100,
    /// an inner edge at 100.005 passes and one at 100.02 fails.
    /// </summary>
    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.X + inner.W <= outer.X + outer.W + 0.01f && inner.Y + inner.H <= outer.Y + outer.H + 0.01f;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: with a
    /// from 0 to 10 and b starting at 10, the test 10 &lt; 10 fails.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void Every_ribbon_title_lies_on_the_ribbon_face_not_over_its_tails()
    {
        var ribbons = All(GameScene()).Where(o => o.Get<UiImage>()?.Sprite?.Name == Art.Ribbon).ToList();
        Assert.NotEmpty(ribbons);
        foreach (var r in ribbons)
        {
            var band = r.Get<RectTransform>()!.WorldRect;
            // The art constants are fractions of the ribbon picture. The side fraction is cut from
            // both ends, hence 1 - 2 * side, while top and bottom are both measured from the upper
            // edge, so their difference is the height. Were the side 0.1, a band 200 wide at X 50
            // would have a face 160 wide starting at 70.
            var face = new Rect(band.X + band.W * Art.RibbonFaceSide, band.Y + band.H * Art.RibbonFaceTop,
                band.W * (1 - 2 * Art.RibbonFaceSide), band.H * (Art.RibbonFaceBottom - Art.RibbonFaceTop));
            for (int i = 0; i < r.Transform.ChildCount; i++)
            {
                var c = r.Transform.GetChild(i)!.Object;
                // Only direct children that carry text are held to the face; a picture on the
                // ribbon may reach past it.
                if (c.Get<UiText>() == null) continue;
                Assert.True(Inside(c.Get<RectTransform>()!.WorldRect, face), $"{c.Name} spills off its ribbon");
            }
        }
    }

    [Fact]
    public void Every_coin_count_stays_beside_its_icon_and_has_room_for_seven_digits()
    {
        // A coin picture that is itself a button is left out, since no count is expected beside
        // it.
        var icons = All(GameScene()).Where(o => o.Get<UiImage>()?.Sprite?.Name == Art.IconCoin && o.Get<UiButton>() == null).ToList();
        int counts = 0;
        foreach (var icon in icons)
        {
            // Icon and count are paired by sharing a parent, so the icon must not be a root
            // object.
            var parent = icon.Transform.Parent;
            for (int i = 0; i < parent!.ChildCount; i++)
            {
                var label = parent.GetChild(i)!.Object.Get<UiText>();
                if (label == null || !label.Object.Name.EndsWith("CoinText")) continue;
                counts++;
                // The width of this rectangle limits the shrunken number below: a font size of 40
                // needs 7 * 0.7 * 40 * 0.4 = 78.4 units.
                var at = label.Get<RectTransform>()!.WorldRect;
                Assert.False(Overlap(at, icon.Get<RectTransform>()!.WorldRect), $"{label.Object.Name} runs into its icon");
                // 9999999 drawn at the smallest size the text may shrink to (four tenths), with bold digits of 0.7 em.
                Assert.True(7 * 0.7f * label.FontSize * 0.4f <= at.W, $"{label.Object.Name} has no room for 9999999");
            }
        }
        Assert.True(counts >= 3, "the counter and both menus' coin rows were found");
    }

    /// <summary>
    /// Relative luminance as used for web contrast: each channel, from 0 to 1, is turned from sRGB
    /// to linear light and then weighted. The weights add up to 1, so black gives 0 and white 1.
    /// Alpha plays no part.
    /// </summary>
    static double Luminance(Color c)
    {
        static double Ch(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Ch(c.R) + 0.7152 * Ch(c.G) + 0.0722 * Ch(c.B);
    }

    /// <summary>
    /// Dividing the lighter by the darker makes the order of the arguments irrelevant. The result
    /// runs from 1 for equal luminance to 1.05 / 0.05 = 21 for black on white.
    /// </summary>
    static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void Texts_without_an_outline_read_on_their_card_at_a_contrast_of_four_and_a_half_or_more()
    {
        int checkedTexts = 0;
        foreach (var o in All(GameScene()))
        {
            var text = o.Get<UiText>();
            if (text == null || text.Outline || string.IsNullOrWhiteSpace(text.Text)) continue;
            // The nearest plain or panel picture behind it that hides what lies under it.
            UiImage card = null!;
            // Climbs through the ancestors only and stops at the first match. Translucent pictures
            // and those with another sprite are passed over, because their tint does not tell what
            // colour lies behind the text.
            for (var t = o.Transform.Parent; t != null && card == null; t = t.Parent)
            {
                var img = t.Object.Get<UiImage>();
                if (img != null && img.Color.A >= 0.99f && (img.Sprite == null || img.Sprite.Name == Art.Panel)) card = img;
            }
            // With no such ancestor there is no single background colour to measure, so the text
            // counts neither as passed nor as checked.
            if (card == null) continue;
            checkedTexts++;
            var ratio = Contrast(text.Color, card.Color);
            Assert.True(ratio >= 4.5, $"{o.Name} \"{text.Text}\": {ratio:0.00} to 1");
        }
        Assert.True(checkedTexts > 5);
    }

    [Fact]
    public void Tap_to_start_stands_clear_of_the_grass_and_the_bird()
    {
        var g = ScreenGame.Boot(5);
        var rt = g.Host.Runtime;
        var prompt = rt.Find(Names.TapPrompt)!.Get<RectTransform>()!.WorldRect;
        var cam = Camera.Main(rt);
        var bird = g.Host.Get<BirdManager2>(Names.BirdManager)!.topbird!.Transform.Position;
        // World height 0 is taken as the top of the grass, and half a unit above the bird's centre
        // as its head. Since Y grows downwards, the smaller of the two is the higher on screen:
        // with grass at 1200 and head at 1100, the prompt must end above 1100.
        var grass = rt.Ui.ToReference(cam!.WorldToScreen(new Vector2(0f, 0f))).Y;
        var head = rt.Ui.ToReference(cam.WorldToScreen(new Vector2(bird.X, bird.Y + 0.5f))).Y;
        Assert.True(prompt.Y + prompt.H < Math.Min(grass, head), $"prompt bottom {prompt.Y + prompt.H}, bird's head {head}, grass {grass}");
    }

    [Fact]
    public void The_how_to_play_card_leaves_the_bird_in_sight()
    {
        var g = ScreenGame.Boot(1);
        var rt = g.Host.Runtime;
        // The boot at level 1 is what brings up the guide; this check makes sure the card measured
        // next is really on show.
        Assert.True(g.Visible(Names.GuideButton));
        var card = rt.Find("GuideCard")!.Get<RectTransform>()!.WorldRect;
        var cam = Camera.Main(rt);
        var bird = g.Host.Get<BirdManager2>(Names.BirdManager)!.topbird!.Transform.Position;
        var head = rt.Ui.ToReference(cam!.WorldToScreen(new Vector2(bird.X, bird.Y + 0.5f))).Y;
        Assert.True(card.Y + card.H < head, $"card bottom {card.Y + card.H}, bird's head {head}");
    }

    // A close button on a ribbon's tail reads as part of the ribbon.
    [Fact]
    public void Close_buttons_stand_clear_of_their_cards_ribbons()
    {
        var rt = GameScene();
        var closes = All(rt).Where(o => o.Name.EndsWith("CloseButton", StringComparison.Ordinal) && o.Get<UiButton>() != null).ToList();
        Assert.NotEmpty(closes);
        foreach (var c in closes)
        {
            var card = c.Transform.Parent?.Object;
            if (card == null) continue;
            var button = c.Get<RectTransform>()!.WorldRect;
            for (int i = 0; i < card.Transform.ChildCount; i++)
            {
                var r = card.Transform.GetChild(i)!.Object;
                // Button and ribbon belong together when they share a parent, so ribbons on other
                // cards are not compared.
                if (r.Get<UiImage>()?.Sprite?.Name != Art.Ribbon) continue;
                Assert.False(Overlap(button, r.Get<RectTransform>()!.WorldRect), $"{c.Name} lies on {r.Name}");
            }
        }
    }

    [Fact]
    public void The_start_screen_shows_the_coin_balance_and_keeps_it_up_with_what_is_spent()
    {
        var g = ScreenGame.Boot(5, s => s.SetInt(Keys.Coin, 1234));
        Assert.True(g.Visible("StartCoinCounter"));
        Assert.Equal("1234", g.Ui.maincointxt!.Text);
        // Written straight to the store, past the UI, so the label can only be right if it follows
        // the stored balance within one frame.
        g.Store.SetInt(Keys.Coin, 734);
        g.Host.Step();
        Assert.Equal("734", g.Ui.maincointxt.Text);
    }

    [Fact]
    public void The_in_use_tag_reads_clear_of_the_item_drawn_over_its_mark()
    {
        var g = ScreenGame.Boot(5);
        g.SkinMenu.ShowMenu();
        g.Seconds(0.1);
        var tags = All(g.Host.Runtime).Where(o => o.Name.EndsWith("SelectedTagText")).ToList();
        Assert.NotEmpty(tags);
        foreach (var text in tags)
        {
            // The text sits two levels below the mark, and the item is the sibling right after the
            // mark, drawn later and so on top. The search relies on that order: anything inserted
            // between mark and item would be measured instead.
            var mark = text.Transform.Parent!.Parent;
            var parent = mark!.Parent;
            int at = 0;
            while (parent!.GetChild(at) != mark) at++;
            var item = parent.GetChild(at + 1)!.Object.Get<RectTransform>()!.WorldRect;
            var rect = text.Get<RectTransform>()!.WorldRect;
            // Above the item, or (a list entry's tag, in its select button's place) below it.
            bool clear = rect.Y + rect.H <= item.Y + 0.01f || rect.Y >= item.Y + item.H - 0.01f;
            Assert.True(clear, $"{text.Name} at {rect.Y}..{rect.Y + rect.H} lies under the item at {item.Y}..{item.Y + item.H}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_wide_window_a_tap_beside_the_ui_meets_the_full_screen_element_on_top(bool menuOpen)
    {
        var g = ScreenGame.Boot(5);
        g.Host.Runtime.Input.ScreenSize = new Vector2(1920, 1080);
        if (menuOpen) g.Click("SkinsButton");
        // A frame runs before the tap so that it meets the screen at its new size.
        g.Host.Step();
        // Left of the letterboxed UI column, where nothing of it lies but its full-screen elements.
        g.Host.Tap(new Vector2(20, 540));
        g.Host.Step();
        // The menu's shade takes the tap; with no menu, the start screen's does and the run starts.
        Assert.Equal(!menuOpen, g.Ui.isplay);
        Assert.Equal(menuOpen, g.Visible("SkinMenu"));
    }
}
