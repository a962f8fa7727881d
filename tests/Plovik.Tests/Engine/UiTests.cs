/*
 * Drives the UI layer through a bare runtime with a scripted pointer: rectangle placement,
 * letterbox mapping, sliders, images, buttons, drop-downs and scroll rows. The nested Ui helper
 * builds the runtime, one canvas and the widgets, and its Journal collects a line per button
 * click, so tests can check which clicks landed and in what order. Pointer events are only queued
 * by the helper; they reach the widgets when a frame runs. Layout tests read WorldRect directly
 * and need no frame.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

public class UiTests
{
    /// <summary>
    /// Holds one runtime, its pointer, a default canvas and the journal for a single test. Each
    /// test makes its own, so clicks and widgets do not carry over between tests.
    /// </summary>
    sealed class Ui
    {
        public Runtime Rt;
        public ScriptedPointer Pointer = new();
        public SceneObject Canvas;
        public Journal Journal = new();
        public MemoryLog Log;

        public Ui(int sortOrder = 0)
        {
            Rt = Host.New(out Log);
            Rt.Pointer = Pointer;
            // With the screen as large as the reference space, pointer pixels and reference units
            // are the same numbers. The click coordinates in these tests can therefore be compared
            // with widget positions directly.
            Rt.Input.ScreenSize = new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
            Canvas = MakeCanvas("Canvas", sortOrder);
        }

        /// <summary>
        /// The stretched RectTransform makes the canvas fill the reference space, which is what its
        /// children are anchored against. A second canvas with a higher sortOrder lies over the
        /// default one.
        /// </summary>
        public SceneObject MakeCanvas(string name, int sortOrder)
        {
            var c = Rt.Create(name);
            c.Add<Canvas>(x => x.SortOrder = sortOrder);
            c.Add<RectTransform>(r => r.Stretch = true);
            return c;
        }

        /// <summary>
        /// Anchor and pivot are both zero, so x and y are the distance from the parent's origin
        /// corner to the rect's own: a rect at 10, 20 inside a parent at 290, 760 starts at 300,
        /// 780. Without a parent it goes on the default canvas.
        /// </summary>
        public SceneObject Rect(string name, float x, float y, float w, float h, SceneObject? parent = null)
        {
            var o = Rt.Create(name, parent ?? Canvas);
            o.Add<RectTransform>(r => { r.Anchor = Vector2.Zero; r.Pivot = Vector2.Zero; r.Position = new Vector2(x, y); r.Size = new Vector2(w, h); });
            return o;
        }

        /// <summary>
        /// The listener writes "click " and the name to the shared journal, so a test sees both
        /// which button fired and how often. The default size is 200 by 100.
        /// </summary>
        public UiButton Button(string name, float x, float y, float w = 200, float h = 100, SceneObject? parent = null)
        {
            var o = Rect(name, x, y, w, h, parent);
            o.Add<UiImage>();
            var b = o.Add<UiButton>();
            b.OnClick.AddListener(() => Journal.Add("click " + name));
            return b;
        }

        /// <summary>
        /// Queues a whole gesture and then runs one frame, so press, moves and release are handled
        /// together. NaN stands for "no target": the release then happens where the press was. With
        /// a target there are two moves, to the midpoint and to the end, as in 200 to 0, which
        /// passes 100.
        /// </summary>
        public void Click(float x, float y, float toX = float.NaN, float toY = float.NaN)
        {
            Pointer.Down(x, y);
            if (!float.IsNaN(toX))
            {
                Pointer.Push(new PointerEvent(PointerEventKind.Move, (x + toX) / 2, (y + toY) / 2));
                Pointer.Push(new PointerEvent(PointerEventKind.Move, toX, toY));
            }
            Pointer.Up(float.IsNaN(toX) ? x : toX, float.IsNaN(toY) ? y : toY);
            Rt.Frame(Host.Dt);
        }
    }

    // anchor x, y, pivot x, y, position x, y, size w, h -> rect x, y, w, h
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 440, 910, 200, 100)]
    [InlineData(0, 0, 0, 0, 10, 20, 200, 100, 10, 20, 200, 100)]
    [InlineData(1, 1, 1, 1, -10, -20, 200, 100, 870, 1800, 200, 100)]
    [InlineData(0.5f, 0, 0.5f, 0, 0, 50, 1080, 300, 0, 50, 1080, 300)]
    public void RectsArePlacedByAnchorPivotAndOffsetInTheReferenceSpace(
        float ax, float ay, float px, float py, float x, float y, float w, float h, float rx, float ry, float rw, float rh)
    {
        var ui = new Ui();
        var r = ui.Rt.Create("R", ui.Canvas).Add<RectTransform>(t =>
        {
            t.Anchor = new Vector2(ax, ay); t.Pivot = new Vector2(px, py); t.Position = new Vector2(x, y); t.Size = new Vector2(w, h);
        });
        // The origin is anchor times parent size, plus position, minus pivot times own size. In
        // the first row x is 0.5 * 1080 + 0 - 0.5 * 200 = 440; in the third it is 1080 - 10 - 200
        // = 870.
        var rect = r.WorldRect;
        Assert.Equal(new[] { rx, ry, rw, rh }, new[] { rect.X, rect.Y, rect.W, rect.H });
    }

    [Fact]
    public void NestedRectsFollowTheirParentsRectAndScale()
    {
        var ui = new Ui();
        // Only the size is given; the default anchor and pivot centre the panel, so it starts at
        // 540 - 250 = 290 and 960 - 200 = 760. The expected values below build on that corner.
        var panel = ui.Rt.Create("Panel", ui.Canvas).Add<RectTransform>(t => t.Size = new Vector2(500, 400));
        var inner = ui.Rect("Inner", 10, 20, 100, 50, panel.Object).Get<RectTransform>();
        // On a stretched rect the position works as an inset on both sides: 5 units take 10 off
        // each dimension, from 500 by 400 to 490 by 390.
        var fill = ui.Rt.Create("Fill", panel.Object).Add<RectTransform>(t => { t.Stretch = true; t.Position = new Vector2(5, 5); });

        Assert.Equal((300f, 780f, 100f, 50f), Tuple(inner!.WorldRect));
        Assert.Equal((295f, 765f, 490f, 390f), Tuple(fill.WorldRect));

        // Scaling happens about the pivot, here the centre: the panel shrinks to 250 by 200 and
        // starts at 415, 860. The child's offset and size are halved too, giving 415 + 5 = 420 and
        // 860 + 10 = 870.
        panel.Scale = 0.5f;
        Assert.Equal((420f, 870f, 50f, 25f), Tuple(inner.WorldRect));
        // Scale zero must collapse the panel to a point at its pivot and still leave the child
        // with a real number for its position, not NaN.
        panel.Scale = 0f;
        var r = panel.WorldRect;
        Assert.Equal((540f, 960f, 0f, 0f), Tuple(r));
        Assert.False(float.IsNaN(inner.WorldRect.X));

        static (float, float, float, float) Tuple(RectTransform.Rect r) => (r.X, r.Y, r.W, r.H);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the rest becomes equal bars.
    /// A 1080 by 1080 window has scale 0.5625, so the picture is 607.5 wide and starts at 236.25.
    /// At 1080 by 3840 the scale is 1 and the lower bar is 960.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(1080, 1080, 236.25f, 0, 0, 0)]
    [InlineData(1080, 1080, 843.75f, 1080, 1080, 1920)]
    [InlineData(1920, 1080, 960, 540, 540, 960)]
    [InlineData(1080, 3840, 540, 960, 540, 0)]
    public void WindowPixelsMapIntoTheLetterboxedReferenceSpace(float sw, float sh, float x, float y, float rx, float ry)
    {
        var rt = Host.New(out _);
        rt.Input.ScreenSize = new Vector2(sw, sh);
        var r = rt.Ui.ToReference(new Vector2(x, y));
        Assert.Equal(rx, r.X, 2);
        Assert.Equal(ry, r.Y, 2);
        // The way back must give the same pixel, since other tests use ToScreen to aim their taps.
        var back = rt.Ui.ToScreen(r);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
    }

    /// <summary>
    /// A value outside the range is pulled to the nearer end, and NaN becomes the minimum. Without
    /// the NaN case one bad number would spread to Normalized and on to the fill image.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 5f, 1f)]
    [InlineData(0f, 1f, -5f, 0f)]
    [InlineData(0f, 100f, 50f, 50f)]
    [InlineData(10f, 20f, 0f, 10f)]
    [InlineData(0f, 1f, float.NaN, 0f)]
    public void SliderValuesStayWithinTheirRange(float min, float max, float set, float expected)
    {
        var rt = Host.New(out _);
        var s = rt.Create("S").Add<UiSlider>(x => { x.Min = min; x.Max = max; });
        s.Value = set;
        Assert.Equal(expected, s.Value);
        Assert.InRange(s.Normalized, 0f, 1f);
    }

    [Fact]
    public void ASliderSetUpBeforeItsRangeKeepsTheValueAndDrivesItsFill()
    {
        var rt = Host.New(out _);
        var o = rt.Create("Volume");
        var fill = rt.Create("Fill", o).Add<UiImage>(i => i.Fill = FillMode.Horizontal);
        // Value is assigned before Max on purpose: the 50 must not be cut down to whatever the
        // range was at that moment.
        var s = o.Add<UiSlider>(x => { x.Value = 50f; x.Max = 100f; x.FillImage = fill; });
        Assert.Equal(50f, s.Value);
        // The fill is checked after a frame has run: 50 out of 0 to 100 gives 0.5. Lowering Max to
        // 25 afterwards shows in Value at once, without another frame.
        rt.Frame(Host.Dt);
        Assert.Equal(0.5f, fill.FillAmount);
        s.Max = 25f;
        Assert.Equal(25f, s.Value);
    }

    [Fact]
    public void ImagesTakeTheirSpritesNativeSize()
    {
        var rt = Host.New(out _);
        var o = rt.Create("Icon");
        var r = o.Add<RectTransform>();
        var img = o.Add<UiImage>(i => i.Sprite = new Sprite("coin", 120, 80));
        img.SetNativeSize();
        Assert.Equal(new Vector2(120, 80), r.Size);
    }

    /// <summary>
    /// Play covers x 100 to 300 and Shop x 400 to 600, both at y 100 to 200, so 150 lies on the
    /// first and 450 on the second.
    /// </summary>
    [Fact]
    public void AClickIsAPressAndAReleaseOverTheSameButtonEvenWithinOneFrame()
    {
        var ui = new Ui();
        ui.Button("Play", 100, 100);
        ui.Button("Shop", 400, 100);

        ui.Click(150, 150);
        // Pressed on Play and released on Shop: neither may fire.
        ui.Click(150, 150, 450, 150);
        ui.Pointer.Down(150, 150);
        ui.Rt.Frame(Host.Dt);
        Assert.True(ui.Rt.Ui.PointerOverUi);
        // One line is there from the first click. A second would mean that the drag to Shop
        // counted, or that a press fires before its release.
        Assert.Empty(ui.Journal.Lines.Skip(1));
        // The release is 10 units off the press but still on Play, and comes a frame later. It
        // must count as a click, which makes the second line expected at the end.
        ui.Pointer.Up(160, 160);
        ui.Rt.Frame(Host.Dt);
        ui.Click(900, 900);
        Assert.False(ui.Rt.Ui.PointerOverUi);

        Assert.Equal(new[] { "click Play", "click Play" }, ui.Journal.Lines);
    }

    /// <summary>
    /// The flag says whether Play gets the click at 150, 150. A cover blocks it when it is drawn
    /// later or on a higher canvas, unless it is transparent, inactive or not a raycast target. A
    /// button that is not interactable fires nothing even when uncovered.
    /// </summary>
    [Theory]
    [InlineData("later sibling panel", false)]
    [InlineData("higher canvas panel", false)]
    [InlineData("transparent panel", true)]
    [InlineData("panel that lets clicks through", true)]
    [InlineData("panel under the button", true)]
    [InlineData("button not interactable", false)]
    [InlineData("hidden panel", true)]
    public void ClicksGoToTheTopMostInteractableWidget(string cover, bool clicked)
    {
        var ui = new Ui();
        // Sibling order decides what lies on top, so this panel has to be made before the button.
        // The other covers are made after it.
        if (cover == "panel under the button") ui.Rect("Back", 0, 0, 1080, 1920).Add<UiImage>();
        var button = ui.Button("Play", 100, 100);
        SceneObject panel = null!;
        switch (cover)
        {
            case "higher canvas panel":
                panel = ui.Rect("Panel", 0, 0, 1080, 1920, ui.MakeCanvas("Popup", 5));
                break;
            case "button not interactable":
                button.Interactable = false;
                break;
            default:
                if (cover != "panel under the button") panel = ui.Rect("Panel", 0, 0, 1080, 1920);
                break;
        }
        // The panel is null for "button not interactable" and for "panel under the button", which
        // already has its image; nothing is added then.
        var img = panel?.Add<UiImage>();
        if (cover == "transparent panel") img!.Color = Color.Clear;
        if (cover == "panel that lets clicks through") img!.RaycastTarget = false;
        if (cover == "hidden panel") panel!.SetActive(false);

        ui.Click(150, 150);

        Assert.Equal(clicked, ui.Journal.Lines.Contains("click Play"));
    }

    [Fact]
    public void AClickOnAButtonsChildGoesToTheButtonAndCallsOperationsByName()
    {
        var ui = new Ui();
        var b = ui.Button("Buy", 100, 100);
        var target = ui.Rt.Create("Shop").AddProbe(ui.Journal);
        b.OnClick.Add(target, nameof(Probe.Ping));
        // The icon covers 110 to 160 in both directions, so the click at 120, 120 hits it first.
        // It has no button of its own, and the click has to pass up to its parent.
        ui.Rect("Icon", 10, 10, 50, 50, b.Object).Add<UiImage>();
        ui.Click(120, 120);
        Assert.Contains("click Buy", ui.Journal.Lines);
        Assert.Contains(ui.Journal.Lines, l => l.StartsWith("Shop.ping"));
    }

    [Fact]
    public void ADropDownOpensOnClickAndAClickOnAnOptionChoosesIt()
    {
        var ui = new Ui();
        var o = ui.Rect("Language", 100, 100, 400, 90);
        o.Add<UiImage>();
        var chosen = new List<int>();
        var d = o.Add<UiDropdown>(x => { x.Options = new List<string> { "en", "ru", "de" }; x.OnValueChanged = chosen.Add; });
        // This button fills y 190 to 490, exactly where the option list opens. It proves that the
        // open list takes the click, even from a widget made later; the empty journal below checks
        // that.
        ui.Button("Below", 100, 190, 400, 300);

        ui.Click(200, 140);
        Assert.True(d.Expanded);
        // Options are 90 high and stack from the header's edge at 190. Skipping one and aiming at
        // the middle of the next gives 325, which is index 1, "ru".
        ui.Click(200, 190 + 90 + 45);
        Assert.False(d.Expanded);
        Assert.Equal(1, d.Value);
        Assert.Equal(new[] { 1 }, chosen);
        Assert.Empty(ui.Journal.Lines);

        ui.Click(200, 140);
        // A second click on the header closes the list and leaves the value alone.
        ui.Click(200, 140);
        Assert.False(d.Expanded);
        Assert.Equal(1, d.Value);
    }

    /// <summary>
    /// The press starts on the Skin button, which spans x 100 to 300. Once the pointer has dragged
    /// the row, the release must not count as a click, or each scroll would also choose an item.
    /// </summary>
    [Fact]
    public void DraggingARowScrollsItAndDoesNotClickWhatWasUnderThePress()
    {
        var ui = new Ui();
        var rowObj = ui.Rect("Row", 0, 500, 1080, 300);
        rowObj.Add<UiImage>();
        var content = ui.Rect("Content", 0, 0, 3000, 300, rowObj);
        var row = rowObj.Add<UiScrollRow>(r => r.Content = content.Get<RectTransform>());
        var item = ui.Button("Skin", 100, 50, 200, 200, content);

        // Dragging 200 to the left raises Offset by 200 and moves the content the same way, so the
        // item goes from 100 to -100.
        ui.Click(200, 600, 0, 600);
        Assert.Equal(200f, row.Offset, 1);
        Assert.Empty(ui.Journal.Lines);
        Assert.Equal(-100f, item.Get<RectTransform>()!.WorldRect.X, 1);

        // Both drags go far past the ends; the offset must stop at MaxOffset and at 0.
        ui.Click(1000, 600, -5000, 600);
        Assert.Equal(row.MaxOffset, row.Offset);
        ui.Click(500, 600, 5000, 600);
        Assert.Equal(0f, row.Offset);

        // A press without movement still clicks. The row is back at 0, so the button is under 150
        // again, and the earlier drags have left no stray line in the journal.
        ui.Click(150, 600);
        Assert.Equal(new[] { "click Skin" }, ui.Journal.Lines);
    }
}
