using System.Globalization;
using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>
/// Turns a land map into scene objects under a root: blocks with their tags, colliders and
/// sprites, merged ground rows, stars, perfect markers, hazards, enemies and moving platforms.
/// </summary>
public sealed class LandBuilder
{
    /// <summary>Ground rows drawn cell by cell under the surface; below them one plain earth band.</summary>
    public const int GroundRows = 3;
    public const float GroundDepth = 8f;
    /// <summary>Above that, one tall solid piece per column, so a view lifted by a tall column never sees where it ends.</summary>
    public const int SkyReach = 60;
    /// <summary>The material that draws a tall piece as its picture repeated cell by cell.</summary>
    public const string TiledShader = "Tiled";
    public const float OwlTriggerDistance = 16f;
    public const float OwlSpeed = 3f;

    readonly Runtime rt;
    readonly Theme theme;

    /// <summary>The theme the lands are dressed in.</summary>
    public Theme Theme => theme;
    readonly Dictionary<(string, float, float), Sprite> sprites = new();

    public LandBuilder(Runtime rt, Theme theme)
    {
        this.rt = rt;
        this.theme = theme;
        // The earth cells under the grass are drawn only, with no collider: a world that only plays
        // a row (a proof, never shown) lays the grass row alone.
        groundRows = rt.Service<RowWorld>() == null ? GroundRows : 1;
    }

    readonly int groundRows;

    Sprite Pic(string name, float w = 1f, float h = 1f)
    {
        // Keyed by the values themselves: a text key made three strings for every block of a land.
        var key = (name, w, h);
        if (!sprites.TryGetValue(key, out var s)) sprites[key] = s = new Sprite(name, w, h);
        return s;
    }

    /// <summary>A land template: the map's cells under a new template root carrying <see cref="LandBehaviour2"/>.</summary>
    public SceneObject BuildTemplate(LandMap map, string name)
    {
        var root = rt.CreateTemplate(name);
        Fill(root, map, 0);
        return root;
    }

    /// <summary>Lays the map's cells under an existing root, shifted left by offsetX cells, and gives the root its land data.</summary>
    public LandBehaviour2 Fill(SceneObject root, LandMap map, int offsetX)
    {
        var blocks = new Dictionary<(int, int), SceneObject>();
        BuildGround(root, map, offsetX, blocks, Tags.BottomBlock);
        Decorate(root, map, offsetX);
        for (int y = 0; y <= map.TopY; y++)
            for (int x = 0; x < map.Width; x++)
            {
                var c = map.At(x, y);
                var p = new Vector3(x - offsetX + 0.5f, y + 0.5f, 0f);
                switch (c)
                {
                    case LandLegend.Block: blocks[(x, y)] = PlainBlock(root, p, IsBlockAt(map, x, y + 1)); break;
                    case LandLegend.Hard: blocks[(x, y)] = HardBlock(root, p); break;
                    case LandLegend.Top: blocks[(x, y)] = Solid(root, p, Tags.TopBlock, Tags.TopBlock, Art.TopBlock, 1); break;
                    case LandLegend.Cover: blocks[(x, y)] = Solid(root, p, Tags.TopCover, Tags.TopCover, Art.TopCover, 1); break;
                }
            }
        for (int y = 0; y <= map.TopY; y++)
            for (int x = 0; x < map.Width; x++)
            {
                var c = map.At(x, y);
                if (c is not (LandLegend.SkyTop or LandLegend.SkyBlock)) continue;
                for (int k = y; k < LandMap.SkyTop; k++)
                {
                    var p = new Vector3(x - offsetX + 0.5f, k + 0.5f, 0f);
                    var o = c == LandLegend.SkyBlock ? PlainBlock(root, p, k > y) : Solid(root, p, Tags.TopBlock, Tags.TopBlock, Art.TopBlock, 1);
                    if (k == y) blocks[(x, y)] = o;
                }
                SkyPiece(root, x - offsetX + 0.5f);
            }
        // Markers and movers go after the blocks, so a perfect marker can become its block's first child.
        var platformCells = new List<(int X, int Y)>();
        for (int y = -1; y <= map.TopY; y++)
            for (int x = 0; x < map.Width; x++)
            {
                var c = map.At(x, y);
                var p = new Vector3(x - offsetX + 0.5f, y + 0.5f, 0f);
                switch (c)
                {
                    case LandLegend.Spike: Spike(root, p); break;
                    case LandLegend.Star: Star(root, p); break;
                    case LandLegend.Perfect: Perfect(root, p, blocks.GetValueOrDefault((x, y - 1))); break;
                    case LandLegend.Eagle: Eagle(root, p); break;
                    case LandLegend.Owl: Owl(root, p); break;
                    case LandLegend.EasterEgg: EasterEgg(root, p); break;
                    case LandLegend.HoldHint: PauseBlock(root, p, Art.PauseHint); break;
                    case LandLegend.ReleaseHint: PauseBlock(root, p, Art.ReleaseHint); break;
                    case LandLegend.Platform: platformCells.Add((x, y)); break;
                }
            }
        BuildPlatforms(root, map, offsetX, platformCells);

        var (sx, sy) = map.SafeCell;
        var safe = rt.Create("SafePoint", root);
        safe.Transform.LocalPosition = new Vector3(sx - offsetX + 0.5f, sy + 0.5f, 0f);
        var land = root.Get<LandBehaviour2>() ?? root.Add<LandBehaviour2>();
        land.landwidth = map.Width - offsetX;
        land.safePoint = safe.Transform;
        return land;
    }

