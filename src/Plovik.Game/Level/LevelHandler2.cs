using System.Globalization;
using System.Numerics;
using System.Text;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>
/// The level generator: lays the lands of the current level (or a hand-made level, or a challenge
/// template) and the home at its end, restores the last death's marker, and saves the row of lands
/// so that a retry replays it exactly.
/// </summary>
public sealed partial class LevelHandler2 : Component
{
    /// <summary>The easy lands, in the order the draws index them.</summary>
    public static readonly IReadOnlyList<int> EasyLands = new[]
    {
        8, 15, 16, 21, 22, 27, 30, 33, 34, 38, 43, 49, 50, 59, 63, 0, 2, 65, 66, 67, 68, 69, 60, 10, 71, 77, 79, 81,
    };
    public const int FirstHardLand = 6;
    /// <summary>
    /// Gentle lands with a flier or a moving bridge. From the first generated level on, one land of
    /// a level is one of them, so no two early levels look alike.
    /// </summary>
    public static readonly IReadOnlyList<int> LivelyLands = new[] { 73, 31, 32 };
    public const int LivelyLandSlot = 2;

    /// <summary>
    /// Where a level's lively land goes: the third land (the fourth where the new land comes in
    /// second), or once hard lands come in, the first
    /// place with easy lands on both sides (a lively land counts as hard, and two hard lands never
    /// meet); -1 when the level has no such place or lays all lands freely.
    /// </summary>
    public static int LivelySlot(int level, int hardCount, int lands)
    {
        if (level >= AllLandsLevel) return -1;
        int slot = level >= 21 ? Math.Max(LivelyLandSlot, 2 * hardCount + 2) : level == NewLandLevel ? LivelyLandSlot + 1 : LivelyLandSlot;
        return slot < lands ? slot : -1;
    }
    public const int NewLandLevel = 17;
    public const int NewLand = 73;
    public const int AllLandsLevel = 52;
    /// <summary>Where the first land of a generated row begins.</summary>
    public const float RowStartX = 6f;
    /// <summary>The last level: winning it plays it again rather than counting past it.</summary>
    public const int MaxLevel = 9999;

    public int landcount = 5;
    public SceneObject? startland;
    public Vector3 startpoint;
    public List<SceneObject> lands = new();
    public SceneObject? land;
    public SceneObject? home;
    public SceneObject[] homes = Array.Empty<SceneObject>();
    public int levelno;
    public int prevlevelno;
    public string[] levelcodes = Array.Empty<string>();
    public string levelcode = "";
    RunState? run;
    RunState? State => run.Alive() ? run : run = RunState.Of(this);
    public SceneObject? deadsign;
    public SceneObject[] handmadeLevels = Array.Empty<SceneObject>();
    public List<int> complexityLevel1 = new();
    public List<int> complexityLevel2 = new();
    public int isChallengeLevel;
    public int challengeNo;
    public SceneObject[] challengeLevels = Array.Empty<SceneObject>();
    public SceneObject? challengeBtn;
    /// <summary>The proved first lands of the challenge being played, laid in order; after them lands are drawn freely.</summary>
    int[]? challengeRow;
    int challengeRowAt;

    /// <summary>Background mode: 0 normal, 1 fever, 2 returning to the theme.</summary>
    public int isFever;

    // The theme's background: its set-up at every reset and its colour step every frame.

    protected override void Create()
    {
        Store.DefaultInt(Keys.DiffLandCount, 0);
    }

    protected override void Start()
    {
        BuildLandLists();
        ResetLevelHandler();
    }

    protected override void Frame() => BackgroundFrame();

    /// <summary>The easy list as fixed, and every other land from 6 up as the hard list.</summary>
    public void BuildLandLists()
    {
        complexityLevel1 = new List<int>(EasyLands);
        complexityLevel2 = HardLands(lands.Count);
    }

    /// <summary>Every land from 6 up of a pool of that size that is not easy, in ascending order.</summary>
    public static List<int> HardLands(int poolCount)
    {
        var hard = new List<int>();
        for (int i = FirstHardLand; i < poolCount; i++)
            if (!EasyLands.Contains(i)) hard.Add(i);
        return hard;
    }

