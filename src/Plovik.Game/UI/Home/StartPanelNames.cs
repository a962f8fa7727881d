/*
 * Adds the start panel's fixed object names to the shared Names class, where each constant must
 * stay unique across its parts.
 */
namespace Plovik.Game;

/// <summary>The start panel's buttons.</summary>
public static partial class Names
{
    public const string SettingsButton = "SettingsButton";
    public const string MusicButton = "MusicButton";
    public const string VibrateButton = "VibrateButton";
    public const string SkinsButton = "SkinsButton";
    public const string ThemesButton = "ThemesButton";
}
