using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>The level generator with its land pool, hand-made levels, homes and markers.</summary>
public static class LevelContent
{
    /// <summary>Cells of finish ground under the home.</summary>
    public const int FinishLength = 24;
    /// <summary>Where the win approach ends, from the home's left edge (the stack stops 2 before it).</summary>
    public const float HomeEndX = 10f;
    public const float HandmadeStartX = 6f;

    public static void Build(SceneContext ctx)
    {
        foreach (var _ in Steps(ctx)) { }
    }

    /// <summary>The build in steps small enough for one frame each: the lands are most of the scene.</summary>
    public static IEnumerable<object?> Steps(SceneContext ctx)
    {
        var rt = ctx.Runtime;
        var builder = new LandBuilder(rt, Themes.Get(rt.Store.GetInt(Keys.SelectedTheme)));
        var lh = rt.Create(Names.LevelHandler).Add<LevelHandler2>();
        ctx.LevelHandler = lh;
        lh.startland = BuildStartLand(rt, builder);
        yield return null;
        lh.lands = new List<SceneObject>(LandPool.Count);
        var row = rt.Service<RowWorld>();
        foreach (var step in BuildLands(rt, builder, ParsePool(rt.Log), lh.lands, row)) yield return step;
        (lh.home, lh.homes) = BuildHome(rt, builder);
        lh.deadsign = BuildDeadSign(rt);
        yield return null;
        // A world that plays one row lays no other level: the tables keep their lengths, empty.
        lh.handmadeLevels = row != null ? new SceneObject[HandmadeLevels.Levels.Length] : BuildHandmadeLevels(rt, builder);
        yield return null;
        lh.challengeLevels = row != null ? new SceneObject[Challenges.Count] : BuildChallengeTemplates(rt, builder);
        BuildDevPanel(ctx, lh);
    }

    /// <summary>Lands built between two steps of the scene build.</summary>
    const int LandsPerStep = 8;

    /// <summary>The pool's maps by number; a map that does not parse is logged and left out.</summary>
    public static List<LandMap> ParsePool(ILog log) => LandPool.LoadAll(log);

    /// <summary>A plain strip of ground: stands in for a land the pool lacks, so numbering holds.</summary>
    public static LandMap FlatLand(int number, int width = 12) => new()
    {
        Number = number,
        Title = "flat",
        Width = width,
        Rows = new[] { new string('=', width) },
    };

    static IEnumerable<object?> BuildLands(Runtime rt, LandBuilder builder, List<LandMap> maps, List<SceneObject> lands, RowWorld? row)
    {
        SceneObject? unused = null;
        var byNumber = new Dictionary<int, LandMap>();
        foreach (var m in maps)
        {
            if (m.Number < 0 || m.Number >= LandPool.Count) rt.Log.Error($"land {m.Number} is outside the pool 0..{LandPool.Count - 1}");
            else if (!byNumber.TryAdd(m.Number, m)) rt.Log.Error($"land {m.Number} is written twice; the first one counts");
        }
        for (int i = 0; i < LandPool.Count; i++)
        {
            if (!byNumber.TryGetValue(i, out var map))
            {
                rt.Log.Error($"land {i} is missing from the pool: a flat land stands in");
                map = FlatLand(i);
            }
            lands.Add(row == null ? builder.BuildTemplate(map, "Land" + i)
                : row.Lays(i) ? RowLandTemplates.Of(builder.Theme, map)
                : unused ??= rt.CreateTemplate("UnusedLand"));
            if ((i + 1) % LandsPerStep == 0) yield return null;
        }
    }

    static SceneObject BuildStartLand(Runtime rt, LandBuilder builder)
    {
        // Ground from x = -24 to 6, where the first land begins: behind the camera's left edge
        // in a tall window and in a wide one up to 21:9 too.
        var map = new LandMap { Number = -1, Title = "start", Width = 30, Rows = new[] { new string('.', 24) + "S.....", new string('=', 30) } };
        var start = rt.Create(Names.StartLand);
        builder.Fill(start, map, 24);
        return start;
    }

    static (SceneObject home, SceneObject[] homes) BuildHome(Runtime rt, LandBuilder builder)
    {
        var home = rt.Create(Names.Home);
        // First child: the end of the win approach.
        var end = rt.Create("HomeEnd", home);
        end.Transform.LocalPosition = new Vector3(HomeEndX, 0.5f, 0f);
        builder.GroundRun(home, 0f, FinishLength, Tags.Finish);
        var line = rt.Create("FinishLine", home);
        line.Transform.LocalPosition = new Vector3(0.5f, 1.5f, 0f);
        line.Add<SpriteRenderer>(r => { r.Sprite = new Sprite(Art.Finish, 1f, 3f); r.SortingOrder = 3; });
        var homes = new SceneObject[Palettes.HousePalette.Count];
        for (int i = 0; i < homes.Length; i++)
        {
            var house = rt.Create("House" + i, home);
            house.Transform.LocalPosition = new Vector3(HomeEndX + 2.5f, 2.5f, 0f);
            int id = i;
            house.Add<SpriteRenderer>(r => { r.Sprite = new Sprite(Art.House(id), 5f, 5f); r.SortingOrder = 2; });
            house.SetActive(i == 0);
            homes[i] = house;
        }
        return (home, homes);
    }

