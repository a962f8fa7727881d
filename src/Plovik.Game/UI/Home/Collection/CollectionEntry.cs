using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>A list entry of a collection menu: shows the video, coin or select button, or the caption, its unlock kind calls for.</summary>
public sealed class CollectionEntry : Component
{
    public CollectionKind kind = CollectionKind.Skin;
    public string unlockType = OfferKind.Level;
    public int coinVal;
    public int itemId;
    /// <summary>
    /// The level from which a "level" entry is unlocked, where the collection has such entries; for a
    /// pop-up bird, the level after which the pop-up offers it.
    /// </summary>
    public int levelNo;
    /// <summary>The caption of a pop-up bird the player let go by: its offer will not come again.</summary>
    public const string MissedText = "MISSED";
    /// <summary>The caption: the level to reach, or where a bird won elsewhere comes from.</summary>
    public SceneObject? levelTxt;
    public SceneObject? adBtn;
    public SceneObject? coinBtn;
    public SceneObject? selectBtn;
    /// <summary>Darkens the entry's picture while the item is locked (optional).</summary>
    public SceneObject? lockCover;
    /// <summary>The entry's picture while locked and once won (optional).</summary>
    public Sprite? lockedPic, unlockedPic;
    /// <summary>The frame and tag of the item in use.</summary>
    public SceneObject? selectedMark;
    /// <summary>Flags an always-unlocked entry writes with its own: the bullet and house that come with it.</summary>
    public string[] alsoUnlocks = Array.Empty<string>();

    protected override void Create() => kind.WriteFirstRun(Store, itemId);

    protected override void OnEnable() => Refresh();

    bool Open => kind.IsUnlocked(Store, itemId) || kind.IsSelected(Store, itemId);

    /// <summary>Shows the entry as its kind, its flag and the item in use say.</summary>
    public void Refresh()
    {
        var key = kind.UnlockKey(itemId);
        bool open = Open;
        switch (unlockType)
        {
            case OfferKind.Ads:
                ShowBuyable(open, adBtn, log: false);
                break;
            case OfferKind.Coin:
                ShowBuyable(open, coinBtn, log: true);
                break;
            case OfferKind.Level when kind.LevelUnlocks:
                if (!open && Store.GetInt(Keys.LevelNo) >= levelNo) open = true;
                else if (open) Log.Info("Active");
                if (open) Store.SetInt(key, 1);
                Show(levelTxt, !open);
                Show(selectBtn, open);
                Dress(open);
                break;
            case OfferKind.Always:
                using (Store.Together())
                {
                    Store.SetInt(key, 1);
                    foreach (var k in alsoUnlocks) Store.SetInt(k, 1);
                }
                ShowWonElsewhere(true);
                break;
            case OfferKind.Popup:
                ShowWonElsewhere(open);
                // Its level is behind: the offer came and went, which a plain "LEVEL 10" would not say.
                if (!open && levelNo > 0 && Store.GetInt(Keys.LevelNo) > levelNo && levelTxt?.GetInChildren<UiText>() is { } t) t.Text = MissedText;
                break;
            case OfferKind.MiniGame:
            case OfferKind.Challenge:
                ShowWonElsewhere(open);
                break;
        }
        // The item in use wears its tag where its select button would be.
        bool inUse = kind.IsSelected(Store, itemId);
        Show(selectedMark, inUse);
        if (inUse) Show(selectBtn, false);
    }

    void ShowBuyable(bool open, SceneObject? buyBtn, bool log)
    {
        if (open)
        {
            if (log) Log.Info("Active");
            Store.SetInt(kind.UnlockKey(itemId), 1);
        }
        Dress(open);
        Show(buyBtn, !open);
        Show(selectBtn, open);
    }

    void ShowWonElsewhere(bool open)
    {
        if (open) Store.SetInt(kind.UnlockKey(itemId), 1);
        Dress(open);
        ShowSelect(open);
    }

    /// <summary>The entry's look: pressable and in colour once won, dimmed under its lock before.</summary>
    public void Dress(bool unlocked)
    {
        if (Get<UiButton>() is { } btn) btn.Interactable = unlocked;
        var pic = unlocked ? unlockedPic : lockedPic;
        if (pic != null && Get<UiImage>() is { } img) img.Sprite = pic;
        Show(lockCover, !unlocked);
    }

    /// <summary>The item is won: the entry offers it to select, and a caption about where it comes from goes.</summary>
    public void ShowWon()
    {
        Dress(true);
        Show(adBtn, false);
        Show(coinBtn, false);
        ShowSelect(true);
    }

    void ShowSelect(bool on)
    {
        Show(selectBtn, on);
        if (on) Show(levelTxt, false);
    }

    static void Show(SceneObject? o, bool on) => UIHandlerHome.ShowObject(o, on);
}
