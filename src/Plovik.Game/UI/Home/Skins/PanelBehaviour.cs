namespace Plovik.Game;

/// <summary>A coin panel of the skin strip: its coin button wins a random locked skin of the panel.</summary>
public sealed class PanelBehaviour : CoinUnlockPanel<NewBirdUnlock>
{
    public NewBirdUnlock[] panelSkins = Array.Empty<NewBirdUnlock>();
    public List<NewBirdUnlock> lockedBirds = new();
    public int coinValueInd;
    public int[] coinsValue = { 500, 1500, 3000, 5000 };

    protected override NewBirdUnlock[] Tiles => panelSkins;
    protected override List<NewBirdUnlock> Locked { get => lockedBirds; set => lockedBirds = value; }
    protected override int PriceStep { get => coinValueInd; set => coinValueInd = value; }
    protected override int[] Ladder => coinsValue;
    protected override string IndexKey(int panel) => Keys.CoinValInd(panel);
    protected override void Unlock(NewBirdUnlock tile) => tile.UnlockSkin();
}
