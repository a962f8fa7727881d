namespace Plovik.Game.Content;

/// <summary>
/// What the lost challenge's card says, by how much of the bar was filled: "SO CLOSE!" only
/// when it nearly was.
/// </summary>
public static class LoseWords
{
    /// <summary>From this share of the bar on, the card says the player nearly made it.</summary>
    public const float Close = 0.8f;
    /// <summary>From this share on, the card says it was a good run.</summary>
    public const float Halfway = 0.4f;

    public const string CloseTitle = "SO CLOSE!", HalfwayTitle = "GOOD TRY!", EarlyTitle = "NOT THIS TIME";

    /// <summary>The title for a bar filled to <paramref name="value"/> of <paramref name="max"/>.</summary>
    public static string Title(float value, float max)
    {
        var share = max > 0f ? value / max : 0f;
        return share >= Close ? CloseTitle : share >= Halfway ? HalfwayTitle : EarlyTitle;
    }
}
