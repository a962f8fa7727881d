using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A block of a land: dressed in the theme's sprites; plain ones blast in fever.</summary>
public sealed class BlockBehaviour : Component
{
    public void BlastBlock() { }
}
