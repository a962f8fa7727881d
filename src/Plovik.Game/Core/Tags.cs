namespace Plovik.Game;

/// <summary>
/// Every tag a scene object can carry. Code compares and looks up tags through these constants,
/// never a literal. A feature may add its own tags in a partial file beside its components.
/// </summary>
public static partial class Tags
{
}
