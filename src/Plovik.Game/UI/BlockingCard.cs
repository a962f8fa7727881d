using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// A full-screen card over the game: the back key closes it when it has a closer, and never
/// opens the pause card over it (one card on another shows the lower one's edges around it).
/// </summary>
public sealed class BlockingCard : Component
{
    /// <summary>A card is up, other than <paramref name="except"/>.</summary>
    public static bool AnyShown(Runtime rt, SceneObject? except)
    {
        foreach (var c in rt.FindComponents<BlockingCard>())
            if (c.IsActiveAndEnabled && c.Object != except) return true;
        return false;
    }
}
