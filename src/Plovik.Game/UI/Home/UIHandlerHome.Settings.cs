using Plovik.Engine;

namespace Plovik.Game;

public sealed partial class UIHandlerHome
{
    public bool rewardOnce;

    public void ResetUIHandlerHome() { }
    public void ShowMiniGameMenu() { }
}
