using System.Globalization;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The skin menu, its coin count and the notice that offers a newly won bird.</summary>
public sealed partial class UIHandlerHome
{
    public SceneObject? charmenu;
    public SceneObject? notifymenu;
    public UiText? skinCoinTxt;
    /// <summary>The bird the notice offers; its select button wears it.</summary>
    public int newcharid;
    /// <summary>The notice's picture of the offered bird, one sprite per skin.</summary>
    public UiImage? notifyBirdImg;
    public List<Sprite> notifyBirdSprites = new();

    public void ShowCharMenu()
    {
        SetText(skinCoinTxt, Store.GetInt(Keys.Coin));
        ShowObject(charmenu, true);
        ResetSetting();
        Store.SetInt(Keys.Notify, 0);
    }

    public void HideCharMenu() => ShowObject(charmenu, false);

    /// <summary>Offers a bird won away from the skin menu; its select button wears it at once.</summary>
    public void ShowNotifyMenu(int skin)
    {
        newcharid = skin;
        if (notifyBirdImg != null && skin >= 0 && skin < notifyBirdSprites.Count) notifyBirdImg.Sprite = notifyBirdSprites[skin];
        ResetSetting();
        ShowObject(notifymenu, true);
    }

    public void CancelNotifyMenu() => ShowObject(notifymenu, false);

    // A bird won while another screen is up is offered once that screen closes.
    int offeredSkin = -1;

    /// <summary>A bird was won away from the skin menu (an egg of the hunt): the notice offers it next.</summary>
    public void OfferWonSkin(int skin) => offeredSkin = skin;

    void ShowOfferedSkin()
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

    static void SetText(UiText? t, int value)
    {
        if (t != null) t.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
