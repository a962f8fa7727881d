namespace Plovik.Game;

/// <summary>
/// Marks a world that plays one stored row of lands and nothing else (a layout proof): its scene
/// builds the lands of that row only, and no hand-made or challenge level, which such a world
/// never lays. What it builds of those lands is the same as in a player's scene.
/// </summary>
public sealed class RowWorld
{
    readonly HashSet<int> lands;

    public RowWorld(IEnumerable<int> lands) { this.lands = new HashSet<int>(lands); }

    /// <summary>Whether the row lays this land of the pool.</summary>
    public bool Lays(int land) => lands.Contains(land);
}
