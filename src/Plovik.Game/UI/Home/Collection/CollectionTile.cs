using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A tile of a lucky panel: the item under a lock until the panel's RANDOM wins it.</summary>
public sealed class CollectionTile : Component
{
    public CollectionKind kind = CollectionKind.Skin;
    public int itemId;
    /// <summary>The tile's select button, shown once the item is won.</summary>
    public SceneObject? unlockBtn;
    /// <summary>The item's picture, seen through the lock too.</summary>
    public UiImage? picture;
    /// <summary>The lock cover; its first child is the highlight border.</summary>
    public SceneObject? lockImg;
    /// <summary>The menu's large picture of the item in use or just won, if the menu has one.</summary>
    public UiImage? demoImg;

    protected override void Create() => kind.WriteFirstRun(Store, itemId);

    protected override void Start()
    {
        bool selected = kind.IsSelected(Store, itemId);
        if (isBirdUnlock() == 1 || selected) UnlockItem();
        else LockItem();
        if (selected) ShowInDemo();
    }

    /// <summary>Called by the unlock clip: the lock falls away. The item is already stored as won.</summary>
    public void UnlockItem()
    {
        Show(lockImg, false);
        Show(unlockBtn, true);
        Store.SetInt(kind.UnlockKey(itemId), 1);
    }

    public void LockItem()
    {
        Show(lockImg, true);
        Show(unlockBtn, false);
    }

    /// <summary>True once the tile shows its item won.</summary>
    public bool ShowsUnlocked => !(lockImg.Alive() && lockImg.ActiveSelf);

    public void PlayUnlockParticle()
    {
        Get<ParticleSystem>()?.Play();
        ShowInDemo();
    }

    public void ShowInDemo()
    {
        var pic = picture?.Sprite;
        if (demoImg != null && pic != null) demoImg.Sprite = pic;
    }

    public void PlayUnlockAnim() => Get<Animator>()?.SetTrigger(kind.UnlockTrigger);

    public int isBirdUnlock() => Store.GetInt(kind.UnlockKey(itemId));

    public void SetColorOnLockImg(bool showBorder)
    {
        if (lockImg.Alive() && lockImg.Transform.ChildCount > 0) lockImg.Transform.GetChild(0)?.Object.SetActive(showBorder);
    }

    static void Show(SceneObject? o, bool on) => UIHandlerHome.ShowObject(o, on);
}
