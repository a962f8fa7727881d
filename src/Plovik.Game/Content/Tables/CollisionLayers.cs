using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>
/// Who touches whom. Every collider is in one layer and pairs only with the layers of its mask
/// (both ways): the bird and the eggs stand on each other and on the world, the fronts that sense
/// walls see only the world, and shots hit only the world.
/// </summary>
public static class CollisionLayers
{
    /// <summary>Blocks, ground, hazards, pickups, enemies: everything not named below.</summary>
    public const int World = Collider.DefaultCategory;
    public const int Bird = 1 << 1;
    public const int Egg = 1 << 2;
    /// <summary>The triggers at the front of the bird and of each egg.</summary>
    public const int Front = 1 << 3;
    public const int Shot = 1 << 4;

    public const int BirdMask = World | Egg;
    public const int EggMask = World | Egg | Bird;
    public const int FrontMask = World;
    public const int ShotMask = World;

    public static void AsBird(Collider c) => c.SetLayer(Bird, BirdMask);
    public static void AsEgg(Collider c) => c.SetLayer(Egg, EggMask);
    public static void AsFront(Collider c) => c.SetLayer(Front, FrontMask);
    public static void AsShot(Collider c) => c.SetLayer(Shot, ShotMask);
}
