using System.Numerics;

namespace Plovik.Engine;

public enum TextAlign { Left, Center, Right }
public enum FillMode { None, Horizontal, Vertical, Radial }

/// <summary>The root of a UI tree; higher orders draw on top and get clicks first.</summary>
public sealed class Canvas : Component
{
    public int SortOrder;
}

public sealed class UiImage : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public FillMode Fill = FillMode.None;
    public float FillAmount = 1f;
    public bool PreserveAspect;
    /// <summary>Blocks clicks to what lies under it.</summary>
    public bool RaycastTarget = true;
    /// <summary>Corner radius in reference pixels for untextured panels.</summary>
    public float Rounding;

    public void SetNativeSize()
    {
        var r = Get<RectTransform>();
        if (r != null && Sprite != null) r.Size = Sprite.Size;
    }
}

public sealed class UiText : Component
{
    public string Text = "";
    public float FontSize = 48f;
    public Color Color = Color.White;
    public string Font = Fonts.Bold;
    public TextAlign Align = TextAlign.Center;
    /// <summary>Dark outline under the glyphs so text reads on any background.</summary>
    public bool Outline;
    public bool RaycastTarget;
}

/// <summary>A persistent list of click targets (operation by name) plus code listeners.</summary>
public sealed class ClickEvent : ICopyOnClone
{
    readonly List<(Component Target, string Operation)> persistent = new();
    readonly List<Action> listeners = new();

    public void Add(Component target, string operation) => persistent.Add((target, operation));
    public void AddListener(Action a) => listeners.Add(a);
    public int Count => persistent.Count + listeners.Count;

    public void Invoke()
    {
        foreach (var (t, op) in persistent.ToArray())
            if (t.Alive()) Runtime.CallByName(t, op);
        foreach (var l in listeners.ToArray()) l();
    }

    public object CopyForClone(Func<object, object> remap)
    {
        var c = new ClickEvent();
        foreach (var (t, op) in persistent) c.persistent.Add(((Component)remap(t), op));
        return c;
    }
}

public sealed class UiButton : Component
{
    public bool Interactable = true;
    /// <summary>The screen's main button: Enter presses it while nothing covers it.</summary>
    public bool Main;
    /// <summary>The arrow keys and the gamepad can put the focus on it.</summary>
    public bool Focusable = true;
    /// <summary>Where the focus is drawn, when not round the button itself (a button that covers the screen shows it round its label).</summary>
    public RectTransform? FocusFrame;
    /// <summary>A key's hold presses it too, while it is the main button in sight (a start screen that says "hold").</summary>
    public bool HoldPresses;
    public ClickEvent OnClick = new();
    /// <summary>The button looks pressed while the pointer holds it.</summary>
    public bool Pressed { get; internal set; }
    public Color DisabledTint = new(0.75f, 0.75f, 0.75f, 0.8f);

    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }
}

public sealed class UiSlider : Component
{
    public float Min, Max = 1f;
    float value;
    /// <summary>The fill grows from the left with the value.</summary>
    public UiImage? FillImage;
    public Color Background = new(1, 1, 1, 0.35f);

    /// <summary>Always within the range. Set while the slider is being set up (before it is attached), the
    /// value waits for the range, so the order of the setup lines does not matter.</summary>
    public float Value
    {
        get => Clamp(value);
        set => this.value = float.IsNaN(value) ? Math.Min(Min, Max) : Object == null ? value : Clamp(value);
    }

    float Clamp(float v) => Math.Clamp(v, Math.Min(Min, Max), Math.Max(Min, Max));

    public float Normalized => Max == Min ? 0f : (Value - Min) / (Max - Min);

    protected internal override void LateFrame()
    {
        if (FillImage != null) FillImage.FillAmount = Normalized;
    }
}

/// <summary>A list of options; a click opens it, a click on an option chooses it.</summary>
public sealed class UiDropdown : Component
{
    public List<string> Options = new();
    public int Value;
    public Action<int>? OnValueChanged;
    public bool Expanded { get; internal set; }
    public float OptionHeight = 90f;
    public int VisibleOptions = 8;
    public int FirstVisible;

    public void Choose(int index)
    {
        Expanded = false;
        if (index < 0 || index >= Options.Count) return;
        Value = index;
        OnValueChanged?.Invoke(index);
    }

    public void Toggle() => Expanded = !Expanded;
}

/// <summary>A row that scrolls sideways when dragged; its content is one child rect.</summary>
public sealed class UiScrollRow : Component
{
    public RectTransform? Content;
    public float Offset;

    public float MaxOffset
    {
        get
        {
            var self = Get<RectTransform>();
            if (Content == null || self == null) return 0f;
            return Math.Max(0f, Content.Size.X - self.WorldRect.W);
        }
    }

    public void ScrollBy(float dx) => Offset = Math.Clamp(Offset + dx, 0f, MaxOffset);
    public void ScrollTo(float x) => Offset = Math.Clamp(x, 0f, MaxOffset);

    /// <summary>Above 0: once let go, the row glides to rest on a multiple of this many pixels.</summary>
    public float Snap;
    /// <summary>Pixels a second of that glide, on real time so it rests even while the game stands still.</summary>
    public float SnapSpeed = 3000f;
    /// <summary>The pointer holds the row (a drag may be under way).</summary>
    public bool Held { get; internal set; }

    /// <summary>Where the row comes to rest from where it is now.</summary>
    public float RestingOffset => Snap > 0f ? Math.Clamp(MathF.Round(Offset / Snap) * Snap, 0f, MaxOffset) : Offset;

    protected internal override void LateFrame()
    {
        if (Held || Snap <= 0f) return;
        var target = RestingOffset;
        var step = SnapSpeed * Time.UnscaledDelta;
        Offset = Math.Abs(target - Offset) <= step ? target : Offset + MathF.Sign(target - Offset) * step;
    }
}
