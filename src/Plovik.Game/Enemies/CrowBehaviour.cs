using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// A crow the witch drops: it keeps its place on screen for a second, then is left in the world
/// (under "Parent") and is gone 2 s later. Its flight is its animator's clip, an offset from
/// <see cref="FlightOrigin"/>.
/// </summary>
public sealed class CrowBehaviour : Component
{
    public const float OnScreenTime = 1f, Lifetime = 2f;

    /// <summary>Where the flight clip starts, in the crow's parent's space.</summary>
    public Vector3 FlightOrigin { get; private set; }

    /// <summary>Game time at which it leaves the screen's company for the world.</summary>
    public float LeavesScreenAt { get; private set; }

    // Where it is put when it shows, before its flight clip (the animator after it) first poses it
    // there: at every showing, since crows come back from a pool with the last flight's origin.
    protected override void OnEnable() => FlightOrigin = Transform.LocalPosition;

    // At every start, not only the first.
    protected override void Start()
    {
        LeavesScreenAt = Time.Now + OnScreenTime;
        Invoke(nameof(Move), OnScreenTime);
    }

    public void Move()
    {
        var still = Find(Names.Parent);
        var before = Transform.LocalPosition;
        Transform.SetParent(still?.Transform, true);
        // The flight goes on from the same world place in the new parent's space.
        FlightOrigin += Transform.LocalPosition - before;
        Destroy(Object, Lifetime);
    }
}
