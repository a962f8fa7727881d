/*
 * Decides which button a skin entry shows from its unlock kind, its saved flag and the selected
 * skin. Create makes sure the flag exists; OnEnable runs Refresh, which reads it, saves 1 again
 * for an open entry and reports the state to the SkinMenu on the UIHandlerHome object. The static
 * WriteFirstRun also serves NewBirdUnlock, so list entries and panel tiles start from the same
 * flags.
 */
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>A skin-list entry: shows the video, coin or select button its unlock kind calls for.</summary>
public sealed class BirdUnlock : Component
{
    public string unlockType = SkinOffer.LevelKind;
    public int coinVal;
    public int birdId;
    /// <summary>Scene data only.</summary>
    public int levelNo;
    public SceneObject? levelTxt;
    public SceneObject? skinAdBtn;
    public SceneObject? skinCoinBtn;
    public SceneObject? selectBtn;

    protected override void Create() => WriteFirstRun(Store, birdId);

    /// <summary>The flag of a skin absent from the store starts locked; skin 0 is always unlocked.</summary>
    public static void WriteFirstRun(IKeyValueStore store, int skin)
    {
        store.DefaultInt(Keys.IsUnlock(skin), 0);
        // Written on every call, not only when absent, so even a stored 0 for skin 0 is turned
        // back into 1.
        if (skin == 0) store.SetInt(Keys.IsUnlock(skin), 1);
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the entry as its kind, its flag and the selected skin say.</summary>
    public void Refresh()
    {
        var home = Find(Names.UIHandlerHome)?.Get<SkinMenu>();
        var key = Keys.IsUnlock(birdId);
        // The selected skin counts as open even when its flag is 0: with skin 5 selected and flag
        // 0, the branches below save 1, so it stays unlocked after the player picks another.
        bool open = Store.GetInt(key) == 1 || Store.GetInt(Keys.SelectedChar) == birdId;
        switch (unlockType)
        {
            case SkinOffer.AdsKind:
                if (open)
                {
                    Store.SetInt(key, 1);
                    home?.SetSkinUnlock(birdId);
                    Show(skinAdBtn, false);
                    Show(selectBtn, true);
                }
                else
                {
                    home?.SetSkinLock(birdId);
                    Show(skinAdBtn, true);
                    Show(selectBtn, false);
                }
                break;
            case SkinOffer.CoinKind:
                if (open)
                {
                    Log.Info("Active");
                    Store.SetInt(key, 1);
                    home?.SetSkinUnlock(birdId);
                    Show(skinCoinBtn, false);
                    Show(selectBtn, true);
                }
                else
                {
                    home?.SetSkinLock(birdId);
                    Show(skinCoinBtn, true);
                    Show(selectBtn, false);
                }
                break;
            case SkinOffer.AlwaysKind:
                WriteAlwaysUnlocked(Store, Skins.Get(birdId));
                // Passes true rather than open, which was computed before the flag was written and
                // can still be false on a first run.
                ShowWonElsewhere(home, true);
                break;
            case SkinOffer.MiniGameKind:
            case SkinOffer.PopupKind:
            case SkinOffer.ChallengeKind:
                ShowWonElsewhere(home, open);
                break;
        }
    }

    /// <summary>An always-unlocked skin writes its own flag, its bullet's and its house's.</summary>
    public static void WriteAlwaysUnlocked(IKeyValueStore store, Skin skin)
    {
        store.SetInt(Keys.IsUnlock(skin.Id), 1);
        // A negative number means the skin brings no bullet or house; 0 is a valid one, hence the
        // >= 0 tests.
        if (skin.Unlock.Bullet >= 0) store.SetInt(Keys.Bullet(skin.Unlock.Bullet), 1);
        if (skin.Unlock.House >= 0) store.SetInt(Keys.HouseId(skin.Unlock.House), 1);
    }

    void ShowWonElsewhere(SkinMenu? home, bool open)
    {
        if (open)
        {
            Store.SetInt(Keys.IsUnlock(birdId), 1);
            home?.SetSkinUnlock(birdId);
            Show(selectBtn, true);
            Show(levelTxt, false);
        }
        else
        {
            home?.SetSkinLock(birdId);
            Show(selectBtn, false);
        }
    }

    public void HideSkinCoinBtn() => Show(skinCoinBtn, false);

    /// <summary>
    /// Changes only what is visible: the unlock flag must be saved separately, or the next Refresh
    /// shows the entry locked again. The coin button is hidden by HideSkinCoinBtn.
    /// </summary>
    public void ShowSelectBtn()
    {
        Show(selectBtn, true);
        if (unlockType is SkinOffer.MiniGameKind or SkinOffer.PopupKind or SkinOffer.AlwaysKind or SkinOffer.ChallengeKind)
            Show(levelTxt, false);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}
