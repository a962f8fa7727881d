using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>One house of the home menu: its video button while locked, its select button once unlocked.</summary>
public sealed class HomeBehaviour : Component
{
    /// <summary>Always unlocked, so it never offers a video.</summary>
    public const int FreeHouse = 8;
    /// <summary>The band of the row, in world units, in which a house lights its dot.</summary>
    public const float IndicatorFrom = -1f, IndicatorTo = 3f;
    /// <summary>The canvas seen by the main camera at rest: 20 world units span the screen's height.</summary>
    public const float PixelsPerUnit = UiSystem.ReferenceHeight / 20f;

    public bool rewardOnce;
    public int homeID;
    public SceneObject? homeUpgradeAdBtn;
    public SceneObject? homeSelectBtn;
    /// <summary>The frame with its IN USE tag behind the house that stands at the level end.</summary>
    public SceneObject? inUseMark;
    public SceneObject? houseMenu;
    public ParticleSystem? homeUpgradeFinishPS;
    public Vector3 prevPos;
    public HomeMenu? homeMenu;
    public LevelHandler2? levelHandler;

    string FlagKey => Keys.HouseId(homeID);

    protected override void Create()
    {
        if (!Store.HasKey(FlagKey)) Store.SetInt(FlagKey, homeID == 0 ? 1 : 0);
    }

    protected override void OnEnable()
    {
        if (Store.GetInt(FlagKey) == 1 || Store.GetInt(Keys.SelectedHome) == homeID)
        {
            Show(homeUpgradeAdBtn, false);
            Show(homeSelectBtn, true);
            Store.SetInt(FlagKey, 1);
        }
        else
        {
            Show(homeUpgradeAdBtn, true);
            Show(homeSelectBtn, false);
        }
        if (homeID == FreeHouse) Show(homeUpgradeAdBtn, false);
        // The house in use wears its tag; selecting it again would change nothing.
        bool inUse = Store.GetInt(Keys.SelectedHome) == homeID;
        Show(inUseMark, inUse);
        if (inUse) Show(homeSelectBtn, false);
    }

    protected override void Frame()
    {
        prevPos = WorldPosition();
        if (InIndicatorBand(prevPos.X)) homeMenu?.SetIndicator(homeID);
    }

    public static bool InIndicatorBand(float x) => x >= IndicatorFrom && x <= IndicatorTo;

    /// <summary>The entry's centre in world units, the screen's centre at 0.</summary>
    public Vector3 WorldPosition()
    {
        var r = Get<RectTransform>();
        if (r == null) return Transform.Position;
        var c = r.WorldRect.Center;
        return new Vector3((c.X - UiSystem.ReferenceWidth / 2f) / PixelsPerUnit, (UiSystem.ReferenceHeight / 2f - c.Y) / PixelsPerUnit, 0f);
    }

    public void ShowSelectBtn()
    {
        Show(homeUpgradeAdBtn, false);
        Show(homeSelectBtn, true);
    }

    /// <summary>The video button: the owner asks for the "home" video for this house.</summary>
    public void UpgradeAdBtnClick() => homeMenu?.HomeUpgradeAdBtnClick(homeID);

    /// <summary>The chosen house stands at the end of the level at once, without a reload.</summary>
    public void SelectHouse()
    {
        Store.SetInt(Keys.SelectedHome, homeID);
        levelHandler ??= Find(Names.LevelHandler)?.Get<LevelHandler2>();
        if (levelHandler.Alive()) levelHandler.UpgradeHome();
        else Log.Warn("no level to stand the chosen house in; it stands there from the next build");
        Show(houseMenu, false);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}
