using System.Globalization;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Level;

/// <summary>Boots the real game scene on a store prepared by the test and reads the laid field back.</summary>
sealed class LevelRun
{
    public readonly GameHost Host;

    public LevelRun(Action<IKeyValueStore>? prepare = null, int seed = 1, int frames = 30, IKeyValueStore? store = null)
    {
        store ??= new MemoryStore();
        prepare?.Invoke(store);
        Host = new GameHost(store, seed);
        Host.BootToGame();
        Host.Step(frames);
    }

    public IKeyValueStore Store => Host.Store;
    public LevelHandler2 Handler => Host.Get<LevelHandler2>(Names.LevelHandler)!;

    /// <summary>Children of the level handler that are still in the scene.</summary>
    public List<SceneObject> Field()
    {
        var t = Handler.Transform;
        var list = new List<SceneObject>();
        for (int i = 0; i < t.ChildCount; i++)
            if (!t.GetChild(i)!.Object.IsGone) list.Add(t.GetChild(i)!.Object);
        return list;
    }

    /// <summary>Land numbers of the laid lands, read from their names, with their world x.</summary>
    public List<(int Number, float X)> Lands() =>
        Field().Where(o => o.Name.StartsWith("Land", StringComparison.Ordinal))
               .Select(o => (int.Parse(o.Name.AsSpan(4), CultureInfo.InvariantCulture), o.Transform.Position.X)).ToList();

    public (int Level, int[] Lands) Codex()
    {
        var text = Store.GetString(Keys.LevelCodex);
        var parts = text.Split(';');
        var lands = parts.Length > 1 && parts[1].Length > 0 ? parts[1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() : Array.Empty<int>();
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), lands);
    }

    /// <summary>An in-place reset as the game screen does it: remove the field, then rebuild it.</summary>
    public void Rebuild(int frames = 2)
    {
        Handler.DestroyPlatfroms();
        Handler.ResetLevelHandler();
        Host.Step(frames);
    }

    public bool Logged(string text) => Host.Log.Contains(text);

    /// <summary>Every laid land's world x must equal 6 plus the widths of the lands before it.</summary>
    public float ChainEnd()
    {
        float x = 6f;
        foreach (var o in Field().Where(o => o.Name.StartsWith("Land", StringComparison.Ordinal)))
        {
            Assert.Equal(x, o.Transform.Position.X, 3);
            x += o.Get<LandBehaviour2>()!.landwidth;
        }
        return x;
    }

    public SceneObject Home => Handler.home!;
}
