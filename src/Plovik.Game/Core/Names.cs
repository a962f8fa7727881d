namespace Plovik.Game;

/// <summary>
/// The names of scene objects that components find by name. Code uses these constants, never a
/// literal, so a renamed object fails the scene-wiring test instead of silently doing nothing.
/// A feature may add its own names in a partial file beside its components.
/// </summary>
public static partial class Names
{
}
