/*
 * Checks how a level looks against the theme tables and how the parallax bands behave as the view
 * moves. The first two tests read only the tables and the art catalogue; the others boot a game,
 * through ScreenGame for the theme's ground and the start land, and through RunField for the
 * backdrops. Level and theme are put in the store by the boot callback, so the level is already
 * built from them. The tests that run the bird lay ground and call Play before stepping, then
 * compare tile positions with the main camera.
 */
using System.Numerics;
using Plovik.Desktop.Art;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Run;

namespace Plovik.Tests.Level;

public class BackdropTests
{
    [Fact]
    public void Every_theme_has_backdrops_whose_bands_and_the_decorations_have_pictures()
    {
        foreach (var theme in Themes.All)
        {
            // An empty list would let the loops below pass without checking a picture, so it is
            // refused first.
            Assert.NotEmpty(theme.BackdropKinds);
            foreach (var kind in theme.BackdropKinds)
                foreach (var band in Backdrops.Layers(kind))
                    Assert.True(ArtCatalog.Describe(band.Pic).Known, $"{theme.Name}: no picture {band.Pic}");
        }
        foreach (var d in Decorations.All)
            Assert.True(ArtCatalog.Describe(d.Pic).Known, d.Pic);
    }

    // Themes share a ground style or a decoration kind here and there, never both in the same mix.
    [Fact]
    public void Each_theme_row_has_its_own_ground_and_decoration_set()
    {
        // The decoration kinds are sorted before joining, so two themes that list the same kinds
        // in a different order still give the same key and count as a clash.
        var looks = Themes.All.Select(t => $"{t.Soil}:{string.Join(",", t.DecorKinds.OrderBy(k => k))}").ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.True(Themes.All.Select(t => t.Soil).Distinct().Count() >= 6, "most themes should have a ground of a style of their own");
    }

    [Theory]
    [InlineData(2, 24)]
    [InlineData(6, 31)]
    [InlineData(7, 12)]
    [InlineData(11, 40)]
    public void A_level_wears_its_themes_ground_and_decorations_and_varies_them_along_its_lands(int themeId, int level)
    {
        // The theme is stored before the level is built, because ground and decoration pictures
        // are read off the objects afterwards.
        var g = Plovik.Tests.Screen.ScreenGame.Boot(level, s => s.SetInt(Keys.SelectedTheme, themeId));
        var theme = Themes.Get(themeId);
        // Sprite names of the active objects; an object without a renderer or without a sprite
        // gives null and is left out.
        var shown = g.Host.Runtime.ActiveObjects().Select(o => o.Get<SpriteRenderer>()?.Sprite?.Name).Where(n => n != null).ToList();
        var decor = g.Host.Runtime.ActiveObjects().Where(o => o.Name == "Decoration").Select(o => o.Get<SpriteRenderer>()!.Sprite!.Name).ToList();
        var own = theme.DecorKinds.Select(k => Decorations.Get(k).Pic).ToHashSet();
        Assert.NotEmpty(decor);
        Assert.All(decor, d => Assert.Contains(d, own));
        // The check for own pictures alone would pass with a single kind repeated along the whole
        // level, so at least two different ones must appear.
        Assert.True(decor.Distinct().Count() >= 2, $"one kind of decoration all along: {decor.First()}");
        // Both faces of the theme's grass along the level, and no other theme's ground.
        Assert.Contains(theme.GrassBlockPic, shown);
        Assert.Contains(theme.GrassBlockAltPic, shown);
        // Every ground picture of the other themes. A picture the chosen theme shared with one of
        // them would also be caught here once it is shown.
        var others = Themes.All.Where(t => t.Id != themeId).SelectMany(t => new[] { t.GrassBlockPic, t.GrassBlockAltPic, t.GroundBlockPic }).ToHashSet();
        Assert.DoesNotContain(shown, n => others.Contains(n!));
    }

    /// <summary>
    /// Bands under an inactive parent are left out, so the backdrop sets that were not chosen for
    /// the level do not count.
    /// </summary>
    static List<ParallaxLayer> ShownBands(Runtime rt) =>
        rt.FindComponents<ParallaxLayer>().Where(l => l.Object.ActiveInHierarchy).ToList();

