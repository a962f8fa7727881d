using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The notice that offers a bird won away from the skin menu; its select button wears it at once.</summary>
public sealed class NewBirdNotice : Component
{
    public SceneObject? notifymenu;
    /// <summary>The bird the notice offers; its select button wears it.</summary>
    public int newcharid;
    /// <summary>The notice's picture of the offered bird, one sprite per skin.</summary>
    public UiImage? notifyBirdImg;
    public List<Sprite> notifyBirdSprites = new();

    // A bird won while another screen is up is offered once that screen closes.
    int offeredSkin = -1;

    public void ShowNotifyMenu(int skin)
    {
        newcharid = skin;
        if (notifyBirdImg != null && skin >= 0 && skin < notifyBirdSprites.Count) notifyBirdImg.Sprite = notifyBirdSprites[skin];
        Get<UIHandlerHome>()?.ResetSetting();
        UIHandlerHome.ShowObject(notifymenu, true);
    }

    public void CancelNotifyMenu() => UIHandlerHome.ShowObject(notifymenu, false);

    /// <summary>A bird was won away from the skin menu (an egg of the hunt): the notice offers it next.</summary>
    public void OfferWonSkin(int skin) => offeredSkin = skin;

    /// <summary>The screen that won the bird has closed: the notice offers it now.</summary>
    public void ShowOfferedSkin()
    {
        if (offeredSkin < 0) return;
        var skin = offeredSkin;
        offeredSkin = -1;
        ShowNotifyMenu(skin);
    }

    public void SelectNewChar()
    {
        Store.SetInt(Keys.SelectedChar, newcharid);
        Runtime.LoadScene(Runtime.ActiveScene);
    }
}