    /// <summary>
    /// The theme's decorations on the free grass cells, picked from the land's number and the cell so
    /// each land always looks the same. Lands along a level differ: each favours two of the theme's
    /// kinds and has its own density, so no two neighbours carry the same mix. Drawn only.
    /// </summary>
    void Decorate(SceneObject root, LandMap map, int offsetX)
    {
        var kinds = theme.DecorKinds;
        uint land = (uint)(map.Number * 2246822519u + 3266489917u);
        int share = 15 + (int)((land >> 20) % 31);
        var first = kinds[(int)((land >> 8) % (uint)kinds.Count)];
        var second = kinds[(int)((land >> 14) % (uint)kinds.Count)];
        for (int x = 0; x < map.Width; x++)
        {
            if (map.At(x, -1) != LandLegend.Ground || LandLegend.IsSolid(map.At(x, 0)) || map.At(x, 0) == LandLegend.Spike) continue;
            uint h = (uint)(map.Number * 7919 + x * 104729 + 17) * 2654435761u;
            if ((h >> 8) % 100 >= share) continue;
            // Mostly the land's two favourites, now and then any kind of the theme.
            var pick = ((h >> 16) % 4) switch { 0 or 1 => first, 2 => second, _ => kinds[(int)((h >> 18) % (uint)kinds.Count)] };
            var d = Decorations.Get(pick);
            float jitter = ((h >> 24) % 40) / 100f - 0.2f;
            var o = rt.Create("Decoration", root);
            o.Transform.LocalPosition = new Vector3(x - offsetX + 0.5f + jitter, d.H / 2f - 0.04f, 0f);
            var tint = d.Tint?.Invoke(theme) ?? Color.White;
            o.Add(new SpriteRenderer { Sprite = Pic(d.Pic, d.W, d.H), Color = tint, FlipX = (h & 1) == 1, SortingOrder = 0 });
        }
    }

    /// <summary>Which face of the theme's grass a land shows: about half the lands show the other one.</summary>
    public static int GrassLook(int landNumber) => (int)(((uint)landNumber * 2654435761u >> 16) & 1);

    static bool IsBlockAt(LandMap map, int x, int y) => map.At(x, y) is LandLegend.Block or LandLegend.Hard or LandLegend.SkyBlock;

