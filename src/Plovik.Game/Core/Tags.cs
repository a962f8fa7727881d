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

    // Carried by clones of the stack's templates.
    [MadeAtRunTime] public const string Bird = "Bird";
    [MadeAtRunTime] public const string Egg = "Egg";
    [MadeAtRunTime] public const string Bullet = "Bullet";

    // Ground and walls. Land objects are copied from templates as the level is laid, so the
    // marks below are on what only those lands carry; the start land and the home carry the rest.
    [MadeAtRunTime] public const string Block = "Block";
    [MadeAtRunTime] public const string TopBlock = "TopBlock";
    public const string BottomBlock = "BottomBlock";
    [MadeAtRunTime] public const string HardBlock = "HardBlock";
    [MadeAtRunTime] public const string TopCover = "TopCover";
    public const string Finish = "Finish";

    [MadeAtRunTime] public const string Spike = "Spike";
    [MadeAtRunTime] public const string Perfect = "Perfect";
    public const string Star = "Star";
    public const string StarTarget = "StarTarget";
    /// <summary>Carried by the copy of the sign put where the bird last died.</summary>
    [MadeAtRunTime] public const string DeadSign = "DeadSign";
    [MadeAtRunTime] public const string EasterEgg = "EasterEgg";

    // Enemies: fliers of the lands, and the bosses and their shots in the fights' templates.
    [MadeAtRunTime] public const string Eagle = "Eagle";
    [MadeAtRunTime] public const string Pig = "Pig";
    [MadeAtRunTime] public const string Bat = "Bat";
    [MadeAtRunTime] public const string Witch = "Witch";
    [MadeAtRunTime] public const string Crow = "Crow";
    [MadeAtRunTime] public const string Missile = "Missile";
    // No fight holds the ship yet: it waits among the tags awaiting content.
    public const string VenomShip = "VenomShip";
    [MadeAtRunTime] public const string Bowser = "Bowser";
}
