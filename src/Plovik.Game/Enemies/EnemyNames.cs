namespace Plovik.Game;

// The bullet menu, the enemies and their warning sign: the names they are found by and the tags
// bullets and the bird act on.
public static partial class Names
{
    public const string BulletMenu = "BulletMenu";
    public const string OwlWarning = "OwlWarning";
}

public static partial class Tags
{
    public const string Eagle = "Eagle";
    public const string Pig = "Pig";
    public const string Bat = "Bat";
    public const string Witch = "Witch";
    public const string Crow = "Crow";
    public const string Missile = "Missile";
    public const string VenomShip = "VenomShip";
    public const string Bowser = "Bowser";
}

/// <summary>The enemies' animator triggers.</summary>
public static class EnemyTriggers
{
    public const string PigAttack = "pig_attack_anim";
    public const string BatAttack = "bat_attack_anim";
    public const string BatIdle = "bat_idle_anim";
    public const string BowserFire = "BowserFireAnim";
}
