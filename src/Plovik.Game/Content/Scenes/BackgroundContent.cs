using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>
/// The sky behind the level: one gradient background per theme (its colours are the theme's
/// row in <see cref="Themes"/>), plus the star the game copies for rewards and the target stars fly to.
/// </summary>
public static class BackgroundContent
{
    /// <summary>Big enough to fill any window the camera shows, with room for a shake.</summary>
    static readonly Vector2 SkySize = new(80f, 26f);

    /// <summary>
    /// Where flying stars go, in the camera's frame: on the coin counter's icon. The icon's centre
    /// sits at (860, 100) of the 1080 × 1920 canvas, 96 canvas pixels to a world unit (20 units tall).
    /// </summary>
    public static readonly Vector3 StarTargetLocal = new((860f - 540f) / 96f, (960f - 100f) / 96f, 10f);
    /// <summary>The star the game copies lives far from anything that could touch it.</summary>
    public static readonly Vector3 StarTemplatePosition = new(-1000f, 1000f, 0f);

    public static void Build(SceneContext ctx)
    {
        var rt = ctx.Runtime;
        var follow = ctx.Camera ?? rt.Find(Names.MainCamera);

        var backgrounds = new SceneObject[Themes.Count];
        // A world that only plays a row never changes its theme: the others are not built.
        bool one = rt.Service<RowWorld>() != null;
        int selected = rt.Store.GetInt(Keys.SelectedTheme);
        foreach (var theme in Themes.All)
        {
            if (one && theme.Id != (selected >= 0 && selected < Themes.Count ? selected : 0)) continue;
            var bg = rt.Create($"GradientBg{theme.Id}", follow);
            bg.Transform.LocalPosition = follow != null ? new Vector3(0f, 0f, 10f) : Vector3.Zero;
            var m = new Material("Gradient");
            m.SetColor("_ColorTop", theme.Sky.Top);
            m.SetColor("_ColorMid", theme.Sky.Mid);
            m.SetColor("_ColorBot", theme.Sky.Bot);
            bg.Add<SpriteRenderer>(r =>
            {
                r.Sprite = new Sprite(Art.White);
                r.DrawSize = SkySize;
                r.SortingOrder = -1000;
                r.Material = m;
            });
            if (follow != null) BuildBackdrop(rt, bg, follow, theme, rt.Find(Names.LevelHandler)?.Get<LevelHandler2>());
            bg.SetActive(false);
            backgrounds[theme.Id] = bg;
        }

        var level = rt.Find(Names.LevelHandler)?.Get<LevelHandler2>();
        if (level != null) level.gradientbg = backgrounds;
        else rt.Log.Warn("background: no LevelHandler in the scene, the sky stays unset");

        var target = rt.Create(Tags.StarTarget, follow);
        target.Tag = Tags.StarTarget;
        target.Transform.LocalPosition = follow != null ? StarTargetLocal : new Vector3(StarTargetLocal.X, StarTargetLocal.Y, 0f);

        var star = BuildStar(rt, Names.Star, null);
        star.Transform.LocalPosition = StarTemplatePosition;
    }

    /// <summary>Side by side, enough of a band's tiles to fill the widest window.</summary>
    const int BackdropTiles = 4;

    /// <summary>
    /// Every backdrop that suits the theme's sky, one set each under the sky; the level number
    /// shows one of them. A set's bands go farthest first, each drawn in front of the one before.
    /// </summary>
    static void BuildBackdrop(Runtime rt, SceneObject sky, SceneObject view, Theme theme, LevelHandler2? level)
    {
        var choice = sky.Add<BackdropChoice>(c => c.level = level);
        foreach (var kind in theme.BackdropKinds)
        {
            var set = rt.Create($"Backdrop{theme.Id}{kind}", sky);
            BuildBands(rt, set, view, theme, Backdrops.Layers(kind), level);
            set.SetActive(false);
            choice.sets.Add(set);
        }
    }

    static void BuildBands(Runtime rt, SceneObject set, SceneObject view, Theme theme, IReadOnlyList<BackdropLayer> layers, LevelHandler2? level)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            var band = rt.Create("BackdropBand", set);
            band.Add<ParallaxLayer>(p =>
            {
                p.view = view.Transform;
                p.tileWidth = l.Size.X;
                p.height = l.Size.Y;
                p.followX = l.FollowX;
                p.followY = l.FollowY;
                p.bottom = l.Bottom;
                p.restViewY = RunContent.CameraOffset.Y;
                p.level = level;
            });
            var sprite = new Sprite(l.Pic, l.Size.X, l.Size.Y);
            var tint = l.Tint(theme);
            for (int k = 0; k < BackdropTiles; k++)
            {
                var tile = rt.Create("BackdropTile", band);
                tile.Add<SpriteRenderer>(r => { r.Sprite = sprite; r.Color = tint; r.FlipX = l.Flip; r.SortingOrder = -990 + 5 * i; });
            }
        }
    }

    /// <summary>A collectable star: touched by the bird or an egg, it flies to the coin counter.</summary>
    public static SceneObject BuildStar(Runtime rt, string name, SceneObject? parent)
    {
        var star = rt.Create(name, parent);
        star.Tag = Tags.Star;
        star.Add<SpriteRenderer>(r => { r.Sprite = new Sprite(Art.Star, 0.9f, 0.9f); r.SortingOrder = 20; });
        star.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector2(0.8f, 0.8f); });
        star.Add<StarBehaviour>();
        return star;
    }

}
