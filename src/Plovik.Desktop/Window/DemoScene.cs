/*
 * Fills a runtime with a sample level built in code and keeps it moving with a handful of small
 * components. Build makes the camera, the scenery and the bird, then hands over to BuildUi for the
 * interface laid over them. The wall tables are shared: Build stacks blocks from them, and
 * DemoRunner asks WallHeight about the same columns on each frame, so the bird's egg column fits
 * the walls without any collision test. The components find their state in fields set during the
 * build, or in Start, before their first Frame. Nothing here reads the save, and the texts and
 * numbers on show are fixed.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Game.Content.Palettes;
using EColor = Plovik.Engine.Color;
using Pics = Plovik.Game.Content.Art;

namespace Plovik.Desktop.Window;

/// <summary>
/// A busy sample level for the gallery's last page and for measuring the frame rate: a few
/// hundred blocks, walls, spikes, stars, a running bird on its egg column, particles, texts and
/// the game's interface pieces.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Ground is laid from 12 units before zero to 16 past this length, while the runner turns back
    /// 6 units short of it, so the bird does not reach the edge of the ground.
    /// </summary>
    public const float Length = 64f;

    /// <summary>
    /// Wall columns by x, paired by index with WallHeights. The two arrays must stay equally long,
    /// since loops over this one index the other.
    /// </summary>
    static readonly int[] Walls = { 8, 9, 16, 22, 23, 30, 38, 39, 46, 54 };
    static readonly int[] WallHeights = { 2, 2, 3, 1, 2, 3, 2, 2, 4, 2 };

    /// <summary>
    /// Height in blocks of the wall at x, or 0 where there is none. Blocks are centred on whole x,
    /// so x is rounded to its column: 15.6 gives column 16 and height 3. An exact half goes to the
    /// even column, so 22.5 counts as 22.
    /// </summary>
    public static int WallHeight(float x)
    {
        int c = (int)MathF.Round(x);
        for (int i = 0; i < Walls.Length; i++) if (Walls[i] == c) return WallHeights[i];
        return 0;
    }

    /// <summary>
    /// Objects are only added, never removed, so a second call on the same runtime would put
    /// another level on top of the first. The skin picks the bird's pictures, eggs and trail
    /// colour; the theme picks the sky and the ground blocks.
    /// </summary>
    public static void Build(Runtime rt, int theme = 0, int skin = 0)
    {
        var look = Themes.Get(theme);
        var cam = rt.Create(Names.MainCamera);
        // Only a starting view: DemoRunner moves the camera on each of its frames.
        cam.Transform.Position = new Vector3(4f, 3f, -10f);
        cam.Add<Camera>(c => c.OrthographicSize = 10f);

        // A child of the camera, so the sky travels with the view and its 40 by 24 units need not
        // span the level.
        var bg = rt.Create("Background", cam);
        bg.Add<SpriteRenderer>(s =>
        {
            s.Sprite = new Sprite(Pics.White);
            s.DrawSize = new Vector2(40f, 24f);
            s.SortingOrder = -100;
            s.Material = new Material("Gradient");
            s.Material.SetColor("_ColorTop", look.Sky.Top); s.Material.SetColor("_ColorMid", look.Sky.Mid); s.Material.SetColor("_ColorBot", look.Sky.Bot);
        });
        // Cancels the camera's z of -10, which puts the sky at z 0 with the level; its place
        // behind the rest comes from having the lowest sorting order.
        bg.Transform.LocalPosition = new Vector3(0, 0, 10);

        var level = rt.Create("Level");
        for (int i = 0; i < 9; i++)
        {
            var cl = rt.Create("Cloud", level);
            // Integer arithmetic scatters the heights without a random source: y runs 7, 9, 11, 8,
            // 10 and repeats, the same on every build.
            cl.Transform.Position = new Vector3(-6 + i * 9.3f, 7 + (i * 37 % 5), 0);
            cl.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(Pics.Cloud, 4f, 2f); s.SortingOrder = -90; s.Color = EColor.White.WithAlpha(0.9f); });
        }
        // The name parameter is the picture, not the object's name, which is Tags.Block even for
        // spikes and covers; those are told apart by their tag.
        void Block(string name, float x, float y, int order = 0, string tag = Tags.Block)
        {
            var b = rt.Create(Tags.Block, level);
            b.Tag = tag;
            b.Transform.Position = new Vector3(x, y, 0);
            b.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(name); s.SortingOrder = order; });
        }
        // 93 columns of four rows, 372 blocks in all, with centres from y -3 down to -6. The top
        // of the ground is therefore at y -2.5, which the house and the runner rely on.
        for (int x = -12; x <= (int)Length + 16; x++)
        {
            bool finish = x >= 58 && x <= 64;
            for (int row = 0; row < 4; row++)
            {
                float y = -3 - row;
                if (row == 0) Block(finish ? Pics.Finish : Pics.GrassBlock(theme), x, y);
                else Block(Pics.GroundBlock(theme), x, y);
            }
        }
        for (int i = 0; i < Walls.Length; i++)
        {
            int x = Walls[i];
            for (int h = 1; h <= WallHeights[i]; h++)
            {
                bool top = h == WallHeights[i];
                // Picks the foot of every fourth wall, here columns 22 and 39. The wall at 22 is
                // one block high, so its only block is both foot and top, and the hard picture
                // wins over grass.
                bool hard = i % 4 == 3 && h == 1;
                Block(hard ? Pics.HardBlock(theme) : top ? Pics.GrassBlock(theme) : Pics.GroundBlock(theme), x, -3 + h);
            }
            // Marks every third wall, at columns 8, 22, 38 and 54, with the centre 0.55 above that
            // of the top block, just over its upper edge.
            if (i % 3 == 0) { var pm = rt.Create(Tags.Perfect, level); pm.Transform.Position = new Vector3(x, -3 + WallHeights[i] + 0.55f, 0); pm.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(Pics.Perfect, 1f, 1f); s.SortingOrder = 5; }); }
        }
        // These columns are not in Walls, so WallHeight gives 0 there and the bird runs through
        // without rising.
        foreach (var x in new[] { 12, 13, 27, 43 }) Block(Pics.Spike, x, -2, 1, Tags.Spike);
        for (int i = 0; i < 5; i++) Block(Pics.TopBlock, 33 + i, 9, 0, Tags.TopBlock);
        for (int i = 0; i < 5; i++) Block(Pics.TopCover, 33 + i, 8, 1, Tags.TopCover);
        for (int i = 0; i < 14; i++)
        {
            var st = rt.Create(Names.Star, level);
            st.Tag = Tags.Star;
            // Spacing of 4.1 carries the 14 stars from x 3 to 56.3, inside the stretch the bird
            // runs, at heights 1.5, 2.5 and 3.5 in turn.
            st.Transform.Position = new Vector3(3 + i * 4.1f, 1.5f + (i % 3), 0);
            st.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(Pics.Star, 0.8f, 0.8f); s.SortingOrder = 6; });
            st.Add<DemoSpin>();
        }
        var platform = rt.Create("Platform", level);
        platform.Transform.Position = new Vector3(19, 1.5f, 0);
        platform.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(Pics.MovingPlatform, 3f, 0.75f); s.SortingOrder = 2; });
        var home = rt.Create(Names.Home, level);
        // Ground top plus half the house's height of 4, so it stands on the ground, in the middle
        // of the finish columns 58 to 64.
        home.Transform.Position = new Vector3(61, -2.5f + 2f, 0);
        home.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(Pics.House(0), 4f, 4f); s.SortingOrder = 3; });
        var sign = rt.Create(Tags.DeadSign, level);
        sign.Transform.Position = new Vector3(14.5f, -1.9f, 0);
        sign.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(Pics.DeadSign, 0.75f, 1f); s.SortingOrder = 4; });
        var eagle = rt.Create(Tags.Eagle, level);
        eagle.Transform.Position = new Vector3(26, 4.5f, 0);
        eagle.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(Pics.Eagle, 1.4f, 1.4f); s.SortingOrder = 8; });
        eagle.Add<DemoBob>();
        var owl = rt.Create(Names.Owl, level);
        owl.Transform.Position = new Vector3(48, 3.5f, 0);
        owl.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(Pics.Owl, 1.4f, 1.4f); s.SortingOrder = 8; });
        owl.Add<DemoBob>();
        var egg = rt.Create(Tags.EasterEgg, level);
        egg.Transform.Position = new Vector3(35, 5.5f, 0);
        egg.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(Pics.EasterEgg, 1f, 1f); s.SortingOrder = 6; });

        // The bird with its egg column, trail and dust.
        var bird = rt.Create(Tags.Bird);
        // The bird gets no position here, because DemoRunner sets it from its own x and column.
        bird.Tag = Tags.Bird;
        bird.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(Pics.Bird(skin, 0), 1.3f, 1.3f); s.SortingOrder = 20; });
        bird.Add<TrailRenderer>(t => { t.StartWidth = 0.55f; t.EndWidth = 0.05f; t.Time = 0.35f; t.StartColor = Skins.Get(skin).Body.WithAlpha(0.8f); t.EndColor = EColor.White.WithAlpha(0f); t.SortingOrder = 15; });
        var runner = bird.Add<DemoRunner>();
        // Must be set before the runner's Start, which loads the pictures for this skin.
        runner.Skin = skin;
        runner.Camera = cam.Get<Camera>();
        // Six are enough: the highest wall is 4, so the column stays within 4.6 and the runner
        // shows five at most. A wall of 6 would need more eggs here.
        for (int i = 0; i < 6; i++)
        {
            var e = rt.Create(Tags.Egg, bird);
            e.Tag = Tags.Egg;
            e.Add<SpriteRenderer>(s => { s.Sprite = new Sprite(Pics.Egg(skin), 0.8f, 1f); s.SortingOrder = 19; });
            runner.Eggs.Add(e);
        }
        var dust = rt.Create("Dust", bird);
        dust.Transform.LocalPosition = new Vector3(-0.3f, -0.6f, 0);
        dust.Add<ParticleSystem>(p =>
        {
            p.Loop = true; p.PlayOnEnable = true; p.RatePerSecond = 30; p.Burst = 0; p.MaxParticles = 64;
            p.Direction = 160; p.Spread = 60; p.SpeedMin = 1; p.SpeedMax = 2.5f; p.Gravity = 1;
            p.SizeMin = 0.2f; p.SizeMax = 0.45f; p.StartColor = new EColor(1, 1, 1, 0.8f); p.EndColor = new EColor(1, 1, 1, 0);
            p.Sprite = new Sprite(Pics.Dust);
        });
        var sparks = rt.Create("Sparks", bird);
        sparks.Add<ParticleSystem>(p =>
        {
            p.Loop = true; p.PlayOnEnable = true; p.RatePerSecond = 40; p.Burst = 20; p.MaxParticles = 120;
            p.SpeedMin = 1; p.SpeedMax = 4; p.SizeMin = 0.1f; p.SizeMax = 0.3f; p.LifeMin = 0.5f; p.LifeMax = 1.2f;
            p.StartColor = EColor.Hex("#FFE066"); p.EndColor = EColor.Hex("#FF6FB500");
        });
        var floating = rt.Create("PerfectText", bird);
        floating.Transform.LocalPosition = new Vector3(0.5f, 1.6f, 0);
        floating.Add<TextMesh>(t => { t.Text = "PERFECT!"; t.Size = 0.7f; t.Color = EColor.Hex("#FFE066"); });
        // Parented to the level, so it stays by the wall at 9, while the PERFECT text above is the
        // bird's child and travels with it.
        var plus = rt.Create("PlusText", level);
        plus.Transform.Position = new Vector3(9, 1.5f, 0);
        plus.Add<TextMesh>(t => { t.Text = "+1"; t.Size = 0.8f; t.Color = EColor.White; });

        BuildUi(rt, skin);
    }

    /// <summary>
    /// Lays out the interface pieces for show: the buttons get no handler here, and only the two
    /// meters and the hand move.
    /// </summary>
    static void BuildUi(Runtime rt, int skin)
    {
        var canvas = rt.Create("Canvas");
        canvas.Add<Canvas>();
        canvas.Add<RectTransform>(r => r.Stretch = true);
        // The anchor is a fraction of the parent and pos an offset from that point to the
        // element's centre. Offsets are positive at anchor 0 and negative at anchor 1, which keeps
        // pieces inside the canvas.
        SceneObject Ui(string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size)
        {
            var o = rt.Create(name, parent);
            o.Add<RectTransform>(r => { r.Anchor = anchor; r.Pivot = new Vector2(0.5f, 0.5f); r.Position = pos; r.Size = size; });
            return o;
        }
        var top = Ui("TopBar", canvas, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(1000, 150));
        var settings = Ui("Settings", top, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(120, 120));
        settings.Add<UiImage>(i => i.Sprite = new Sprite(Pics.ButtonRound));
        settings.Add<UiButton>();
        var gear = Ui("Gear", settings, new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(76, 76));
        gear.Add<UiImage>(i => { i.Sprite = new Sprite(Pics.IconSettings); i.Color = EColor.Hex("#5B6BA8"); });
        var lvl = Ui("LevelText", top, new Vector2(0.5f, 0.5f), new Vector2(0, -26), new Vector2(500, 70));
        lvl.Add<UiText>(t => { t.Text = "LEVEL 12"; t.FontSize = 60; t.Outline = true; });
        var bar = Ui("Progress", top, new Vector2(0.5f, 0.5f), new Vector2(0, 42), new Vector2(520, 52));
        bar.Add<UiImage>(i => i.Sprite = new Sprite(Pics.ProgressBack));
        var fill = Ui("Fill", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 52));
        // Kept for DemoMeters, which overwrites this amount on its first frame, as it does the
        // fever fill's.
        var fillImg = fill.Add<UiImage>(i => { i.Sprite = new Sprite(Pics.ProgressFill); i.Fill = FillMode.Horizontal; i.FillAmount = 0.35f; });
        var coins = Ui("Coins", top, new Vector2(1f, 0.5f), new Vector2(-130, 0), new Vector2(230, 90));
        // No picture, only a tinted plate; a rounding of 45 is half its height of 90, which makes
        // the ends semicircles.
        coins.Add<UiImage>(i => { i.Color = new EColor(0.1f, 0.12f, 0.25f, 0.35f); i.Rounding = 45; });
        var coinIcon = Ui("CoinIcon", coins, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(86, 86));
        coinIcon.Add<UiImage>(i => i.Sprite = new Sprite(Pics.IconCoin));
        var coinText = Ui("CoinText", coins, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(150, 80));
        coinText.Add<UiText>(t => { t.Text = "1250"; t.FontSize = 52; t.Outline = true; });

        var fever = Ui("Fever", canvas, new Vector2(0.5f, 0f), new Vector2(0, 270), new Vector2(600, 56));
        fever.Add<UiImage>(i => i.Sprite = new Sprite(Pics.FeverBack));
        var ff = Ui("FeverFill", fever, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 56));
        var feverImg = ff.Add<UiImage>(i => { i.Sprite = new Sprite(Pics.FeverFill); i.Fill = FillMode.Horizontal; i.FillAmount = 0.7f; });
        var thunder = Ui("Thunder", fever, new Vector2(0f, 0.5f), new Vector2(-10, 0), new Vector2(96, 96));
        thunder.Add<UiImage>(i => i.Sprite = new Sprite(Pics.IconThunder));

        var hint = Ui("Hint", canvas, new Vector2(0.5f, 1f), new Vector2(0, -360), new Vector2(900, 120));
        hint.Add<UiText>(t => { t.Text = "HOLD TO LAY EGGS\nRELEASE TO RUN"; t.FontSize = 56; t.Outline = true; });
        var hand = Ui("Hand", canvas, new Vector2(0.5f, 1f), new Vector2(0, -210), new Vector2(150, 150));
        hand.Add<UiImage>(i => i.Sprite = new Sprite(Pics.IconHand));
        hand.Add<DemoPulse>();

        var play = Ui("PlayButton", canvas, new Vector2(0.5f, 1f), new Vector2(-240, -90), new Vector2(360, 130));
        play.Add<UiImage>(i => i.Sprite = new Sprite(Pics.ButtonGreen));
        play.Add<UiButton>();
        var playText = Ui("Label", play, new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(320, 100));
        playText.Add<UiText>(t => { t.Text = "PLAY"; t.FontSize = 62; t.Outline = true; });
        var skins = Ui("SkinsButton", canvas, new Vector2(0.5f, 1f), new Vector2(240, -90), new Vector2(360, 130));
        skins.Add<UiImage>(i => i.Sprite = new Sprite(Pics.ButtonOrange));
        skins.Add<UiButton>();
        // Shifted 30 to the right to leave room for the icon at the button's left end.
        var skinsText = Ui("Label", skins, new Vector2(0.5f, 0.5f), new Vector2(30, -6), new Vector2(240, 100));
        skinsText.Add<UiText>(t => { t.Text = "SKINS"; t.FontSize = 58; t.Outline = true; });
        var skinIcon = Ui("Icon", skins, new Vector2(0f, 0.5f), new Vector2(70, -6), new Vector2(90, 90));
        skinIcon.Add<UiImage>(i => i.Sprite = new Sprite(Pics.IconSkins));

        canvas.Add<DemoMeters>(m => { m.Progress = fillImg; m.Fever = feverImg; });
    }
}

/// <summary>
/// Runs the bird along the level in a loop of 60 units, about 11.5 seconds, raising it on eggs at
/// the walls and taking the camera with it.
/// </summary>
public sealed class DemoRunner : Component
{
    public int Skin;
    public Camera? Camera;
    /// <summary>
    /// Filled by Build with children of the bird; index 0 is the egg right under it, and higher
    /// indexes lie further down.
    /// </summary>
    public readonly List<SceneObject> Eggs = new();
    Sprite[]? frames;
    /// <summary>
    /// The column is the height under the bird in blocks; it is fractional because it eases towards
    /// its target.
    /// </summary>
    float x = -2f, t, column;

    protected override void Start()
    {
        frames = new Sprite[4];
        for (int i = 0; i < 4; i++) frames[i] = new Sprite(Pics.Bird(Skin, i), 1.3f, 1.3f);
    }

    protected override void Frame()
    {
        var dt = Time.Delta;
        t += dt;
        x += 5.2f * dt;
        // Without clearing the trail, the jump from 58 back to -2 would be drawn as a streak
        // across the level.
        if (x > DemoScene.Length - 6f) { x = -2f; Get<TrailRenderer>()?.Clear(); }
        // The column rises before a wall and drops after it.
        int need = Math.Max(DemoScene.WallHeight(x + 0.8f), DemoScene.WallHeight(x - 0.4f));
        // Closes part of the gap each frame: at 60 frames a second a sixth, so with a need of 2 a
        // column of 0.6 becomes about 0.93. The cap of 1 makes a long frame land on the target
        // instead of overshooting. For the wall at 16, the look ahead first meets it at x 14.7 and
        // the look behind leaves it at 16.9.
        column += (need + 0.6f - column) * Math.Min(1f, dt * 10f);
        float baseY = -2.5f + 0.5f;
        Transform.Position = new Vector3(x, baseY + column * 1f + 0.45f, 0);
        for (int i = 0; i < Eggs.Count; i++)
        {
            // Rounds the column up to whole eggs: at rest 0.6 shows one, and 2.6, the target at a
            // wall of 2, shows three.
            bool show = i < (int)MathF.Ceiling(column - 0.3f);
            if (Eggs[i].ActiveSelf != show) Eggs[i].SetActive(show);
            // Local to the bird, so the stack hangs below it and moves along; at rest the single
            // egg ends 0.1 above the ground.
            Eggs[i].Transform.LocalPosition = new Vector3(0, -0.95f - i * 1f, 0);
        }
        // Ten pictures a second, cycling through 0, 1 and 2: at t 0.25 it is picture 2, at 0.35
        // picture 0 again. Needs Start to have filled the array.
        if (Get<SpriteRenderer>() is { } sr) sr.Sprite = frames![(int)(t * 10) % 3];
        // Keeps the bird 4.5 units left of the view's centre, so more of the way ahead is seen.
        if (Camera != null) Camera.Transform.Position = new Vector3(x + 4.5f, 3f, -10f);
    }
}

/// <summary>
/// Despite the name nothing turns: width and height swell together between 0.92 and 1.08, about
/// every 1.26 seconds.
/// </summary>
public sealed class DemoSpin : Component
{
    float t;
    protected override void Frame()
    {
        t += Time.Delta;
        Transform.LocalScale = new Vector3(1f + 0.08f * MathF.Sin(t * 5f), 1f + 0.08f * MathF.Sin(t * 5f), 1f);
    }
}

/// <summary>
/// Sways 0.3 up and down around the height found at Start, so the object must be in place by then.
/// Working from that fixed height, not the current one, keeps it from drifting.
/// </summary>
public sealed class DemoBob : Component
{
    float t, y0;
    protected override void Start() => y0 = Transform.Position.Y;
    protected override void Frame()
    {
        t += Time.Delta;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y0 + 0.3f * MathF.Sin(t * 3f), p.Z);
    }
}

/// <summary>
/// Scales its RectTransform between 0.92 and 1.08, about once a second; on an object without one it
/// does nothing.
/// </summary>
public sealed class DemoPulse : Component
{
    float t;
    protected override void Frame()
    {
        t += Time.Delta;
        var r = Get<RectTransform>();
        if (r != null) r.Scale = 1f + 0.08f * MathF.Sin(t * 6f);
    }
}

public sealed class DemoMeters : Component
{
    /// <summary>
    /// Either may be left null, and that meter is then skipped.
    /// </summary>
    public UiImage? Progress, Fever;
    float t;
    protected override void Frame()
    {
        t += Time.Delta;
        // Climbs from 0.15 towards 0.95 over 20 seconds, then jumps back; at t 10 it stands at
        // 0.55.
        if (Progress != null) Progress.FillAmount = 0.15f + 0.8f * (t * 0.05f % 1f);
        // Swings between 0.05 and 0.95 about every 6.3 seconds, so it stays within the range of 0
        // to 1.
        if (Fever != null) Fever.FillAmount = 0.5f + 0.45f * MathF.Sin(t);
    }
}
