using System.Numerics;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

/// <summary>The keyboard and gamepad focus: which button a key reaches, and what Enter presses.</summary>
public class FocusTests
{
    sealed class Screen
    {
        public readonly Runtime Rt;
        public readonly ScriptedPointer Pointer = new();
        public readonly Journal Journal = new();
        public readonly SceneObject Canvas;

        public Screen()
        {
            Rt = Host.New(out _);
            Rt.Pointer = Pointer;
            Rt.Input.ScreenSize = new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
            Canvas = MakeCanvas("Canvas", 0);
        }

        public SceneObject MakeCanvas(string name, int order)
        {
            var c = Rt.Create(name);
            c.Add<Canvas>(x => x.SortOrder = order);
            c.Add<RectTransform>(r => r.Stretch = true);
            return c;
        }

        public UiButton Button(string name, float x, float y, float w = 200, float h = 100, SceneObject? parent = null)
        {
            var o = Rt.Create(name, parent ?? Canvas);
            o.Add<RectTransform>(r => { r.Anchor = Vector2.Zero; r.Pivot = Vector2.Zero; r.Position = new Vector2(x, y); r.Size = new Vector2(w, h); });
            o.Add<UiImage>();
            var b = o.Add<UiButton>();
            b.OnClick.AddListener(() => Journal.Add("click " + name));
            return b;
        }

        public void Keys(string moves)
        {
            foreach (var m in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var kind = m switch
                {
                    "tab" => PointerEventKind.FocusNext,
                    "shift-tab" => PointerEventKind.FocusPrevious,
                    "up" => PointerEventKind.FocusUp,
                    "down" => PointerEventKind.FocusDown,
                    "left" => PointerEventKind.FocusLeft,
                    "right" => PointerEventKind.FocusRight,
                    "enter" => PointerEventKind.Submit,
                    _ => throw new ArgumentException(m),
                };
                Pointer.Push(new PointerEvent(kind, 0, 0));
            }
            Rt.Frame(Host.Dt);
        }

        public string? Focused => Rt.Ui.Focus.Current?.Object.Name;
    }

    /// <summary>Two rows of two, a wide main button under them, a title row above.</summary>
    static Screen Grid()
    {
        var s = new Screen();
        s.Button("Title", 440, 100);
        s.Button("A", 200, 500);
        s.Button("B", 680, 510);   // a little lower, still the same row
        s.Button("C", 200, 800);
        s.Button("D", 680, 800);
        s.Button("Play", 240, 1200, 600, 160).Main = true;
        return s;
    }

    [Theory]
    [InlineData("tab", "Play")]                       // the first key only shows where the focus starts
    [InlineData("tab tab", "Title")]                  // from the last button it wraps to the first
    [InlineData("tab tab tab tab", "B")]
    [InlineData("tab shift-tab", "D")]
    [InlineData("down up", "C")]
    [InlineData("down up up", "A")]
    [InlineData("down up up right", "B")]
    [InlineData("down up up right down", "D")]
    [InlineData("down up up right up", "Title")]
    [InlineData("down up up left", "A")]              // nothing further left: it stays
    [InlineData("down down", "Play")]                 // nothing below the main button
    public void Keys_walk_the_buttons_in_reading_order_and_by_side(string keys, string focused)
    {
        var s = Grid();
        s.Keys(keys);
        Assert.Equal(focused, s.Focused);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_after_a_click_the_main_one_again()
    {
        var s = Grid();
        s.Keys("enter");
        s.Keys("tab tab enter");
        Assert.Equal(new[] { "click Play", "click Title" }, s.Journal.Lines);

        // A click hides the focus: Enter is the main button's again, and the next key starts over.
        s.Pointer.Down(300, 550);
        s.Pointer.Up(300, 550);
        s.Rt.Frame(Host.Dt);
        Assert.Null(s.Focused);
        s.Keys("enter");
        s.Keys("tab");
        Assert.Equal(new[] { "click Play", "click Title", "click A", "click Play" }, s.Journal.Lines);
        Assert.Equal("Play", s.Focused);
    }

    [Fact]
    public void Only_buttons_a_click_could_reach_take_the_focus()
    {
        var s = Grid();
        s.Rt.Find("B")!.Get<UiButton>()!.Interactable = false;
        s.Rt.Find("C")!.SetActive(false);
        s.Rt.Find("D")!.Get<UiButton>()!.Focusable = false;
        s.Keys("tab tab tab tab");
        Assert.Equal("Play", s.Focused);   // Play, Title, A, then round to Play

        // A card on top covers everything under it: its buttons alone take the focus.
        var modal = s.MakeCanvas("Modal", 5);
        var shade = s.Rt.Create("Shade", modal);
        shade.Add<RectTransform>(r => r.Stretch = true);
        shade.Add<UiImage>();
        s.Button("Yes", 240, 900, 250, 120, modal);
        s.Button("No", 590, 900, 250, 120, modal);
        s.Keys("tab");
        Assert.Equal("Yes", s.Focused);
        s.Keys("right enter");
        Assert.Equal("click No", s.Journal.Lines[^1]);

        // The card goes: the focus it held is out of reach, and the next key starts on the main button.
        modal.SetActive(false);
        s.Rt.Frame(Host.Dt);
        Assert.Null(s.Focused);
        s.Keys("tab");
        Assert.Equal("Play", s.Focused);
    }

    [Fact]
    public void Focus_moves_come_back_from_a_recording()
    {
        var kinds = new[]
        {
            PointerEventKind.FocusNext, PointerEventKind.FocusPrevious, PointerEventKind.FocusUp,
            PointerEventKind.FocusDown, PointerEventKind.FocusLeft, PointerEventKind.FocusRight, PointerEventKind.Submit,
        };
        var replay = new Plovik.Game.Hosting.Replay { Seed = 3 };
        replay.Frames.Add((1f / 60f, kinds.Select(k => new PointerEvent(k, 10, 20)).ToArray()));
        var w = new StringWriter();
        replay.Save(w);
        var back = Plovik.Game.Hosting.Replay.Load(new StringReader(w.ToString()));
        Assert.Equal(kinds, back.Frames.Single().Events.Select(e => e.Kind));
    }
}
