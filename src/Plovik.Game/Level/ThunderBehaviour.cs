using Plovik.Engine;

namespace Plovik.Game;

/// <summary>One fever indicator of the game screen; its animation or a control hides it.</summary>
public sealed class ThunderBehaviour : Component
{
    public void HideThunder() => Object.SetActive(false);
}
