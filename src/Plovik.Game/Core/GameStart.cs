using System.Collections;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The loader of the start scene: waits a moment, then loads the game scene in the background.</summary>
public sealed class GameStart : Component
{
    public const string GameScene = "Plovik_GameScene";
    SceneLoad? load;

    /// <summary>The background load of the game scene, once begun.</summary>
    public SceneLoad? Loading => load;

    protected override void Start() => StartSequence(nameof(LoadGame));

    IEnumerator LoadGame()
    {
        yield return Wait.Seconds(0.5f);
        load = Runtime.LoadSceneInBackground(GameScene);
        while (true)
        {
            if (load.IsDone) yield break;
            if (load.Progress >= 0.9f) load.AllowActivation = true;
            yield return Wait.Seconds(0.1f);
        }
    }
}
