using System.Globalization;

namespace Plovik.Game.Autopilot;

/// <summary>
/// A person's reaction time: the pilot's hand presses or lets go this long (drawn anew, seeded,
/// for every change) after it has seen that it should, and it looks that far ahead to make up for it.
/// </summary>
public sealed record Reaction(float MinSeconds, float MaxSeconds)
{
    /// <summary>A good player's hand: a fifth of a second, give or take a twentieth.</summary>
    public static readonly Reaction Human = new(0.15f, FeverHold.Reaction);

    /// <summary>The delay the pilot plans for: the middle of the range.</summary>
    public float Lead => (MinSeconds + MaxSeconds) / 2f;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"reaction {MinSeconds:0.00}-{MaxSeconds:0.00} s");
}
