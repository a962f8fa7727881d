using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A tutorial pause's hint: it goes as soon as the run goes on, so the climb it asks for never runs into it.</summary>
public sealed class PauseHint : Component
{
    /// <summary>The hint asks the player to let go: the tap that ends its pause lays no egg.</summary>
    public bool letGo;

    protected override void Frame()
    {
        if (Time.TimeScale > 0f) Object.SetActive(false);
    }
}
