/*
 * Adds the options card's object names to the partial Names class, whose constants serve as keys
 * for lookups such as Find(Names.LevelHandler); each string repeats its constant's identifier and
 * must match the scene object's name exactly.
 */
namespace Plovik.Game;

/// <summary>Scene objects of the options card.</summary>
public static partial class Names
{
    public const string OptionsMenu = "OptionsMenu";
    public const string OptionsButton = "OptionsButton";
    public const string PauseOptionsButton = "PauseOptionsButton";
    public const string OptionsSpeedButton = "OptionsSpeedButton";
    public const string OptionsCalmButton = "OptionsCalmButton";
    public const string OptionsTextButton = "OptionsTextButton";
    public const string OptionsMusicDown = "OptionsMusicDown";
    public const string OptionsMusicUp = "OptionsMusicUp";
    public const string OptionsSoundDown = "OptionsSoundDown";
    public const string OptionsSoundUp = "OptionsSoundUp";
    public const string OptionsDoneButton = "OptionsDoneButton";
}
