using System.Numerics;

namespace Plovik.Game.Content;

public enum BossKind { Pig, Bat, Witch, VenomShip, FireBoss }

/// <summary>One boss: everything a fight, the tester's options and the fight pilot know of it.</summary>
/// <param name="Key">Its name on the command line ("pig").</param>
/// <param name="Name">In the player's words ("the pig").</param>
/// <param name="At">Where a fight places it: in the fight's template, or in its sky holder when <paramref name="InSky"/>.</param>
/// <param name="InSky">A flier, whose heights are taken from the sky holder.</param>
public sealed record Boss(BossKind Kind, string Key, string Name, string Tag, Vector3 At, bool InSky);

/// <summary>The bosses, one row each; the fights place them from here.</summary>
public static class Bosses
{
    public static readonly Boss Pig = new(BossKind.Pig, "pig", "the pig", Tags.Pig, new Vector3(5f, 1f, 0f), false);
    public static readonly Boss Bat = new(BossKind.Bat, "bat", "the bat", Tags.Bat, new Vector3(5f, 3f, 0f), false);
    public static readonly Boss Witch = new(BossKind.Witch, "witch", "the witch", Tags.Witch, new Vector3(8f, 2.1f, 0f), true);
    public static readonly Boss VenomShip = new(BossKind.VenomShip, "venomship", "the venom ship", Tags.VenomShip, new Vector3(8f, 2f, 0f), true);
    public static readonly Boss FireBoss = new(BossKind.FireBoss, "fireboss", "the fire boss", Tags.Bowser, new Vector3(5f, 1.25f, 0f), false);

    public static readonly Boss[] All = { Pig, Bat, Witch, VenomShip, FireBoss };

    /// <summary>The command-line names, in table order.</summary>
    public static readonly string[] CommandKeys = Array.ConvertAll(All, b => b.Key);

    /// <summary>What a bird dies of on touch in a fight: the bosses that charge and dive, and the shots of the others.</summary>
    public static readonly string[] Deadly = { Tags.Pig, Tags.Bat, Tags.Crow, Tags.Missile };

    public static Boss? ByKey(string key) => Array.Find(All, b => b.Key == key);

    // A loop, not a predicate: the fight pilot asks this of what it sees every frame, and a capturing lambda allocates.
    public static bool IsBoss(string? tag)
    {
        foreach (var b in All) if (b.Tag == tag) return true;
        return false;
    }

    public static bool IsDeadly(string? tag) => Array.IndexOf(Deadly, tag) >= 0;
}
