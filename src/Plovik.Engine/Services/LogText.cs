namespace Plovik.Engine;

/// <summary>Texts from outside (the save, the command line) as they go into a log line.</summary>
public static class LogText
{
    /// <summary>Characters of an outside text a log line shows; the rest is left out and counted.</summary>
    public const int MaxShown = 120;

    /// <summary>The text itself when short, else its start and how long it is: a stored text can be huge.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(text))]
    public static string? Clip(string? text)
    {
        if (text == null || text.Length <= MaxShown) return text;
        return $"{text[..MaxShown]}... ({text.Length} characters)";
    }
}
