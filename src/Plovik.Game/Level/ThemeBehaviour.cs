using Plovik.Engine;

namespace Plovik.Game;

/// <summary>Shows its theme's background object when it starts.</summary>
public sealed class ThemeBehaviour : Component
{
    public SceneObject? themeBg;

    protected override void Start()
    {
        if (themeBg.Alive()) themeBg.SetActive(true);
    }
}
