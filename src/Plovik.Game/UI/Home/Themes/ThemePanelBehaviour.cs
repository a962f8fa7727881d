/*
 * Fits theme tiles to CoinUnlockPanel by supplying the tiles, the locked list, the price position,
 * the prices and the unlock action through overrides.
 */
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The theme menu's coin panel: its coin button wins a random locked theme of the panel.</summary>
public sealed class ThemePanelBehaviour : CoinUnlockPanel<NewThemeUnlock>
{
    public NewThemeUnlock[] panelThemes = Array.Empty<NewThemeUnlock>();
    public List<NewThemeUnlock> lockedThemes = new();
    public int themeCoinValueInd;
    public int[] coinsValue = { 500, 1000 };

    protected override NewThemeUnlock[] Tiles => panelThemes;
    /// <summary>
    /// The setter can swap the whole list, so read lockedThemes afresh instead of keeping a
    /// reference to it.
    /// </summary>
    protected override List<NewThemeUnlock> Locked { get => lockedThemes; set => lockedThemes = value; }
    protected override int PriceStep { get => themeCoinValueInd; set => themeCoinValueInd = value; }
    protected override int[] Ladder => coinsValue;
    /// <summary>
    /// Themes have their own key method; the skin panels use Keys.CoinValInd.
    /// </summary>
    protected override string IndexKey(int panel) => Keys.ThemeCoinValInd(panel);
    protected override void Unlock(NewThemeUnlock tile) => tile.UnlockTheme();

    protected override void NotEnoughCoins()
    {
        DisableCoinBtn();
        Log.Info("not enough coin");
    }
}
