namespace Plovik.Engine;

/// <summary>A background scene load: progress up to 0.9, then it waits for activation.</summary>
public sealed class SceneLoad
{
    public SceneLoad(string scene) { Scene = scene; }
    public string Scene { get; }
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; }
    public bool IsDone { get; internal set; }
}
