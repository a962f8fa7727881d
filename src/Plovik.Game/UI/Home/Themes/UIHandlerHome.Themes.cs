using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The theme menu and its coin count.</summary>
public sealed partial class UIHandlerHome
{
    public SceneObject? thememenu;
    public UiText? themeCoinTxt;

    public void ShowThemeMenu()
    {
        SetText(themeCoinTxt, Store.GetInt(Keys.Coin));
        ShowObject(thememenu, true);
        ResetSetting();
        UnlockTheme();
        Store.SetInt(Keys.ThemeNotify, 0);
    }

    public void HideThemeMenu() => ShowObject(thememenu, false);

    // Unlocks the themes the reached level has earned; arrives with the theme collection.
    partial void UnlockTheme();
}
