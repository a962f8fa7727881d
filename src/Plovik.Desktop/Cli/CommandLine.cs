/*
 * Turns the process arguments into an AppOptions, or into an exit code when there is nothing to
 * run. Parse has Build create the option objects and the root command, lets System.CommandLine
 * split the arguments, then checks the values itself and gathers the problems in one list, so a
 * user sees several mistakes at once. Plain value checks come first, and steps that open files run
 * only while that list is still empty. Starting the recording comes last because it changes the
 * disk. A failed run leaves through Fail, which prints the list and gives the bad-usage code.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;

namespace Plovik.Desktop.Cli;

/// <summary>The executable's options.</summary>
public static class CommandLine
{
    /// <summary>
    /// Fail sets this together with a null result, so a caller can tell it from the null with code
    /// 0 that follows --help.
    /// </summary>
    public const int BadUsage = 2;
    /// <summary>
    /// InputScript takes these as the bounds of a scripted position and halves them for an omitted
    /// one, giving 270, 480. The help text of --input spells the same size out as literal digits,
    /// so a change here needs one there too.
    /// </summary>
    public const int ScreenWidth = 540, ScreenHeight = 960;
    /// <summary>Most frames a run may be asked for: about nineteen days at 60 frames a second.</summary>
    public const long MaxFrames = 100_000_000;
    /// <summary>Most fresh seeds per level that --validate plays.</summary>
    public const int MaxFreshSeeds = 1000;
    /// <summary>Most autopilot runs one --validate may ask for, over all its levels and seeds.</summary>
    public const long MaxValidationRuns = 100_000;
    /// <summary>Most frames an undrawn picture page may stay on the GPU.</summary>
    public const int MaxArtKeepFrames = 1_000_000;
    /// <summary>Most kills one --kill-test makes.</summary>
    public const int MaxKills = 10_000;

    /// <summary>
    /// The parser finds a value by the option object and not by its name, so Build and Parse must
    /// share one instance of this class. Numbers are declared as strings so that Parse can apply
    /// its own ranges and wording, independent of the user's culture.
    /// </summary>
    sealed class Symbols
    {
        public readonly Option<string> Save = new("--save") { HelpName = "PATH", Description = "Save file to use instead of the one in the user's data folder (created if missing)" };
        public readonly Option<string> Seed = new("--seed") { HelpName = "N", Description = "Seed of the random draws (default: a new one each start, shown in the log)" };
        public readonly Option<string> Frames = new("--frames") { HelpName = "N", Description = "Run N frames, then exit" };
        public readonly Option<bool> Headless = new("--headless") { Description = "No window: the same frame loop at a fixed 1/60 s per frame (needs --frames)" };
        public readonly Option<string> Screenshot = new("--screenshot") { HelpName = "PATH", Description = "Window only: save the last frame as a PNG file" };
        public readonly Option<string[]> Set = new("--set") { HelpName = "KEY=VALUE", Description = "Store a value before the game starts (an integer when VALUE is a decimal integer, text otherwise); repeatable" };
        public readonly Option<string[]> SetText = new("--set-text") { HelpName = "KEY=VALUE", Description = "Store VALUE as text before the game starts; repeatable" };
        public readonly Option<bool> PrintSave = new("--print-save") { Description = "Print every stored key as key<TAB>int|text<TAB>value, sorted, after the run (at once without --frames), and exit" };
        public readonly Option<string> Input = new("--input") { HelpName = "FILE", Description = "Scripted pointer events, one a line: \"FRAME down [X Y]\" or \"FRAME up\" (frames from 0, window pixels of 540 x 960, centre when omitted; # comments)" };
        public readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in a borderless full-screen window" };
        public readonly Option<bool> Mute = new("--mute") { Description = "No sound" };
        public readonly Option<string> Font = new("--font") { HelpName = "PATH", Description = "TTF font to use for text" };
        public readonly Option<bool> Gallery = new("--gallery") { Description = "Show the picture gallery instead of the game" };
        public readonly Option<string> GalleryPage = new("--gallery-page") { HelpName = "K", Description = "Page of the picture gallery to show" };
        public readonly Option<bool> FpsReport = new("--fps-report") { Description = "Print frame-rate figures when the window closes" };
        public readonly Option<string> Ads = new("--ads") { HelpName = "on|off", Description = "Rewarded videos: on (our own short video, the default) or off (no video is available)" };
        public readonly Option<bool> Autopilot = new("--autopilot") { Description = "Let the game's own autopilot play (a demo to watch; headless for checks)" };
        public readonly Option<bool> Journey = new("--journey") { Description = "Walk through the game for a frame-time check: open every menu once, play three levels with the autopilot, pause, die and revive, die and retry, then quit (with --fps-report)" };
        public readonly Option<string> Record = new("--record") { HelpName = "FILE", Description = "Write every frame's time step and pointer events, with the seed and the starting save, to FILE" };
        public readonly Option<string> Replay = new("--replay") { HelpName = "FILE", Description = "Play a recorded run back exactly, on a fresh save (or the --save file) holding the recorded starting state" };
        public readonly Option<string> Validate = new("--validate") { HelpName = "FROM-TO", Description = "Let the autopilot play levels FROM to TO headless (three seeds each, or --seed) and print one line per level and a summary; \"lands\" or \"lands:FROM-TO\" plays each land of the pool alone, \"pairs\" every pair of lands the level rules can join, \"challenges\" each challenge" };
        public readonly Option<string> Challenge = new("--challenge") { HelpName = "N", Description = "Open challenge N (0 to 6) as soon as the game is up, as if its video had been watched" };
        public readonly Option<string> Boss = new("--boss") { HelpName = "KIND", Description = "With --challenge: that boss (pig, bat, witch, venomship, fireboss) stands in the fight instead of its own" };
        public readonly Option<string> Seeds = new("--seeds") { HelpName = "N", Description = "With --validate: also play each level with N seeds drawn afresh (printed), beside its fixed seeds" };
        public readonly Option<bool> Human = new("--human") { Description = "With --validate: the autopilot presses and lets go with a person's reaction time (0.15-0.25 s)" };
        public readonly Option<string> GameSpeed = new("--game-speed") { HelpName = "PERCENT", Description = "With --validate: play at this game speed (100, 90, 80, 70 or 60), as the options card sets it" };
        public readonly Option<bool> Quiet = new("--quiet") { Description = "Log only warnings and errors" };
        /// <summary>
        /// Hidden keeps an option out of the --help listing only; it is still parsed and checked
        /// like the others.
        /// </summary>
        public readonly Option<string> StoreBurst = new("--store-burst") { Hidden = true };
        public readonly Option<string> StoreBurstGroup = new("--store-burst-group") { Hidden = true };
        public readonly Option<string> KillTest = new("--kill-test") { HelpName = "N", Description = "Kill the game N times (separate processes, headless) at random frames of its purchase and prize paths and check after each restart that coins and items agree; --seed repeats a check" };
        public readonly Option<string> Drill = new("--drill") { Hidden = true };
        public readonly Option<string> KillAt = new("--kill-at") { Hidden = true };
        // Frames a picture page stays on the GPU undrawn; the checks set it low to make pages come and go.
        public readonly Option<string> ArtKeep = new("--art-keep") { Hidden = true };
        /// <summary>
        /// The name comes from a constant in FontCheck, so the spelling is kept in one place; the
        /// next option does the same with WindowApp.
        /// </summary>
        public readonly Option<string> ProbeFont = new(Window.FontCheck.ProbeOption) { Hidden = true };
        public readonly Option<string> ShowMessage = new(Window.WindowApp.MessageOption) { Hidden = true };
    }

    /// <summary>
    /// Hands the symbols out beside the command because Parse needs these same objects to read the
    /// values back.
    /// </summary>
    static RootCommand Build(out Symbols s)
    {
        s = new Symbols();
        // Each --set takes one value, so two settings are written --set a=1 --set b=2. In --set
        // a=1 b=2 the second word is not taken as a value and becomes a parse error.
        s.Set.AllowMultipleArgumentsPerToken = false;
        s.SetText.AllowMultipleArgumentsPerToken = false;
        var root = new RootCommand("Plovik: hold to lay eggs, climb the column, pass the walls.");
        // A new option must be added to this list as well as to Symbols; declared there alone, its
        // name would be refused as unknown.
        foreach (var o in new Option[]
                 {
                     s.Save, s.Seed, s.Frames, s.Headless, s.Screenshot, s.Set, s.SetText, s.PrintSave, s.Input,
                     s.Fullscreen, s.Mute, s.Font, s.Gallery, s.GalleryPage, s.FpsReport, s.Ads, s.Autopilot, s.Journey, s.Record, s.Replay, s.Validate, s.Seeds, s.Human, s.GameSpeed, s.Challenge, s.Boss, s.Quiet, s.StoreBurst, s.StoreBurstGroup, s.KillTest, s.Drill, s.KillAt, s.ArtKeep, s.ProbeFont, s.ShowMessage,
                 })
            root.Options.Add(o);
        return root;
    }

    /// <summary>
    /// Parses the arguments. Returns the options to run with, or null with an exit code: 0 after
    /// --help or --version (printed to <paramref name="stdout"/>), 2 after a bad value (a message on <paramref name="stderr"/>).
    /// </summary>
    public static AppOptions? Parse(string[] args, TextWriter stdout, TextWriter stderr, out int exitCode)
    {
        // Stays 0 on success; only the help or version action and Fail write another value.
        exitCode = 0;
        var root = Build(out var s);
        // No @file expansion: a value that starts with @ is taken as it is.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

        // The root command has no action of its own, so an ordinary parse leaves this null. --help
        // and --version bring one, which is run here. A parse error brings one too, but it is
        // passed over so that Fail prints it in this program's format.
        if (result.Action != null && result.Action is not ParseErrorAction)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return null;
        }
        // Starts with the parser's own errors, then serves as the running list for the checks
        // below.
        var errors = new List<string>();
        foreach (var e in result.Errors) errors.Add(e.Message);
        // Returns before any value is read: the reads below count on a parse that succeeded.
        if (errors.Count > 0) return Fail(stderr, errors, out exitCode);

        // Values that need no conversion are copied straight over. An option left out gives null
        // for a path or text and false for a switch, and the later checks rely on null meaning
        // "not given".
        var o = new AppOptions
        {
            SavePath = result.GetValue(s.Save),
            Headless = result.GetValue(s.Headless),
            ScreenshotPath = result.GetValue(s.Screenshot),
            PrintSave = result.GetValue(s.PrintSave),
            InputPath = result.GetValue(s.Input),
            Fullscreen = result.GetValue(s.Fullscreen),
            Mute = result.GetValue(s.Mute),
            FontPath = result.GetValue(s.Font),
            Gallery = result.GetValue(s.Gallery),
            FpsReport = result.GetValue(s.FpsReport),
            Quiet = result.GetValue(s.Quiet),
            Autopilot = result.GetValue(s.Autopilot),
            Journey = result.GetValue(s.Journey),
            RecordPath = result.GetValue(s.Record),
            ReplayPath = result.GetValue(s.Replay),
            StoreBurstPath = result.GetValue(s.StoreBurst),
            ProbeFontPath = result.GetValue(s.ProbeFont),
            MessageText = result.GetValue(s.ShowMessage),
        };
        // A font probe skips all the checks below, so other options that need converting are
        // neither read nor complained about.
        if (o.ProbeFontPath != null) return o;

        if (result.GetValue(s.Seed) is string seed)
        {
            // A sign is allowed here, so -5 is a valid seed. Spaces, thousands separators and
            // numbers beyond the int range, such as 2147483648, are refused.
            if (int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) o.Seed = v;
            else errors.Add($"--seed \"{seed}\": expected a whole number");
        }
        // The raw text is kept for the --headless rule near the end, so a malformed --frames is
        // reported once and not also as missing.
        var frames = result.GetValue(s.Frames);
        if (frames != null)
        {
            // NumberStyles.None accepts digits only, so "-1", "+5" and " 5" fail before the range
            // is looked at. The blocks below that use it without a lower bound therefore accept 0
            // but no negative number.
            if (long.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= 1 && v <= MaxFrames) o.Frames = v;
            else errors.Add($"--frames \"{frames}\": expected a whole number from 1 to {MaxFrames}");
        }
        if (result.GetValue(s.KillTest) is string kills)
        {
            if (int.TryParse(kills, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= 1 && v <= MaxKills) o.KillTestKills = v;
            else errors.Add($"--kill-test \"{kills}\": expected a whole number from 1 to {MaxKills}");
        }
        if (result.GetValue(s.Drill) is string drill)
        {
            // "PATH:2" splits into the path and choice 2; a bare "PATH" leaves the choice at 0.
            var parts = drill.Split(':');
            int choice = 0;
            // The order of the tests matters: Choices is asked only about a path already found in
            // Paths. It gives a count, so with 3 choices the numbers 0 to 2 pass.
            if (Array.IndexOf(Plovik.Game.Hosting.PrizeDrill.Paths, parts[0]) < 0 || parts.Length > 2
                || (parts.Length == 2 && !(int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out choice) && choice < Plovik.Game.Hosting.PrizeDrill.Choices(parts[0]))))
                errors.Add($"--drill \"{drill}\": expected PATH[:CHOICE], PATH one of {string.Join(", ", Plovik.Game.Hosting.PrizeDrill.Paths)}");
            else o.Drill = (parts[0], choice);
        }
        if (result.GetValue(s.KillAt) is string killAt)
        {
            var parts = killAt.Split(':');
            int writes = 0;
            // "120:3" becomes frame 120 with 3 writes, and "120" alone becomes (120, 0). Frame 0
            // is accepted, and so are both upper limits themselves.
            if (long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame <= MaxFrames && parts.Length <= 2
                && (parts.Length == 1 || (int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out writes) && writes <= 1000)))
                o.KillAt = (frame, writes);
            else errors.Add($"--kill-at \"{killAt}\": expected FRAME[:WRITES]");
            // Tested apart from the value, so a malformed --kill-at without --headless yields two
            // messages.
            if (!o.Headless) errors.Add("--kill-at needs --headless");
        }
        if (result.GetValue(s.StoreBurstGroup) is string group)
        {
            if (int.TryParse(group, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v <= StoreBurst.MaxGroup) o.StoreBurstGroup = v;
            else errors.Add($"--store-burst-group \"{group}\": expected a whole number, 0 to {StoreBurst.MaxGroup}");
        }
        if (result.GetValue(s.ArtKeep) is string keep)
        {
            if (int.TryParse(keep, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v <= MaxArtKeepFrames) o.ArtKeepFrames = v;
            else errors.Add($"--art-keep \"{keep}\": expected a whole number of frames, 0 to {MaxArtKeepFrames}");
        }
        if (result.GetValue(s.Ads) is string ads)
        {
            // The match is exact, so "ON" is refused. Without the option, AdsOff keeps its
            // default.
            if (ads is "on" or "off") o.AdsOff = ads == "off";
            else errors.Add($"--ads \"{ads}\": expected on or off");
        }
        if (result.GetValue(s.GalleryPage) is string page)
        {
            // The page is limited here only by the int range; the number of pages is not checked.
            if (int.TryParse(page, NumberStyles.None, CultureInfo.InvariantCulture, out var v)) o.GalleryPage = v;
            else errors.Add($"--gallery-page \"{page}\": expected a whole number, 0 or more");
        }
        if (result.GetValue(s.Challenge) is string challenge)
        {
            // Last is itself a valid challenge number, hence <= and not <.
            if (int.TryParse(challenge, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v <= Plovik.Game.Content.Challenges.Last) o.Challenge = v;
            else errors.Add($"--challenge \"{challenge}\": expected a challenge number, 0 to {Plovik.Game.Content.Challenges.Last}");
        }
        if (result.GetValue(s.Boss) is string boss)
        {
            // Reads o.Challenge, which the block above sets, so the two must stay in this order.
            // The kind is matched exactly, including case.
            if (Array.IndexOf(Plovik.Game.Hosting.ChallengeStart.BossKinds, boss) < 0) errors.Add($"--boss \"{boss}\": expected one of {string.Join(", ", Plovik.Game.Hosting.ChallengeStart.BossKinds)}");
            else if (o.Challenge == null) errors.Add("--boss needs --challenge: the fight to stand in");
            else o.Boss = boss;
        }
        // An absent --save is null and passes; only a path given as empty or blank is refused.
        if (o.SavePath != null && string.IsNullOrWhiteSpace(o.SavePath)) errors.Add("--save: the path is empty");
        // A --validate given but not understood is named once, not again by the options that need it.
        bool validateGiven = result.GetValue(s.Validate) != null;
        // The two whole words are tested before the range branch, which would try to read them as
        // numbers and refuse them. Both leave o.Validate null, so later checks cannot use that
        // field to learn whether --validate was given.
        if (result.GetValue(s.Validate) is "challenges") o.ValidateChallenges = true;
        else if (result.GetValue(s.Validate) is "pairs") o.ValidatePairs = true;
        else if (result.GetValue(s.Validate) is string range)
        {
            o.ValidateLands = range.StartsWith("lands", StringComparison.Ordinal);
            // Lands count from 0 and levels from 1, so the bounds differ: with 12 lands the range
            // is 0 to 11, while the last level is MaxLevel itself.
            int last = o.ValidateLands ? Plovik.Game.Content.LandPool.Count - 1 : Plovik.Game.LevelHandler2.MaxLevel;
            int first = o.ValidateLands ? 0 : 1;
            var given = range;
            // "lands:2-4" loses its first five letters and then the colon, leaving "2-4"; plain
            // "lands" becomes the full range. The untouched text stays in given for the error
            // message.
            if (o.ValidateLands) range = range.Length > 5 ? range.Substring(5).TrimStart(':') : $"{first}-{last}";
            // One number is a range of one.
            var parts = range.Split('-');
            // "7" becomes 7 to 7, so the test below handles a single number and a range alike.
            if (parts.Length == 1) parts = new[] { parts[0], parts[0] };
            // With from >= first, to >= from and to <= last, both ends are in range. "5-" fails on
            // its empty second part, and "3--5" on having three parts.
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var to) && from >= first && to >= from && to <= last)
                o.Validate = (from, to);
            else errors.Add(o.ValidateLands
                ? $"--validate \"{given}\": expected lands or lands:FROM-TO, land numbers from {first} to {last} with FROM <= TO"
                : $"--validate \"{given}\": expected a level or FROM-TO, level numbers from {first} to {last} with FROM <= TO (or lands[:FROM-TO])");
        }
        if (result.GetValue(s.Seeds) is string seeds)
        {
            if (int.TryParse(seeds, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= 1 && v <= MaxFreshSeeds) o.FreshSeeds = v;
            else errors.Add($"--seeds \"{seeds}\": expected a whole number from 1 to {MaxFreshSeeds}");
            // Lands and challenges may take fresh seeds, pairs may not. The run limit is worked
            // out for level ranges only, as levels times fresh plus fixed seeds. With 3 fixed
            // seeds, 100 levels at 1000 fresh seeds make 100,300 runs and are refused, while 99
            // levels make 99,297 and pass. The cast to long keeps a large product from
            // overflowing.
            if (!validateGiven || o.ValidatePairs) errors.Add("--seeds needs --validate");
            else if (o.Validate != null && !o.ValidateLands && o.FreshSeeds > 0
                     && (long)(o.Validate.Value.To - o.Validate.Value.From + 1) * (o.FreshSeeds + Plovik.Game.Autopilot.LevelValidation.FixedSeedsPerLevel) > MaxValidationRuns)
                errors.Add($"--validate {o.Validate.Value.From}-{o.Validate.Value.To} with --seeds {o.FreshSeeds} asks for more than {MaxValidationRuns} runs; validate fewer levels or seeds at a time");
        }
        o.Human = result.GetValue(s.Human);
        if (result.GetValue(s.GameSpeed) is string speed)
        {
            // The number must be one of the listed speeds, not merely lie between them, so 85 is
            // refused; "90%" fails because of its sign.
            if (int.TryParse(speed, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pct) && Array.IndexOf(Plovik.Game.OptionsMenu.Speeds, pct) >= 0)
                o.GameSpeed = pct;
            else errors.Add($"--game-speed \"{speed}\": expected one of {string.Join(", ", Plovik.Game.OptionsMenu.Speeds)}");
            // A range of lands passes here as well as one of levels; only challenges and pairs are
            // turned away.
            if (!validateGiven || o.ValidateChallenges || o.ValidatePairs) errors.Add("--game-speed needs --validate FROM-TO (in the game it is on the options card)");
        }
        // Tests validateGiven because --human also goes with challenges and pairs, where
        // o.Validate is null.
        if (o.Human && !validateGiven) errors.Add("--human needs --validate");
        if (o.ReplayPath != null && o.RecordPath != null) errors.Add("--replay and --record: choose one");
        if (o.ReplayPath != null && o.Autopilot) errors.Add("--replay and --autopilot: a replay brings its own input");
        // Recording is not in this list, so a journey can be recorded.
        if (o.Journey && (o.Autopilot || o.ReplayPath != null || o.Challenge != null)) errors.Add("--journey plays by itself: leave out --autopilot, --replay and --challenge");
        // From here on, checks that touch files wait for an empty error list. The first one that
        // fails also holds back those after it, so file problems are reported one at a time.
        if (o.ReplayPath != null && errors.Count == 0 && FileChecks.Readable("--replay", o.ReplayPath, FileChecks.MaxScriptBytes) is string badReplay)
            errors.Add(badReplay);
        if (o.ReplayPath != null && errors.Count == 0)
        {
            // The check above does not hold the file open, so it can still vanish or be locked
            // before it is read. A FormatException from Load becomes an ordinary message in the
            // same way.
            try
            {
                using var r = new StreamReader(o.ReplayPath);
                o.Replay = Plovik.Game.Hosting.Replay.Load(r);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                errors.Add($"--replay {o.ReplayPath}: {e.Message}");
            }
        }

        // Settings are checked even after earlier errors, as they touch no file. Those from --set
        // are stored in o.Sets before those from --set-text, so the order between the two kinds on
        // the command line is lost, while the order within each kind is kept.
        foreach (var t in result.GetValue(s.Set) ?? Array.Empty<string>())
            if (SaveSetting.TryParse("--set", t, false, out var set, out var why)) o.Sets.Add(set);
            else errors.Add(why);
        foreach (var t in result.GetValue(s.SetText) ?? Array.Empty<string>())
            if (SaveSetting.TryParse("--set-text", t, true, out var set, out var why)) o.Sets.Add(set);
            else errors.Add(why);

        // Without a window to close, something else must end the run: a frame count, a replay or
        // --print-save. ReplayPath is tested too, so a replay that failed to load is not also
        // blamed for missing --frames.
        if (o.Headless && frames == null && !o.PrintSave && o.Replay == null && o.ReplayPath == null) errors.Add("--headless needs --frames N");
        if (o.Headless && o.ScreenshotPath != null) errors.Add("--screenshot needs the window; leave out --headless");
        if (o.InputPath != null && errors.Count == 0)
        {
            // Gives null both for an unreadable file and for a malformed line; the message then
            // names the file, and the line where there is one.
            o.Input = InputScript.Load(o.InputPath, ScreenWidth, ScreenHeight, out var why);
            if (o.Input == null) errors.Add(why ?? "--input: unreadable");
        }
        // Without --save the default save path is compared instead, so a recording cannot
        // overwrite the user's own save. This check leaves the contents of an existing file alone.
        if (o.RecordPath != null && errors.Count == 0 && FileChecks.Recordable(o.RecordPath, o.SavePath ?? Plovik.Engine.SqliteStore.DefaultPath()) is string badRecord)
            errors.Add(badRecord);
        if (o.FontPath != null && errors.Count == 0 && Window.FontCheck.Problem(o.FontPath) is string badFont)
            errors.Add(badFont);
        // Last: it writes the file, which only a run that starts should do.
        if (o.RecordPath != null && errors.Count == 0)
        {
            // Empties an existing file and writes the header. The writer comes back open and
            // passes to the caller inside the options. No check that can fail follows a success
            // here, so no error path leaves it open. RecordCreated tells whether the file is new.
            o.RecordWriter = FileChecks.StartRecording(o.RecordPath, out o.RecordCreated, out var badWrite);
            if (badWrite != null) errors.Add(badWrite);
        }
        // One error is enough to drop the whole options object, including the parts that were
        // valid.
        if (errors.Count > 0) return Fail(stderr, errors, out exitCode);
        return o;
    }

    /// <summary>
    /// Prints one line per error and then the hint, so two errors give three lines. The null return
    /// type lets Parse report and leave in a single statement.
    /// </summary>
    static AppOptions? Fail(TextWriter stderr, List<string> errors, out int exitCode)
    {
        foreach (var e in errors) stderr.WriteLine($"plovik: {e}");
        stderr.WriteLine("plovik: see --help for the options");
        exitCode = BadUsage;
        return null;
    }
}