    /// <summary>Rebuilds the field from the saved state: at start and at every in-place reset.</summary>
    public void ResetLevelHandler()
    {
        levelcode = "";
        levelno = Store.GetInt(Keys.LevelNo);
        var codex = Store.GetString(Keys.LevelCodex);
        // A text longer than any layout is not even split: it could be of any size.
        levelcodes = codex.Length <= MostLayoutText ? codex.Split(';') : new[] { "" };
        isChallengeLevel = Store.GetInt(Keys.IsChallengeLevel);
        challengeNo = Store.GetInt(Keys.CurrentChallenge);
        prevlevelno = ReadLayoutLevel(codex, levelcodes);

        SetBackground();

        if (isChallengeLevel == 1 && challengeNo >= 0 && challengeNo < challengeLevels.Length)
        {
            challengeRow = null;
            if (Challenges.Get(challengeNo) is { HasLands: true } c)
            {
                // Its first lands are proved passable before they are laid, as a level's are.
                challengeRow = Runtime.Service<LayoutProver>()?.ChallengeRow(challengeNo, c.ProvedLands, lands.Count, Log);
                challengeRowAt = 0;
                land = startland;
                startpoint = StartCursor();
                CreateRandomPlatform();
            }
            BuildChallenge();
        }
        else if (isChallengeLevel == 1)
        {
            // A challenge number with no template: play the ordinary level rather than nothing.
            Log.Warn($"challenge not Avail {challengeNo}: building the ordinary level");
            BuildOrdinary();
        }
        else if (isChallengeLevel == 0)
        {
            BuildOrdinary();
            // The challenge on offer is proved while the levels are played, so it starts at once.
            if (Challenges.Get(challengeNo) is { HasLands: true } next) Runtime.Service<LayoutProver>()?.ForeseeChallenge(challengeNo, next.ProvedLands, lands.Count);
        }
        State?.WaitForStart();
    }

    /// <summary>A level number brought into 1 to <see cref="MaxLevel"/>, with a log line when it was not.</summary>
    public static int LevelInRange(int levelno, ILog log)
    {
        if (levelno < 1)
        {
            log.Warn($"level number {levelno} is not a level: building level 1");
            return 1;
        }
        if (levelno > MaxLevel)
        {
            log.Warn($"level number {levelno} is past the last level: building level {MaxLevel}");
            return MaxLevel;
        }
        return levelno;
    }

    void BuildOrdinary()
    {
        challengeBtn?.SetActive(true);
        levelno = LevelInRange(levelno, Log);
        if (levelno > handmadeLevels.Length)
        {
            landcount = LandCountFor(levelno);
            if (prevlevelno < levelno) NewLayout();
            else if (prevlevelno == levelno) ReplayLayout();
            // A saved layout of a later level (the developer picker went back): nothing is laid.
        }
        else
        {
            var template = handmadeLevels[levelno - 1];
            var level = Clone(template, template.Transform.LocalPosition, template.Transform.LocalRotation, Transform);
            var hm = level?.Get<HMLevelBehaviour>();
            startpoint = hm != null ? hm.GetHomePosition() : level?.Transform.Position ?? startpoint;
        }
        ForeseeNextLevel();
        PlaceHome();
    }

    /// <summary>The next levels' layouts are proved while this one plays, so their builds find them ready.</summary>
    void ForeseeNextLevel() =>
        Runtime.Service<LayoutProver>()?.ForeseeFrom(levelno + 1, Store.GetInt(Keys.DiffLandCount), lands.Count);

    void PlaceHome()
    {
        if (home.Alive())
        {
            home.SetActive(true);
            home.Transform.Position = startpoint;
        }
        UpgradeHome();
        float startx = startland.Alive() ? startland.Transform.Position.X : 0f;
        State?.LayLevel(MathF.Abs(startpoint.X - startx));
        RemoveDeadSigns();
        var dead = Store.GetString(Keys.DeadPos);
        if (dead != "0" && deadsign != null)
        {
            if (TryParseDeadPos(dead, out var x, out var y))
                Clone(deadsign, new Vector3(x, y, 0f), deadsign.Transform.LocalRotation);
            else
                Log.Warn($"death position not readable: '{LogText.Clip(dead)}'; no marker");
        }
    }

    void BuildChallenge()
    {
        RemoveDeadSigns();
        Log.Info("creat the Challenge level" + Store.GetInt(Keys.CurrentChallenge));
        Clone(challengeLevels[challengeNo], Transform);
        if (home.Alive()) home.SetActive(false);
    }

    void RemoveDeadSigns()
    {
        foreach (var s in Runtime.FindAllWithTag(Tags.DeadSign)) Destroy(s);
    }

    Vector3 StartCursor()
    {
        var p = startland.Alive() ? startland.Transform.Position : Vector3.Zero;
        return new Vector3(RowStartX, p.Y, p.Z);
    }

