/*
 * Builds the loading picture from world sprites and a canvas with the title and loading text.
 * Build reads the chosen theme and bird from the store, hangs a gradient backdrop on the main
 * camera, and places clouds, ground, egg and bird through its local Sprite helper. The camera is
 * looked up by name, so it must be created before this runs, as Scenes.BuildStart does.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>What the player sees for the half second before the game scene is ready.</summary>
public static class StartScreenContent
{
    public static void Build(Runtime rt)
    {
        // The player's own theme and bird, so the game scene that follows does not change them.
        var look = Themes.Get(rt.Store.GetInt(Keys.SelectedTheme));
        var skin = Skins.Get(rt.Store.GetInt(Keys.SelectedChar));
        var cam = rt.Find(Names.MainCamera);

        var bg = rt.Create("StartBackground", cam);
        bg.Transform.LocalPosition = new Vector3(0, 0, 10);
        // Sorting order sets the depth here: backdrop -100, clouds -90, ground 0, egg 4 and bird
        // 5, so the bird covers the egg where they overlap.
        bg.Add<SpriteRenderer>(s =>
        {
            s.Sprite = new Sprite(Art.White);
            s.DrawSize = new Vector2(40f, 24f);
            s.SortingOrder = -100;
            s.Material = new Material("Gradient");
            s.Material.SetColor("_ColorTop", look.Sky.Top);
            s.Material.SetColor("_ColorMid", look.Sky.Mid);
            s.Material.SetColor("_ColorBot", look.Sky.Bot);
        });

        void Sprite(string name, string pic, float x, float y, float w, float h, int order)
        {
            var o = rt.Create(name);
            o.Transform.Position = new Vector3(x, y, 0);
            o.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(pic, w, h); s.SortingOrder = order; });
        }
        Sprite("StartCloud", Art.Cloud, -4f, 6.5f, 5f, 2.5f, -90);
        Sprite("StartCloud", Art.Cloud, 4.5f, 4f, 4f, 2f, -90);
        // Fifteen columns of one grass block and four ground blocks make 75 sprites, with the
        // grass at y -6 and the ground from -7 down to -10.
        for (int x = -7; x <= 7; x++)
        {
            Sprite("StartGround", look.GrassBlockPic, x, -6f, 1f, 1f, 0);
            for (int y = 7; y <= 10; y++) Sprite("StartGround", look.GroundBlockPic, x, -y, 1f, 1f, 0);
        }
        Sprite("StartEgg", skin.EggPic, 0f, -4.5f, 1.6f, 2f, 4);
        Sprite("StartBird", skin.BirdPic(0), 0.2f, -1.9f, 3.4f, 3.4f, 5);

        var canvas = rt.Create("StartCanvas");
        canvas.Add<Canvas>(c => c.SortOrder = 10);
        canvas.Add<RectTransform>(r => r.Stretch = true);
        var title = rt.Create("StartTitle", canvas);
        title.Add<RectTransform>(r => { r.Anchor = new Vector2(0.5f, 0.25f); r.Size = new Vector2(1000, 260); });
        title.Add<UiText>(t => { t.Text = "PLOVIK"; t.FontSize = 220; t.Color = Color.Hex("#FFD23F"); t.Outline = true; });
        var loading = rt.Create("StartLoading", canvas);
        loading.Add<RectTransform>(r => { r.Anchor = new Vector2(0.5f, 0.88f); r.Size = new Vector2(900, 100); });
        loading.Add<UiText>(t => { t.Text = "Loading…"; t.FontSize = 64; t.Outline = true; });
    }
}