    /// <summary>
    /// The ground row: a grass cell and earth cells per column for the look, and one collider per
    /// run of contiguous ground (tile seams snag the bird).
    /// </summary>
    public void BuildGround(SceneObject root, LandMap map, int offsetX, Dictionary<(int, int), SceneObject> tops, string tag)
    {
        int x = 0;
        while (x < map.Width)
        {
            if (map.At(x, -1) != LandLegend.Ground) { x++; continue; }
            int start = x;
            while (x < map.Width && map.At(x, -1) == LandLegend.Ground) x++;
            GroundRun(root, start - offsetX, x - start, tag, tops, start, GrassLook(map.Number));
        }
    }

    /// <summary>A run of ground cells from local x0, len cells long, its surface at y = 0.</summary>
    public void GroundRun(SceneObject root, float x0, int len, string tag, Dictionary<(int, int), SceneObject>? tops = null, int mapX0 = 0, int look = 0)
    {
        var col = rt.Create("Ground", root);
        col.Tag = tag;
        col.Transform.LocalPosition = new Vector3(x0 + len / 2f, -GroundDepth / 2f, 0f);
        col.Add(new BoxCollider { Size = new Vector2(len, GroundDepth) });
        var fill = rt.Create(Names.GroundFill, col);
        fill.Transform.LocalPosition = new Vector3(0f, -GroundRows / 2f, 0f);
        fill.Add(new SpriteRenderer
        {
            Sprite = Pic(Art.White),
            DrawSize = new Vector2(len, GroundDepth - GroundRows),
            // The theme's own deep earth, under the painted rows.
            Color = Color.Lerp(theme.GroundDark, Color.Black, 0.2f),
            SortingOrder = -1,
        });
        for (int i = 0; i < len; i++)
            for (int row = 0; row < groundRows; row++)
            {
                bool grass = row == 0;
                var cell = rt.Create(grass ? Names.GreenBlock : Names.GroundBlock, root);
                cell.Tag = tag;
                cell.Transform.LocalPosition = new Vector3(x0 + i + 0.5f, -row - 0.5f, 0f);
                var pic = !grass ? theme.GroundBlockPic : look == 1 ? theme.GrassBlockAltPic : theme.GrassBlockPic;
                cell.Add(new SpriteRenderer { Sprite = Pic(pic), SortingOrder = 0 });
                cell.Add<BlockBehaviour>();
                if (grass && tops != null) tops[(mapX0 + i, -1)] = cell;
            }
    }

    SceneObject PlainBlock(SceneObject root, Vector3 p, bool covered)
    {
        var o = rt.Create(covered ? Names.GroundBlock : Names.GreenBlock, root);
        o.Tag = Tags.Block;
        o.Transform.LocalPosition = p;
        // Named for the block's own dressing, which also tells the game screen the theme its blast uses.
        o.Add(new SpriteRenderer { Sprite = Pic(covered ? Names.GroundBlock : Names.GreenBlock), SortingOrder = 1 });
        o.Add<BoxCollider>();
        o.Add<BlockBehaviour>();
        o.Add(new ParticleSystem
        {
            MaxParticles = 12,
            Burst = 10,
            Sprite = Pic(theme.DebrisPic, 0.3f, 0.3f),
            SpeedMin = 2f,
            SpeedMax = 5f,
            Gravity = -12f,
        });
        return o;
    }

    SceneObject HardBlock(SceneObject root, Vector3 p)
    {
        var o = Solid(root, p, Tags.HardBlock, Tags.HardBlock, theme.HardBlockPic, 1);
        o.Add<BlockBehaviour>();
        return o;
    }

    void SkyPiece(SceneObject root, float x)
    {
        var o = rt.Create(Tags.TopBlock, root);
        o.Tag = Tags.TopBlock;
        o.Transform.LocalPosition = new Vector3(x, LandMap.SkyTop + SkyReach / 2f, 0f);
        o.Add(new SpriteRenderer
        {
            Sprite = Pic(Art.TopBlock),
            DrawSize = new Vector2(1f, SkyReach),
            Material = new Material(TiledShader),
            SortingOrder = 1,
        });
        o.Add(new BoxCollider { Size = new Vector2(1f, SkyReach) });
    }