    /// <summary>Lands a generated level of that number is laid with.</summary>
    public static int LandCountFor(int level) => level <= 20 ? 10 : level <= 30 ? 12 : 15;

    // Longest saved layout the rules can write: a level number, then the most lands a level has, each a land number and a comma.
    static readonly int MostLayoutText = 12 + LandCountFor(MaxLevel) * 12;

    /// <summary>The level number a saved layout belongs to; 0 (build anew) when it is not readable.</summary>
    int ReadLayoutLevel(string codex, string[] codes)
    {
        var head = codes.Length > 0 ? codes[0] : "";
        string? why = null;
        int n = 0;
        if (codex.Length > MostLayoutText) why = "is longer than any level's";
        else if (!int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) why = head.Length > 0 ? "is not readable" : null;
        else if (codes.Length != 2 || !TryReadLands(codes[1], out var numbers)) why = "has no readable lands";
        else if (numbers.Count > LandCountFor(n)) why = $"lists more lands than level {n} has";
        if (why == null) return n;
        // Said once for one stored text, however many resets read it again.
        if (codex != reportedLayout) Log.Warn($"saved layout '{LogText.Clip(codex)}' {why}: laying a new one");
        reportedLayout = codex;
        return 0;
    }

    string? reportedLayout;

    static bool TryReadLands(string text, out List<int> numbers)
    {
        numbers = new List<int>();
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return false;
            numbers.Add(n);
        }
        return true;
    }

    /// <summary>The hard lands an odd level from 21 on stores for itself and the even level after it.</summary>
    public static int HardLandsFrom(int oddLevel) => Math.Abs(oddLevel - 19) / 2;

    /// <summary>The hard lands a new layout of that level is drawn with, given the count stored now.</summary>
    public static int HardCountFor(int level, int stored) =>
        level < AllLandsLevel && level >= 21 && level % 2 == 1 ? HardLandsFrom(level) : stored;

    void NewLayout()
    {
        land = startland;
        prevlevelno = levelno;
        startpoint = StartCursor();
        int e = Store.GetInt(Keys.DiffLandCount);
        if (levelno < AllLandsLevel && levelno >= 21 && levelno % 2 == 1)
        {
            e = HardCountFor(levelno, e);
            Store.SetInt(Keys.DiffLandCount, e);
        }
        var prover = Runtime.Service<LayoutProver>();
        var numbers = prover != null
            ? prover.Choose(levelno, e, landcount, lands.Count, Log)
            : DrawLayout(levelno, e, landcount, lands.Count, Random);
        levelcode = "";
        foreach (var n in numbers)
        {
            levelcode += "," + n.ToString(CultureInfo.InvariantCulture);
            Place(LandAt(n));
        }
        if (levelcode.Length > 0) levelcode = levelcode.Substring(1);
        levelcode = prevlevelno.ToString(CultureInfo.InvariantCulture) + ";" + levelcode;
        Store.SetString(Keys.LevelCodex, levelcode);
        prover?.Stored(Store, levelcode);
    }

    /// <summary>
    /// The land numbers of a new layout of a level by the level's rules, drawn from the given
    /// random numbers: <paramref name="hardCount"/> hard lands at the odd places from level 21,
    /// a lively land in its slot, easy lands elsewhere, any land from 6 up from level 52.
    /// </summary>
    public static int[] DrawLayout(int level, int hardCount, int landCount, int poolCount, IRandom random)
    {
        var hard = HardLands(poolCount);
        var numbers = new int[landCount];
        int h = 0;
        int lively = LivelySlot(level, hardCount, landCount);
        for (int platformInd = 0; platformInd < landCount; platformInd++)
        {
            if (level < AllLandsLevel && platformInd % 2 == 1 && level >= 21)
            {
                h++;
                numbers[platformInd] = h <= hardCount ? GetNextHardLand2(platformInd, level, hard, poolCount, random) : GetNextEasyLand3(platformInd, level, poolCount, random);
            }
            else if (platformInd == lively) numbers[platformInd] = GetNextLivelyLand(random);
            else numbers[platformInd] = GetNextEasyLand3(platformInd, level, poolCount, random);
        }
        return numbers;
    }

    void ReplayLayout()
    {
        TryReadLands(levelcodes[1], out var numbers);
        // A layout stored before it could be proved (or for other lands) is proved now; a lost one is drawn anew.
        var prover = Runtime.Service<LayoutProver>();
        if (prover != null && !prover.Holds(Store, levelno, numbers, Log))
        {
            NewLayout();
            return;
        }
        land = startland;
        startpoint = StartCursor();
        foreach (var number in numbers) Place(LandAt(number));
    }

    /// <summary>The land of that number; the last land, logged, for a number the pool does not have.</summary>
    SceneObject LandAt(int n)
    {
        if (n >= lands.Count || n < 0)
        {
            Log.Warn("land not Avail " + n.ToString(CultureInfo.InvariantCulture));
            n = lands.Count - 1;
        }
        return lands[n];
    }

    void Place(SceneObject template)
    {
        var clone = Clone(template, startpoint, 0f, Transform);
        land = clone;
        startpoint.X += clone?.Get<LandBehaviour2>()?.landwidth ?? 0f;
    }

    static int GetNextEasyLand3(int platformInd, int level, int poolCount, IRandom random)
    {
        int n = EasyLands[random.Range(0, EasyLands.Count)];
        if (level >= AllLandsLevel) n = random.Range(FirstHardLand, poolCount);
        if (platformInd == 1 && level == NewLandLevel) n = NewLand;
        return n;
    }

    static int GetNextLivelyLand(IRandom random) => LivelyLands[random.Range(0, LivelyLands.Count)];

    static int GetNextHardLand2(int platformInd, int level, List<int> hard, int poolCount, IRandom random) =>
        hard.Count == 0 ? GetNextEasyLand3(platformInd, level, poolCount, random) : hard[random.Range(0, hard.Count)];

    /// <summary>
    /// How far behind the stack an appended land may end before it is removed: out of the widest
    /// window's view (the start land reaches 24 behind), and nothing goes back there.
    /// </summary>
    public const float AppendedKeptBehind = 40f;

    /// <summary>
    /// How far ahead of the stack the lands a challenge drew are laid: past the widest window's
    /// view. The draws come every 5 units as before, faster than the lands run out, so the rest
    /// wait their turn as numbers instead of standing far ahead as lands.
    /// </summary>
    public const float LaidAhead = 60f;

    // The lands a challenge appended, oldest first, with where each ends; and those drawn, not yet laid.
    readonly Queue<(SceneObject Land, float End)> appended = new();
    readonly Queue<int> drawn = new();

    /// <summary>
    /// Draws one random land for the cursor (challenge levels ask for one every 5 units) and lays
    /// what was drawn while the cursor is within <see cref="LaidAhead"/> of the stack at
    /// <paramref name="stackX"/>, removing the lands left far behind it: a run of any length keeps
    /// a level number of lands. Without a stack position the land is laid at once.
    /// </summary>
    public void CreateRandomPlatform(float? stackX = null)
    {
        while (stackX is float behind && appended.Count > 0 && (!appended.Peek().Land.Alive() || appended.Peek().End < behind - AppendedKeptBehind))
        {
            var (old, _) = appended.Dequeue();
            if (old.Alive()) Destroy(old);
        }
        if (lands.Count == 0) return;
        drawn.Enqueue(challengeRow != null && challengeRowAt < challengeRow.Length ? challengeRow[challengeRowAt++] : Random.Range(0, lands.Count - 1));
        while (drawn.Count > 0 && (stackX is not float at || startpoint.X < at + LaidAhead))
        {
            var clone = Clone(lands[drawn.Dequeue()], startpoint, 0f, Transform);
            startpoint.X += clone?.Get<LandBehaviour2>()?.landwidth ?? 0f;
            if (clone != null) appended.Enqueue((clone, startpoint.X));
        }
    }

    /// <summary>Shows the selected house variant and hides the others.</summary>
    public void UpgradeHome()
    {
        int h = Store.GetInt(Keys.SelectedHome);
        for (int i = 0; i < homes.Length; i++)
            if (homes[i].Alive()) homes[i].SetActive(i == h);
    }

    /// <summary>Removes the field: every land, hand-made level and challenge template.</summary>
    public void DestroyPlatfroms()
    {
        appended.Clear();
        drawn.Clear();
        int count = Transform.ChildCount;
        for (int i = 0; i < count; i++) Destroy(Transform.GetChild(i)?.Object);
    }

    static bool TryParseDeadPos(string text, out float x, out float y)
    {
        x = y = 0f;
        if (text.Length > Keys.MostPositionText) return false;
        var parts = text.Split(',');
        return parts.Length >= 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out y)
            && float.IsFinite(x) && float.IsFinite(y);
    }
}
