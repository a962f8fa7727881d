using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A tutorial pause's hint: it goes as soon as the run goes on, so the climb it asks for never runs into it.</summary>
public sealed class PauseHint : Component
{
    /// <summary>Where the hint shows, from the bird that met it: ahead and above, clear of the bird and its column.</summary>
    public static readonly System.Numerics.Vector2 FromBird = new(3.2f, 2.4f);
    /// <summary>The hint's size in world units.</summary>
    public static readonly System.Numerics.Vector2 Size = new(4f, 2.5f);

    /// <summary>The hint asks the player to let go: the tap that ends its pause lays no egg.</summary>
    public bool letGo;

    protected override void Frame()
    {
        if (Time.TimeScale > 0f) Object.SetActive(false);
    }
}
