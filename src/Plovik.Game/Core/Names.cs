using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The names of scene objects that components find by name. Code uses these constants, never a
/// literal, so a renamed object fails the scene-wiring test instead of silently doing nothing.
/// A feature may add its own names in a partial file beside its components.
/// </summary>
public static partial class Names
{
    // The handlers components reach each other through.
    public const string UIHandler = "UIHandler";
    public const string UIHandlerHome = "UIHandlerHome";
    public const string BirdManager = "BirdManager";
    public const string LevelHandler = "LevelHandler";
    public const string RVAdsHandler = "RVAdsHandler";
    public const string MainCamera = Camera.MainName;

    /// <summary>The home at the end of a level; its first child marks where the win approach stops.</summary>
    public const string Home = "Home";
    /// <summary>The still object that takes dead birds and detached eggs.</summary>
    public const string Parent = "Parent";
    /// <summary>The star the game copies; stars of a land carry the same name.</summary>
    public const string Star = "Star";
    public const string HitParticle = "HitParticle";
    public const string ChallengeWinPS = "ChallengeWinPS";

    // Objects of a land, recognised by their names when they are drawn or touched. Those marked
    // appear in lands that are copied from templates as the level is laid.
    public const string StartLand = "StartLand";
    [MadeAtRunTime] public const string PauseBlock = "PauseBlock";
    [MadeAtRunTime] public const string Owl = "Owl";
    // Blocks are named after the sprite they are dressed from.
    public const string GreenBlock = "GreenBlock";
    public const string GroundBlock = "GroundBlock";
    public const string GroundFill = "GroundFill";

    // Buttons a player (or the autopilot) presses to go on.
    public const string TapToStartButton = "TapToStartButton";
    public const string GuideButton = "GuideButton";
    public const string NextLevelButton = "NextLevelButton";
    public const string RetryButton = "RetryButton";
    public const string RateLaterButton = "RateLaterButton";
    public const string SkinPopupCloseButton = "SkinPopupCloseButton";
    public const string ChallengeNoThanksButton = "ChallengeNoThanksButton";
    public const string ChallengeWinContinueButton = "ChallengeWinContinueButton";
    public const string ChallengeSkipButton = "ChallengeSkipButton";
    public const string MiniGameContinueButton = "MiniGameContinueButton";
    public const string SkinMenuCloseButton = "SkinMenuCloseButton";
    public const string ThemeMenuCloseButton = "ThemeMenuCloseButton";
    /// <summary>Made with the video overlay each time a rewarded video shows.</summary>
    [MadeAtRunTime] public const string VideoClose = "VideoClose";
}

/// <summary>
/// Marks a name or tag that the built scene does not hold yet: objects that carry it are made while
/// the game runs (lands built, templates cloned), so the scene-wiring test looks for it after playing.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MadeAtRunTimeAttribute : Attribute
{
}
