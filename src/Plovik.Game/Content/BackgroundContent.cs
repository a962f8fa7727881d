using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>
/// The sky behind the level: one gradient background per theme with its colour tables and the
/// fever colours, plus the star the game copies for rewards and the target stars fly to.
/// </summary>
public static class BackgroundContent
{
    // Top, middle and bottom of each theme's sky, by theme number. Each background also starts
    // with its own row; which row a reset applies is the level generator's rule.
    static readonly string[][] Skies =
    {
        new[] { "#4EC3F5", "#9FE0FA", "#E6F8FF" }, //  0 day
        new[] { "#F7A072", "#FCD5A5", "#FFF1DC" }, //  1 sunrise
        new[] { "#4FD1B5", "#A3EBD8", "#E6FFF7" }, //  2 mint
        new[] { "#9B8CF2", "#C9BFFA", "#F1EDFF" }, //  3 lavender
        new[] { "#FF9A8B", "#FFC3A0", "#FFEBD6" }, //  4 peach
        new[] { "#F6D743", "#FAE98C", "#FFFAE0" }, //  5 lemon
        new[] { "#2E86DE", "#74B9FF", "#D6ECFF" }, //  6 ocean
        new[] { "#3FA34D", "#8FD694", "#E4F8E5" }, //  7 forest
        new[] { "#FF8FC7", "#FFC2E2", "#FFF0F8" }, //  8 candy
        new[] { "#6C5CE7", "#A29BFE", "#FFD6E8" }, //  9 dusk
        new[] { "#3D4FB8", "#7183E0", "#C3CCF7" }, // 10 night
        new[] { "#F59A3C", "#FBC77E", "#FFEBCF" }, // 11 desert
        new[] { "#9FC9E8", "#D6EBF7", "#FFFFFF" }, // 12 snow
        new[] { "#3A1F7A", "#7B4FC9", "#E0A6E8" }, // 13 space
    };

    // Violet, pink and gold: on its way to and from any theme's sky the glide passes through
    // lilac and rose, never the grey a straight red-to-blue blend would show.
    static readonly string[] Fever = { "#B04BFF", "#FF5FA2", "#FFC845" };

    /// <summary>Big enough to fill any window the camera shows, with room for a shake.</summary>
    static readonly Vector2 SkySize = new(80f, 26f);

    /// <summary>
    /// Where flying stars go, in the camera's frame: on the coin counter's icon. The icon's centre
    /// sits at (860, 100) of the 1080 × 1920 canvas, 96 canvas pixels to a world unit (20 units tall).
    /// </summary>
    public static readonly Vector3 StarTargetLocal = new((860f - 540f) / 96f, (960f - 100f) / 96f, 10f);
    /// <summary>The star the game copies lives far from anything that could touch it.</summary>
    public static readonly Vector3 StarTemplatePosition = new(-1000f, 1000f, 0f);

    public static int ThemeCount => Skies.Length;
    public static Color Top(int theme) => Color.Hex(Skies[theme][0]);
    public static Color Mid(int theme) => Color.Hex(Skies[theme][1]);
    public static Color Bot(int theme) => Color.Hex(Skies[theme][2]);
    public static Color FeverColor(int i) => Color.Hex(Fever[i]);

    public static void Build(SceneContext ctx)
    {
        var rt = ctx.Runtime;
        var follow = ctx.Camera ?? rt.Find(Names.MainCamera);

        var backgrounds = new SceneObject[Skies.Length];
        for (int t = 0; t < Skies.Length; t++)
        {
            var bg = rt.Create($"GradientBg{t}", follow);
            bg.Transform.LocalPosition = follow != null ? new Vector3(0f, 0f, 10f) : Vector3.Zero;
            var m = new Material("Gradient");
            m.SetColor("_ColorTop", Top(t));
            m.SetColor("_ColorMid", Mid(t));
            m.SetColor("_ColorBot", Bot(t));
            bg.Add<SpriteRenderer>(r =>
            {
                r.Sprite = new Sprite(Art.White);
                r.DrawSize = SkySize;
                r.SortingOrder = -1000;
                r.Material = m;
            });
            bg.SetActive(false);
            backgrounds[t] = bg;
        }

        var level = rt.Find(Names.LevelHandler)?.Get<LevelHandler2>();
        if (level != null)
        {
            level.gradientbg = backgrounds;
            level.topcolor = Enumerable.Range(0, Skies.Length).Select(Top).ToArray();
            level.midcolor = Enumerable.Range(0, Skies.Length).Select(Mid).ToArray();
            level.botcolor = Enumerable.Range(0, Skies.Length).Select(Bot).ToArray();
            level.feverColor = Enumerable.Range(0, Fever.Length).Select(FeverColor).ToArray();
        }
        else rt.Log.Warn("background: no LevelHandler in the scene, the sky stays unset");

        var target = rt.Create(Tags.StarTarget, follow);
        target.Tag = Tags.StarTarget;
        target.Transform.LocalPosition = follow != null ? StarTargetLocal : new Vector3(StarTargetLocal.X, StarTargetLocal.Y, 0f);

        var star = BuildStar(rt, Names.Star, null);
        star.Transform.LocalPosition = StarTemplatePosition;
    }

    /// <summary>A collectable star: touched by the bird or an egg, it flies to the coin counter.</summary>
    public static SceneObject BuildStar(Runtime rt, string name, SceneObject parent)
    {
        var star = rt.Create(name, parent);
        star.Tag = Tags.Star;
        star.Add<SpriteRenderer>(r => { r.Sprite = new Sprite(Art.Star, 0.9f, 0.9f); r.SortingOrder = 20; });
        star.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector2(0.8f, 0.8f); });
        star.Add<StarBehaviour>();
        return star;
    }

    /// <summary>A bonus grid of 48 stars centred near the given local position of a parent (a land).</summary>
    public static SceneObject BuildStarGrid(Runtime rt, SceneObject parent, Vector3 localPosition)
    {
        var grid = rt.Create("StarCreator", parent);
        grid.Transform.LocalPosition = localPosition;
        grid.Add<StarCreator>();
        return grid;
    }
}
