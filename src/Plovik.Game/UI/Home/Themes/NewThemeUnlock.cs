using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A theme tile of the coin panel: the theme's picture under a lock until the panel wins it.</summary>
public sealed class NewThemeUnlock : Component, IUnlockTile
{
    /// <summary>The trigger of the unlock clip, which calls <see cref="PlayUnlockParticle"/> and <see cref="UnlockTheme"/>.</summary>
    public const string UnlockTrigger = "themeunlockanim";

    // Scene data only.
    public int coinVal;
    public int panelId = 1;

    public int themeId;
    /// <summary>The tile's select button; its image is the theme's picture.</summary>
    public SceneObject? themeUnlockBtn;
    /// <summary>The lock cover; its first child is the highlight border.</summary>
    public SceneObject? themeLockImg;
    /// <summary>The menu's large picture of the selected or newly won theme.</summary>
    public UiImage? themeDemoImg;

    protected override void Create() => WriteFirstRun(Store, themeId);

    /// <summary>A theme absent from the store starts locked; theme 0 is always unlocked.</summary>
    public static void WriteFirstRun(IKeyValueStore store, int theme)
    {
        store.DefaultInt(Keys.IsThemeUnlock(theme), 0);
        if (theme == 0) store.SetInt(Keys.IsThemeUnlock(theme), 1);
    }

    protected override void Start()
    {
        bool selected = Store.GetInt(Keys.SelectedTheme) == themeId;
        if (isBirdUnlock() == 1 || selected) UnlockTheme();
        else LockTheme();
        if (selected) ShowInDemo();
    }

    public void UnlockTheme()
    {
        Show(themeLockImg, false);
        Show(themeUnlockBtn, true);
        Store.SetInt(Keys.IsThemeUnlock(themeId), 1);
        Log.Info("unlocked " + themeId);
    }

    public void LockTheme()
    {
        Show(themeLockImg, true);
        Show(themeUnlockBtn, false);
    }

    public void PlayUnlockParticle()
    {
        Get<ParticleSystem>()?.Play();
        ShowInDemo();
    }

    void ShowInDemo()
    {
        var pic = themeUnlockBtn?.Get<UiImage>()?.Sprite;
        if (themeDemoImg != null && pic != null) themeDemoImg.Sprite = pic;
    }

    public void PlayUnlockAnim() => Get<Animator>()?.SetTrigger(UnlockTrigger);

    public int isBirdUnlock() => Store.GetInt(Keys.IsThemeUnlock(themeId));

    public void SetColorOnLockImg(bool showBorder)
    {
        if (themeLockImg.Alive() && themeLockImg.Transform.ChildCount > 0) themeLockImg.Transform.GetChild(0)?.Object.SetActive(showBorder);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}