    [Theory]
    // window size, how far the stack has run
    [InlineData(540, 960, 0)]
    [InlineData(540, 960, 37)]
    [InlineData(1600, 900, 11)]
    [InlineData(300, 960, 83)]
    public void The_bands_cover_the_view_and_far_ones_drift_slower_than_the_lands(int w, int h, int run)
    {
        var f = RunField.Boot(s => s.SetInt(Keys.LevelNo, 8));
        f.Ground(-20, 400);
        // The window size is set before the first step, so the camera's half width and the tiles
        // are read after the game has stepped with it.
        f.Rt.Input.ScreenSize = new Vector2(w, h);
        f.Play();
        f.Step();
        var cam = Camera.Main(f.Rt);
        var bands = ShownBands(f.Rt);
        Assert.NotEmpty(bands);
        var before = bands.ToDictionary(b => b, b => b.Transform.GetChild(0)!.Position.X - cam!.ViewCenter.X);
        // The condition already holds at the start for a run of 0; the other rows let the bands
        // drift first, and fail if the stack has not got that far within the limit of 2000.
        Assert.True(f.RunUntil(() => f.StackX >= run, 2000));
        float left = cam!.ViewCenter.X - cam.HalfWidth, right = cam.ViewCenter.X + cam.HalfWidth;
        foreach (var b in bands)
        {
            // Starting from the opposite extremes lets the first tile set both ends. A band
            // without tiles keeps them and fails the cover check.
            float from = float.MaxValue, to = float.MinValue;
            for (int i = 0; i < b.Transform.ChildCount; i++)
            {
                var x = b.Transform.GetChild(i)!.Position.X;
                // A tile's position is its centre, so its edges lie half a tile to each side: a
                // tile 10 wide at 3 reaches from -2 to 8.
                from = Math.Min(from, x - b.tileWidth / 2f);
                to = Math.Max(to, x + b.tileWidth / 2f);
            }
            Assert.True(from <= left && to >= right, $"{b.Object.Name} covers {from:0.0}..{to:0.0} of {left:0.0}..{right:0.0}");
            // A band moves with the view by 1 - followX of its travel, so followX is its speed
            // across the screen relative to the lands: above 0 it still drifts, and at 0.5 it
            // passes at half their speed.
            Assert.InRange(b.followX, 0.01f, 0.5f);
        }
    }

    [Fact]
    public void Levels_in_a_row_show_the_themes_backdrops_in_turn()
    {
        var shown = new List<int>();
        foreach (var level in new[] { 7, 8, 9 })
        {
            // A fresh game for each level, so the choice can depend only on the level number and
            // not on what was shown before.
            var f = RunField.Boot(s => s.SetInt(Keys.LevelNo, level));
            f.Step();
            var choice = f.Rt.FindComponents<BackdropChoice>().Single(c => c.Object.ActiveInHierarchy);
            shown.Add(choice.Shown);
            // Exactly one set may be active; two would draw over each other and none would leave
            // the view bare.
            Assert.Single(choice.sets, s => s.ActiveSelf);
        }
        Assert.Equal(3, shown.Distinct().Count());
    }

    [Fact]
    public void A_band_drifts_by_its_share_of_the_views_travel()
    {
        var f = RunField.Boot(s => s.SetInt(Keys.LevelNo, 8));
        f.Ground(-20, 400);
        f.Play();
        f.Step();
        var cam = Camera.Main(f.Rt);
        var band = ShownBands(f.Rt).First();
        var tile = band.Transform.GetChild(1);
        float x0 = tile!.Position.X, c0 = cam!.ViewCenter.X;
        f.Step(30);
        // The tile's own shift in the world over 30 steps, which still includes a jump of a whole
        // tile if it wrapped on the way.
        float moved = tile.Position.X - x0, travelled = cam.ViewCenter.X - c0;
        // Tiles wrap by a whole tile when they drift past a seam.
        moved = (moved % band.tileWidth + band.tileWidth * 1.5f) % band.tileWidth - band.tileWidth / 2f;
        // The shift has been folded into half a tile either way: with tiles 20 wide, a raw -18
        // becomes -18 + 30 = 12, then 12 - 10 = 2. This equals the real drift only while the band
        // moves less than half a tile in the 30 steps.
        Assert.Equal(travelled * (1f - band.followX), moved, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_start_ground_reaches_past_the_left_edge_of_the_view_before_the_run(int w, int h)
    {
        var g = Plovik.Tests.Screen.ScreenGame.Boot(2);
        g.Host.Runtime.Input.ScreenSize = new Vector2(w, h);
        // One step with the new window size before the camera is read; Play is not called, so this
        // is the view before the run.
        g.Host.Step();
        var cam = Camera.Main(g.Host.Runtime);
        var ground = g.Host.Runtime.Find(Names.StartLand)!.Transform;
        float from = float.MaxValue;
        for (int i = 0; i < ground.ChildCount; i++)
        {
            var c = ground.GetChild(i)!.Object;
            // Only children with a box collider count as ground. If there were none, from would
            // stay at its maximum and the assertion would fail.
            if (c.Get<BoxCollider>() is { } box) from = Math.Min(from, c.Transform.Position.X - box.Size.X / 2f);
        }
        Assert.True(from <= cam!.ViewCenter.X - cam.HalfWidth, $"the ground begins at {from:0.0}, the view at {cam.ViewCenter.X - cam.HalfWidth:0.0}");
    }
}
