namespace Plovik.Game;

// The bullet menu and the owl's warning sign: the names they are found by.
public static partial class Names
{
    public const string BulletMenu = "BulletMenu";
    public const string BulletsButton = "BulletsButton";
    public const string BulletPrevButton = "BulletPrevButton";
    public const string BulletNextButton = "BulletNextButton";
    public const string BulletMenuCloseButton = "BulletMenuCloseButton";
    const string BulletOfferPrefix = "BulletOffer";
    /// <summary>The locked face of a bullet kind, pressed for its video.</summary>
    public static string BulletOffer(int id) => BulletOfferPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public const string OwlWarning = "OwlWarning";
    /// <summary>A boss's drawn child: its sprite, its animator and its death burst.</summary>
    [MadeAtRunTime] public const string BossBody = "Body";
}

/// <summary>The enemies' animator triggers.</summary>
public static class EnemyTriggers
{
    public const string PigAttack = "pig_attack_anim";
    public const string BatAttack = "bat_attack_anim";
    public const string BatIdle = "bat_idle_anim";
    public const string BowserFire = "BowserFireAnim";
}