    static SceneObject BuildDeadSign(Runtime rt)
    {
        var sign = rt.CreateTemplate(Tags.DeadSign);
        sign.Tag = Tags.DeadSign;
        sign.Add<SpriteRenderer>(r => { r.Sprite = new Sprite(Art.DeadSign, 1f, 1.2f); r.SortingOrder = 3; });
        return sign;
    }

    /// <summary>Hand-made level templates: sections laid end to end from x = 6, the home after them.</summary>
    public static SceneObject[] BuildHandmadeLevels(Runtime rt, LandBuilder builder)
    {
        var levels = new List<SceneObject>();
        for (int n = 0; n < HandmadeLevels.Levels.Length; n++)
        {
            List<LandMap> sections;
            try { sections = LandMapParser.ParseMany(HandmadeLevels.Levels[n]); }
            catch (LandMapParser.MapError e)
            {
                rt.Log.Error($"hand-made level {n + 1} not readable ({e.Message}): a flat level stands in");
                sections = new List<LandMap> { FlatLand(0, 40) };
            }
            var root = rt.CreateTemplate("HandmadeLevel" + (n + 1));
            root.Transform.LocalPosition = new Vector3(HandmadeStartX, 0f, 0f);
            float x = 0f;
            for (int i = 0; i < sections.Count; i++)
            {
                var section = rt.Create("Section" + i, root);
                section.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                x += builder.Fill(section, sections[i], 0).landwidth;
            }
            var homePos = rt.Create("HomePos", root);
            homePos.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            root.Add<HMLevelBehaviour>(h => h.homePos = homePos.Transform);
            levels.Add(root);
        }
        return levels.ToArray();
    }

    /// <summary>
    /// The challenge templates: ground and a boss for the boss fights, an empty template for the
    /// score and egg challenges (their lands come from the generator).
    /// </summary>
    static SceneObject[] BuildChallengeTemplates(Runtime rt, LandBuilder builder)
    {
        var result = new SceneObject[Challenges.Count];
        foreach (var c in Challenges.All)
        {
            var t = rt.CreateTemplate("ChallengeLevel" + c.No);
            // A boss fight on the run needs ground for as long as it lasts.
            if (c.Kind == ChallengeKind.BossStanding) builder.GroundRun(t, -12f, 40, Tags.BottomBlock);
            else if (c.Kind == ChallengeKind.BossRunning) Conveyor(rt, builder, t);
            if (c.Boss != null) EnemyContent.Place(rt, t, c.Boss);
            t.Add<ChallengeLevel>(l => l.targetVal = c.Target);
            result[c.No] = t;
        }
        return result;
    }

    /// <summary>What a challenge asks, in the player's words: "Beat the pig", "Pass 10 lands", "Lay 60 eggs".</summary>
    public static string ChallengeTitle(int no) => Challenges.Get(no)?.Title ?? "";

    /// <summary>Platforms a fight on the run keeps moving on ahead: each one's ground starts where the last one's ends.</summary>
    const int ConveyorPlatforms = 3, PlatformLength = 40;

    static void Conveyor(Runtime rt, LandBuilder builder, SceneObject t)
    {
        var platforms = new ChallengePlatform[ConveyorPlatforms];
        for (int i = 0; i < platforms.Length; i++)
        {
            var p = rt.Create("ChallengePlatform" + i, t);
            p.Transform.LocalPosition = new Vector3(-12f + i * PlatformLength, 0f, 0f);
            // The ground reaches back over the conveyor's gap, so moved platforms join without a seam.
            builder.GroundRun(p, -PoolPlatform.Gap, PlatformLength, Tags.BottomBlock);
            var start = rt.Create("StartPoint", p);
            start.Transform.LocalPosition = new Vector3(-PoolPlatform.Gap, 0f, 0f);
            var end = rt.Create("EndPoint", p);
            end.Transform.LocalPosition = new Vector3(PlatformLength - PoolPlatform.Gap, 0f, 0f);
            platforms[i] = p.Add<ChallengePlatform>(c => { c.startPoint = start; c.endPoint = end; });
        }
        t.Add<PoolPlatform>(c => c.challengePlatforms = platforms);
    }

    static void BuildDevPanel(SceneContext ctx, LevelHandler2 lh)
    {
        var rt = ctx.Runtime;
        var panel = rt.Create("DevPanel", ctx.Canvas);
        panel.Add<RectTransform>(r =>
        {
            r.Anchor = new Vector2(0f, 0f);
            r.Pivot = new Vector2(0f, 0f);
            r.Position = new Vector2(20f, 20f);
            r.Size = new Vector2(360f, 90f);
        });
        var dropDown = panel.Add<UiDropdown>();
        var dev = panel.Add<DevPanel>(d => { d.dropDown = dropDown; d.levelHandler = lh; });
        dropDown.OnValueChanged = _ => dev.SelectLevel();
        // A tester's tool: switched on by hand, never shown to players.
        panel.SetActive(false);
    }
}
