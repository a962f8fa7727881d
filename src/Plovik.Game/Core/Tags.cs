using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// Every tag a scene object can carry. Code compares and looks up tags through these constants,
/// never a literal. A feature may add its own tags in a partial file beside its components.
/// </summary>
public static partial class Tags
{
    /// <summary>What an object carries until scene data gives it a tag.</summary>
    public const string Untagged = SceneObject.Untagged;

    public const string Bird = "Bird";
    public const string Egg = "Egg";
    public const string Bullet = "Bullet";

    // Ground and walls.
    [MadeAtRunTime] public const string Block = "Block";
    [MadeAtRunTime] public const string TopBlock = "TopBlock";
    [MadeAtRunTime] public const string BottomBlock = "BottomBlock";
    [MadeAtRunTime] public const string HardBlock = "HardBlock";
    [MadeAtRunTime] public const string TopCover = "TopCover";
    [MadeAtRunTime] public const string Finish = "Finish";

    [MadeAtRunTime] public const string Spike = "Spike";
    [MadeAtRunTime] public const string Perfect = "Perfect";
    public const string Star = "Star";
    public const string StarTarget = "StarTarget";
    public const string DeadSign = "DeadSign";
    [MadeAtRunTime] public const string EasterEgg = "EasterEgg";

    // Enemies.
    [MadeAtRunTime] public const string Eagle = "Eagle";
    public const string Pig = "Pig";
    public const string Bat = "Bat";
    public const string Witch = "Witch";
    public const string Crow = "Crow";
    public const string Missile = "Missile";
    public const string VenomShip = "VenomShip";
    public const string Bowser = "Bowser";
}
