using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The home-screen controller: first-run values, settings and the collection menus.</summary>
public sealed partial class UIHandlerHome : Component
{
}