    SceneObject Solid(SceneObject root, Vector3 p, string name, string tag, string art, int order)
    {
        var o = rt.Create(name, root);
        o.Tag = tag;
        o.Transform.LocalPosition = p;
        o.Add(new SpriteRenderer { Sprite = Pic(art), SortingOrder = order });
        o.Add<BoxCollider>();
        return o;
    }

    void Spike(SceneObject root, Vector3 p)
    {
        var o = rt.Create(Tags.Spike, root);
        o.Tag = Tags.Spike;
        o.Transform.LocalPosition = p;
        o.Add(new SpriteRenderer { Sprite = Pic(Art.Spike), SortingOrder = 2 });
        // Smaller than the picture: a graze of the tip's air does not kill.
        o.Add(new BoxCollider { IsTrigger = true, Size = new Vector2(0.7f, 0.55f), Offset = new Vector2(0f, -0.22f) });
    }

    void Star(SceneObject root, Vector3 p)
    {
        var o = rt.Create(Names.Star, root);
        o.Tag = Tags.Star;
        o.Transform.LocalPosition = p;
        o.Add(new SpriteRenderer { Sprite = Pic(Art.Star, 0.8f, 0.8f), SortingOrder = 5 });
        o.Add(new BoxCollider { IsTrigger = true, Size = new Vector2(0.8f, 0.8f) });
        o.Add<StarBehaviour>();
    }

    void Perfect(SceneObject root, Vector3 p, SceneObject? block)
    {
        var parent = block ?? root;
        var o = rt.Create(Tags.Perfect, parent);
        o.Tag = Tags.Perfect;
        if (block != null)
        {
            // The block's first child: a blast switches it off.
            o.Transform.SetSiblingIndex(0);
            o.Transform.LocalPosition = p - block.Transform.LocalPosition;
        }
        else o.Transform.LocalPosition = p;
        o.Add(new SpriteRenderer { Sprite = Pic(Art.Perfect, 1f, 0.5f), SortingOrder = 4 });
        o.Add(new BoxCollider { IsTrigger = true, Size = new Vector2(0.9f, 1f) });
    }

    void Eagle(SceneObject root, Vector3 p)
    {
        var o = rt.Create(Tags.Eagle, root);
        o.Tag = Tags.Eagle;
        o.Transform.LocalPosition = p;
        o.Add(new SpriteRenderer { Sprite = Pic(Art.Eagle, 1.2f, 1f), SortingOrder = 6 });
        o.Add(new BoxCollider { IsTrigger = true, Size = new Vector2(0.9f, 0.7f) });
        o.Add(new ParticleSystem { Burst = 14, Sprite = Pic(Art.Feather, 0.3f, 0.3f) });
        o.Add<EnemyBehaviour>();
        EnemyContent.FlierMotion(o, new Vector2(1.2f, 1f), 10f);
    }

    void Owl(SceneObject root, Vector3 p)
    {
        var target = rt.Create("OwlTarget", root);
        target.Transform.LocalPosition = p - new Vector3(40f, 0f, 0f);
        var o = rt.Create(Names.Owl, root);
        o.Tag = Tags.Eagle;
        o.Transform.LocalPosition = p;
        o.Add(new SpriteRenderer { Sprite = Pic(Art.Owl, 1.2f, 1f), SortingOrder = 6 });
        o.Add(new BoxCollider { IsTrigger = true, Size = new Vector2(0.8f, 0.8f) });
        o.Add(new ParticleSystem { Burst = 14, Sprite = Pic(Art.Feather, 0.3f, 0.3f) });
        o.Add(new EnemyBehaviour { enemyId = 1 });
        o.Add<OwlBehaviour>();
        EnemyContent.FlierMotion(o, new Vector2(1.2f, 1f), 14f);
        o.Add(new MovingPlatfromBehaviour
        {
            isOwl = 1,
            movingType = 0,
            triggerDistance = OwlTriggerDistance,
            animSpeed = OwlSpeed,
            target = target,
        });
    }

