using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>
/// The land templates of the worlds that only play a row, built once per process and shared by
/// all of them. A proof plays its row several times, each time in a world of its own, and the
/// proofs ahead go side by side: building the row's lands for every world was most of what each
/// world allocated. A template is never changed once built, only copied into a world, so the
/// worlds may read it from any thread; it lives in a world of its own that never runs a frame.
/// </summary>
public static class RowLandTemplates
{
    static readonly object Gate = new();
    static readonly Dictionary<(int Theme, int Land), SceneObject> Built = new();
    static readonly Dictionary<int, LandBuilder> Builders = new();
    static Runtime? home;

    /// <summary>The template of the map's land under the theme, as a row world's scene builds it.</summary>
    public static SceneObject Of(Theme theme, LandMap map)
    {
        lock (Gate)
        {
            if (Built.TryGetValue((theme.Id, map.Number), out var t)) return t;
            if (home == null)
            {
                home = new Runtime(new MemoryStore(), new MemoryLog());
                // Built as a row world builds them.
                home.Provide(new RowWorld(Array.Empty<int>()));
            }
            if (!Builders.TryGetValue(theme.Id, out var builder)) Builders[theme.Id] = builder = new LandBuilder(home, theme);
            t = builder.BuildTemplate(map, "Land" + map.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Built[(theme.Id, map.Number)] = t;
            return t;
        }
    }
}
