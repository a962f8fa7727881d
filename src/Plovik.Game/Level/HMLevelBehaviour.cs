using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A hand-made level: marks where the home stands.</summary>
public sealed class HMLevelBehaviour : Component
{
    public Transform? homePos;

    public Vector3 GetHomePosition() => homePos != null ? homePos.Position : Transform.Position;
}
