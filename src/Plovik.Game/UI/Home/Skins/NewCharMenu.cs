/*
 * Turns drags and arrow clicks into a panel number, counted from 1, and slides the strip towards
 * that panel's x. Frame notes where a touch starts, judges its direction while it is held and
 * picks the panel on release; MoveStrip then closes the distance a step per frame. The arrow
 * handlers set only the number and canMovePanel, while SetPanelOption brings the arrows and option
 * objects in line with the number.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The strip of four skin panels: a drag of more than two world units to either side, or an
/// arrow, brings the next or previous panel into view.
/// </summary>
public sealed class NewCharMenu : Component
{
    /// <summary>How far a touch must travel, in world units, to count as a swipe.</summary>
    public const float SwipeDistance = 2f;
    /// <summary>How far the strip moves in one frame, in reference units.</summary>
    public const float StripStep = 60f;
    public const string Left = "left", Right = "right";

    public bool isPress;
    public bool canMovePanel;
    public Vector3 startTouch;
    public string swipeDir = "";
    public SceneObject? leftBtn, rightBtn;
    public int panelPositionIndex = 1;
    /// <summary>
    /// Read at panel number minus 1; each panel lies 1371 further left than the one before.
    /// </summary>
    public float[] panelPosX = { 0f, -1371f, -2742f, -4113f };
    public SceneObject? panel1Option, panel2Option, panel3Option, panel4Option;
    public int coin;
    public Color blinkCol;
    public CollectionPanel[] panels = Array.Empty<CollectionPanel>();

    protected override void Start() => SetPanelOption();

    protected override void Frame()
    {
        var input = Input;
        if (input.Down)
        {
            isPress = true;
            swipeDir = "";
            startTouch = TouchWorld();
        }
        if (isPress)
        {
            var d = TouchWorld().X - startTouch.X;
            // The direction stays once set: a drag from x 1 to -1.5 gives -2.5, so Left, and
            // sliding back to 0 before release keeps it. Only passing the distance on the other
            // side changes it.
            if (MathF.Abs(d) > SwipeDistance) swipeDir = d < 0 ? Left : Right;
        }
        if (input.Up)
        {
            isPress = false;
            // Dragging left brings in the next panel; the clamp keeps the last panel in place, as
            // 4 + 1 is cut back to 4.
            if (swipeDir == Left) Go(Math.Min(panelPositionIndex + 1, panelPosX.Length));
            else if (swipeDir == Right) Go(Math.Max(panelPositionIndex - 1, 1));
            SetPanelOption();
            UpdatePanelsAdCoinBtn();
            swipeDir = "";
        }
        if (canMovePanel) MoveStrip();
    }

    void Go(int index)
    {
        panelPositionIndex = index;
        canMovePanel = true;
        Log.Info("Panel " + index);
    }

    Vector3 TouchWorld()
    {
        // Without a main camera the raw input position is used, so SwipeDistance is then measured
        // in input units.
        var cam = Camera.Main(Runtime);
        var p = cam != null ? cam.ScreenToWorld(Input.Position) : Input.Position;
        return new Vector3(p, 0f);
    }

    void MoveStrip()
    {
        var rect = Get<RectTransform>();
        if (rect == null || panelPositionIndex < 1 || panelPositionIndex > panelPosX.Length) return;
        var target = panelPosX[panelPositionIndex - 1];
        var x = rect.Position.X;
        // Snaps when one step or less remains, otherwise the strip would swing around its target.
        // From 0 to -1371, 22 frames reach -1320 and the 23rd covers the last 51. The step is per
        // frame, so the duration follows the frame rate.
        x = MathF.Abs(target - x) <= StripStep ? target : x + MathF.Sign(target - x) * StripStep;
        rect.Position = new Vector2(x, rect.Position.Y);
    }

    public void LeftBtnClick()
    {
        panelPositionIndex = Math.Max(panelPositionIndex - 1, 1);
        canMovePanel = true;
    }

    public void RightBtnClick()
    {
        panelPositionIndex = Math.Min(panelPositionIndex + 1, panelPosX.Length);
        canMovePanel = true;
    }

    public void SetPanelOption()
    {
        // This 4 is independent of panelPosX.Length, which limits the movement; a change in the
        // number of panels has to touch both.
        if (panelPositionIndex < 1 || panelPositionIndex > 4) return;
        Show(leftBtn, panelPositionIndex > 1);
        Show(rightBtn, panelPositionIndex < 4);
        Show(panel1Option, panelPositionIndex == 1);
        Show(panel2Option, panelPositionIndex == 2);
        Show(panel3Option, panelPositionIndex == 3);
        Show(panel4Option, panelPositionIndex == 4);
    }

    public void UpdatePanelsAdCoinBtn()
    {
        // Refreshes at most the first three panels, and fewer when the array is shorter; null
        // entries are skipped.
        for (int i = 0; i < 3 && i < panels.Length; i++) panels[i]?.UpdatePanelCoinValue();
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}
