using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A skin tile of a coin panel: the bird under a lock until the panel's random unlock wins it.</summary>
public sealed class NewBirdUnlock : Component, IUnlockTile
{
    /// <summary>The trigger of the unlock clip, which calls <see cref="PlayUnlockParticle"/> and <see cref="UnlockSkin"/>.</summary>
    public const string UnlockTrigger = "skinunlockanim";

    // Scene data only.
    public string unlockType = "coin";
    public int coinVal;
    public int panelId = 1;

    public int birdId;
    public SceneObject? skinUnlockBtn;
    /// <summary>The lock cover; its first child is the highlight border.</summary>
    public SceneObject? skinLockImg;

    protected override void Create() => BirdUnlock.WriteFirstRun(Store, birdId);

    protected override void Start()
    {
        if (isBirdUnlock() == 1 || Store.GetInt(Keys.SelectedChar) == birdId) UnlockSkin();
        else LockSkin();
    }

    public void UnlockSkin()
    {
        Show(skinLockImg, false);
        Show(skinUnlockBtn, true);
        Store.SetInt(Keys.IsUnlock(birdId), 1);
    }

    public void LockSkin()
    {
        Show(skinLockImg, true);
        Show(skinUnlockBtn, false);
    }

    public void PlayUnlockParticle() => Get<ParticleSystem>()?.Play();

    public void PlayUnlockAnim() => Get<Animator>()?.SetTrigger(UnlockTrigger);

    public int isBirdUnlock() => Store.GetInt(Keys.IsUnlock(birdId));

    public void SetColorOnLockImg(bool showBorder)
    {
        if (skinLockImg.Alive() && skinLockImg.Transform.ChildCount > 0) skinLockImg.Transform.GetChild(0)?.Object.SetActive(showBorder);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}