    void EasterEgg(SceneObject root, Vector3 p)
    {
        var o = rt.Create(Tags.EasterEgg, root);
        o.Tag = Tags.EasterEgg;
        o.Transform.LocalPosition = p;
        o.Add(new SpriteRenderer { Sprite = Pic(Art.EasterEgg, 0.8f, 1f), SortingOrder = 5 });
        o.Add(new BoxCollider { Size = new Vector2(0.8f, 0.9f) });
        o.Add(new ParticleSystem { Burst = 16, Sprite = Pic(Art.ShellPiece, 0.3f, 0.3f) });
    }


    void PauseBlock(SceneObject root, Vector3 p, string hintArt)
    {
        var o = rt.Create(Names.PauseBlock, root);
        o.Transform.LocalPosition = new Vector3(p.X, 6f, 0f);
        // A full-height gate: the bird meets it at whatever height it runs.
        o.Add(new BoxCollider { IsTrigger = true, Size = new Vector2(0.5f, 20f) });
        var hint = rt.Create("Hint", o);
        hint.Transform.LocalPosition = new Vector3(2.5f, p.Y + 3f - 6f, 0f);
        hint.Add(new SpriteRenderer { Sprite = Pic(hintArt, PauseHint.Size.X, PauseHint.Size.Y), SortingOrder = 40 });
        hint.Add(new PauseHint { letGo = hintArt == Art.ReleaseHint });
        hint.SetActive(false);
    }

    void BuildPlatforms(SceneObject root, LandMap map, int offsetX, List<(int X, int Y)> cells)
    {
        var used = new HashSet<(int, int)>();
        var mto = ParseOffset(map, "mto");
        var mfrom = ParseOffset(map, "mfrom");
        foreach (var cell in cells)
        {
            if (used.Contains(cell)) continue;
            int len = 0;
            while (cells.Contains((cell.X + len, cell.Y))) { used.Add((cell.X + len, cell.Y)); len++; }
            var drawn = new Vector3(cell.X - offsetX + len / 2f, cell.Y + 0.5f, 0f);
            Vector3 start = drawn, end = drawn;
            if (mfrom is Vector2 f) start = drawn + new Vector3(f, 0f);
            else end = drawn + new Vector3(mto ?? new Vector2(0f, -4f), 0f);

            var target = rt.Create("PlatformTarget", root);
            target.Transform.LocalPosition = end;
            var o = rt.Create("Platform", root);
            o.Tag = Tags.BottomBlock;
            o.Transform.LocalPosition = start;
            o.Add(new PhysicsBody { Kind = BodyKind.Kinematic, FixedRotation = true });
            o.Add(new BoxCollider { Size = new Vector2(len, 1f) });
            for (int i = 0; i < len; i++)
            {
                var v = rt.Create("PlatformCell", o);
                v.Transform.LocalPosition = new Vector3(i + 0.5f - len / 2f, 0f, 0f);
                v.Add(new SpriteRenderer { Sprite = Pic(Art.MovingPlatform), SortingOrder = 1 });
            }
            o.Add(new MovingPlatfromBehaviour
            {
                movingType = map.OptionInt("move", 0),
                triggerDistance = map.OptionFloat("dist", 7f),
                triggerDistanceY = map.OptionFloat("dy", 0f),
                animSpeed = map.OptionFloat("speed", 5f),
                target = target,
            });
        }
    }

    static Vector2? ParseOffset(LandMap map, string key)
    {
        if (!map.Options.TryGetValue(key, out var v)) return null;
        var parts = v.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var dx)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var dy))
            return new Vector2(dx, dy);
        return null;
    }
}
