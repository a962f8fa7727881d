/*
 * Turns the events of RunState into labels, panels and timed menus. Create attaches the handlers,
 * ResetUIHandler lays out the start panel from the store, and StartGame swaps it for the in-run
 * display before play begins. HomeReached leads through GoToNextLevel to Wait, and Lost leads
 * through ShowReloadMenu to Wait2 or the challenge lose panel. The next-level and retry buttons
 * rebuild the level in place with ResetLevel, while ReloadGame loads the whole scene again. Both
 * routes read their starting state from the store, so it must be written before either is called.
 */
using System.Collections;
using System.Globalization;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The game-screen controller: one attempt from tap-to-start to the win or reload menu.</summary>
public sealed partial class UIHandler : Component, IThemeBlocks, IRewardGrant
{
    RunState? run;
    /// <summary>The run's state, on this screen's object; made here for a screen built without one.</summary>
    public RunState State => run ??= Get<RunState>() ?? Object.Add<RunState>();
    /// <summary>The play flag, kept by the run's state.</summary>
    public bool isplay { get => State.Playing; set => State.Playing = value; }
    /// <summary>The pause card is up: the run neither moves nor takes presses.</summary>
    public bool ispause { get => State.Paused; set => State.Paused = value; }
    /// <summary>
    /// The gate for video rewards: a grant returns at once when this is false and otherwise closes
    /// it first, so a second grant adds nothing. ResetUIHandler opens it again, and so does the end
    /// of a menu's coin count-up.
    /// </summary>
    public bool adRewardOnce = true;
    /// <summary>
    /// This label's text is also the running score: AddScore parses it, adds the points and writes
    /// it back. Text that is not a whole number would make the score restart from 0.
    /// </summary>
    public UiText? scoretxt;
    public UiText? lefttxt, righttxt;
    public UiText? reloadscoretxt, reloadbesttxt;
    public UiText? startxt;
    public UiText? mainscoretxt, mainbesttxt, mainleveltxt;
    /// <summary>The coin balance on the start panel, kept up with purchases made from it.</summary>
    public UiText? maincointxt;
    /// <summary>
    /// The balance last written to maincointxt; -1 makes the first real balance count as a change.
    /// </summary>
    int shownCoins = -1;
    public UiText? winscoretxt;
    public UiText? skinStarTxt, themeStarTxt;
    public UiText? startTimerTxt;
    public UiSlider? slider;
    public SceneObject? reloadmenu, winmenu;
    public SceneObject? guide, guideimg;
    public SceneObject? startbtn;
    public SceneObject? bestscoreparticle;
    public SceneObject? retryBtn, nextLevelBtn;
    public SceneObject? coinImg;
    public SceneObject? ratemenu;
    public SceneObject? adCoinBtn;
    public SceneObject? skinPopupMenu;
    public SceneObject? bonusLevelTitle;
    public AudioClip? deadsound;
    /// <summary>A star reaching the counter, a level won, coins granted.</summary>
    public AudioClip? starsound, winsound, coinsound;
    public int bonus = 1;
    public int guideind;
    /// <summary>
    /// The capped level number of this attempt; AddScore is given it for a passed land segment, and
    /// Wait picks the pop-ups after a win by it.
    /// </summary>
    public int l;
    public int selectedTheme;
    public int thunderUIInd;
    AudioSource? ass;
    public List<Sprite> guideimgs = new();
    public List<Sprite> grassblocks = new(), groundblocks = new(), hardblocks = new();
    public bool isBreakRecord;
    /// <summary>This attempt's score beat the best: <see cref="isBreakRecord"/> outlives the attempt, the card's flag must not.</summary>
    public bool isAttemptRecord;
    public bool isTimerStart;
    public List<Material> blockBlastMat = new();
    /// <summary>
    /// Seconds counted in memory. The stored copy is text and is written only at certain steps, so
    /// save it before anything that makes ResetUIHandler read it back.
    /// </summary>
    public int adsLoadTime;
    public List<SceneObject> thunderUI = new();
    public RVAdsHandler? rvAdsHandler;
    public LevelHandler2? levelHandler;
    public BirdManager2? birdManager;
    public SceneObject? eggsParent;
    public UIHandlerHome? uiHandlerHome;
    public ParticleSystem? coinAdParticle, themeCoinAdParticle;
    /// <summary>The skin and theme panels; refreshed by name so they can arrive later.</summary>
    public Component? newCharMenu, themePanelBehaviour;
    /// <summary>
    /// The game time of the last counted second, from which Frame measures the next one.
    /// </summary>
    double prevTimer;
    public SceneObject? btns;
    public int adtimer = 15;
    public SceneObject? WinBird;

    /// <summary>The store page the rate-now button opens; only http and https addresses are opened.</summary>
    public string rateUrl = "https://plovik.example/rate";
    /// <summary>Caption under each guide page (same order as <see cref="guideimgs"/>).</summary>
    public List<string> guideTexts = new();
    public UiText? guidetxt;
    /// <summary>The reload menu's video buttons: they take no click while the one-grant gate is closed.</summary>
    public UiButton? reviveButton, adCoinButton;

    /// <summary>
    /// How many in-game coin count-ups are running. While it is above 0, SetStarScore adds one to
    /// the label instead of writing the stored balance, which already holds the granted coins.
    /// </summary>
    int coinCountUps;
    /// <summary>
    /// Null until a theme id is refused, so the first bad id is logged whatever its value, and
    /// later block lookups with the same id stay quiet.
    /// </summary>
    int? badThemeLogged;

    protected override void Create()
    {
        Store.DefaultString(Keys.AdsLoadTime, "0");
        Store.DefaultString(Keys.SafePoint, "0");
        Store.DefaultInt(Keys.IsRevive, 0);
        Store.DefaultInt(Keys.IsRateIt, 0);
        Store.DefaultInt(Keys.AdTimer, 15);
        // References that are already set are kept; the others are looked up by name and may stay
        // null, which is why later uses go through null checks.
        levelHandler ??= Find(Names.LevelHandler)?.Get<LevelHandler2>();
        birdManager ??= Find(Names.BirdManager)?.Get<BirdManager2>();
        uiHandlerHome ??= Find(Names.UIHandlerHome)?.Get<UIHandlerHome>();
        rvAdsHandler ??= Find(Names.RVAdsHandler)?.Get<RVAdsHandler>();
        // Reading State finds or adds the RunState, so the handlers attach to the same object that
        // isplay and ispause read and write.
        var run = State;
        run.Lost += ShowReloadMenu;
        run.LevelLaid += SetSlider;
        run.Ready += ShowTapToStart;
        run.LandPassed += SetScore;
        run.StarCollected += SetStarScore;
        run.SecondsCleared += ResetTimerToZero;
        run.SecondsSaved += ResetTimer;
        run.ChallengeSetUp += SetChallengeSlider;
        run.ChallengeAdvanced += ChangeChallengeSliderVal;
        run.Moved += ChangeSlider;
        run.HomeReached += GoToNextLevel;
        run.Thundered += ShowThunderUI;
        run.ThunderCleared += HideThunderUI;
        run.ButtonsShown += ShowButtons;
        // Assigned and not added like the events: the scorer returns the points for the floating
        // text, so a single method has to answer.
        run.BlastScorer = SetBonusScore;
        run.ChallengeStarting += StartChallengeInPlace;
        run.ResetAsked += ResetLevel;
    }

    protected override void Start()
    {
        ass = Get<AudioSource>();
        var session = SessionHandler.Instance(Runtime);
        if (session != null && session.sessionVal == 0) session.sessionVal = 1;
        isTimerStart = true;
        ResetUIHandler();
    }

    /// <summary>
    /// Runs at Start and again from ResetLevel on the same live component, so each panel must be
    /// set here explicitly, shown or hidden; otherwise it keeps its look from the last attempt.
    /// </summary>
    public void ResetUIHandler()
    {
        isplay = false;
        guideind = 0;
        // The level built is never past the last one, and neither is what it is worth.
        l = bonus = Math.Min(Store.GetInt(Keys.LevelNo), LevelHandler2.MaxLevel);
        SetText(lefttxt, Num(l));
        SetText(righttxt, Num(Math.Min(l + 1, LevelHandler2.MaxLevel)));
        // A score carried into this attempt (a revive reloads the scene and its labels) is the one shown.
        var carriedScore = Store.GetInt(Keys.TmpScore);
        // A stored score of 120 shows as 120. With 0 stored, the score label's own text is used:
        // after a retry it still holds the finished attempt's score, because StartGame is what
        // sets it back to 0.
        SetText(mainscoretxt, "Score\n" + (carriedScore != 0 ? Num(carriedScore) : scoretxt?.Text ?? "0"));
        SetText(mainbesttxt, "Best\n" + Num(Store.GetInt(Keys.Best)));
        ShowStartCoins();
        Log.Info("Level " + Num(l));
        // A challenge starts on its own panel, not on the level's: its number, what it asks, and no
        // way into the challenge list from inside it.
        var challenge = Store.GetInt(Keys.IsChallengeLevel) == 1 ? Content.Challenges.Get(Store.GetInt(Keys.CurrentChallenge)) : null;
        // Challenge numbers count from 0, so number 0 reads "Challenge 1". A stored number without
        // a challenge gives null above and falls back to the level's panel.
        SetText(mainleveltxt, challenge != null ? "Challenge " + Num(challenge.No + 1) : "Level " + Num(l));
        Show(startNumbers, challenge == null);
        Show(startChallengeCard, challenge != null);
        if (challenge != null) SetText(mainchallengetxt, challenge.Title + "!");
        // After a revive the bird stands mid-level: the panel only waits for the tap that goes on.
        bool revived = Store.GetInt(Keys.IsRevive) == 1 && Store.GetString(Keys.SafePoint) != "0";
        // Comparing with true makes a missing session count as "not seen", so the guide still
        // appears on the first level.
        bool guideShown = l <= 1 && SessionHandler.Instance(Runtime)?.guideSeen != true && challenge == null;
        if (guideShown)
        {
            guideind = 0;
            Show(guide, true);
        }
        else Show(guide, false);
        Show(challengeFrame, !guideShown && challenge == null && !revived);
        Show(slider?.Object, false);
        Show(coinImg, false);
        isAttemptRecord = false;
        Show(bestscoreparticle, false);
        HideThunderUI();
        adRewardOnce = true;
        // Picks up the count that the next-level and retry buttons saved just before: a saved "42"
        // goes on from 42.
        adsLoadTime = ReadSecondsCounter();
        adtimer = Store.GetInt(Keys.AdTimer);
        // Without this the first second could be counted early, measured from a time before the
        // reset.
        prevTimer = Time.GameSeconds;
        Show(btns, true);
        isChallengeLevel = Store.GetInt(Keys.IsChallengeLevel);
        Show(challengeSlider?.Object, false);
        // The animator is switched off before the first child is turned and moved back to its rest
        // pose, so the bird starts its next celebration from there.
        if (WinBird != null)
        {
            var anim = WinBird.Get<Animator>();
            if (anim != null) anim.Enabled = false;
            if (WinBird.Transform.ChildCount > 0)
            {
                var body = WinBird.Transform.GetChild(0);
                if (body != null)
                {
                    body.Rotation = 0f;
                    body.LocalPosition = System.Numerics.Vector3.Zero;
                }
            }
        }
        Show(challengePopup, false);
        Show(WinBird, false);
        Show(winmenu, false);
        // Written on each reset, so these items read as unlocked even in a new or older save.
        foreach (var key in AlwaysUnlocked) Store.SetInt(key, 1);
        if (birdManager?.bannerBg != null) birdManager.bannerBg.Object.SetActive(false);
    }

    static readonly string[] AlwaysUnlocked =
    {
        Keys.IsUnlock(43), Keys.IsUnlock(44), Keys.Bullet(43), Keys.Bullet(44), Keys.IsUnlock(42), Keys.Bullet(42), Keys.HouseId(8),
    };

    /// <summary>
    /// NumberStyles.None takes digits only: "42" gives 42, while "-3", " 42", "4.5", an empty text
    /// or a number too large for an int is logged and read as 0.
    /// </summary>
    int ReadSecondsCounter()
    {
        var raw = Store.GetString(Keys.AdsLoadTime);
        if (int.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out var v)) return v;
        Log.Warn($"seconds counter \"{LogText.Clip(raw)}\" in {Keys.AdsLoadTime} is not a whole number; counting from 0");
        return 0;
    }

    /// <summary>Shows or hides the start panel's buttons.</summary>
    public void ShowButtons(bool on) => btns?.SetActive(on);

    public void ShowTapToStart() => Show(startbtn, true);
    public void HideTapToStart() => Show(startbtn, false);

    public void StartGame()
    {
        // The challenge branch leaves the score label alone, since SetScore feeds the challenge
        // bar and not the score in a challenge.
        if (Store.GetInt(Keys.IsChallengeLevel) != 0)
        {
            Show(startbtn, false);
            Show(challengeSlider?.Object, true);
        }
        else
        {
            SetText(startxt, Num(Store.GetInt(Keys.Coin)));
            Show(startbtn, false);
            Show(slider?.Object, true);
            Show(btns, true);
            Show(coinImg, true);
            Show(bonusLevelTitle, false);
            // The label has to hold the right number before play begins, because AddScore adds to
            // whatever it shows. A carried 120 goes on from 120; otherwise the count starts at 0.
            var carried = Store.GetInt(Keys.TmpScore);
            SetText(scoretxt, carried != 0 ? Num(carried) : "0");
        }
        // Comes last, so the bars and labels are in place when the run starts sending its events.
        State.Begin();
    }

    // ---- win ----

    public void GoToNextLevel(float endpoint)
    {
        // A won level drops its revive point; if it stayed, ResetUIHandler would treat the next
        // level as a revived attempt.
        Store.SetInt(Keys.IsRevive, 0);
        Store.SetString(Keys.SafePoint, "0");
        SoundCue.Play(this, winsound);
        Invoke(nameof(Wait), 2f);
    }

    /// <summary>
    /// Runs two seconds after the win. The win menu appears first and its next button a second
    /// later, then the level number decides which extra panel joins or replaces it.
    /// </summary>
    public void Wait()
    {
        Show(slider?.Object, false);
        Show(nextLevelBtn, false);
        Show(winmenu, true);
        Invoke(nameof(ShowNextLevelBtn), 1f);
        SetText(winscoretxt, "Score " + (scoretxt?.Text ?? "0"));

        // Asked on winning level 2 until IsRateIt is set. Time stands still under the prompt, and
        // both of its buttons set the scale back to 1.
        if (l == 2 && Store.GetInt(Keys.IsRateIt) == 0)
        {
            Show(ratemenu, true);
            Time.TimeScale = 0f;
        }
        bool skinShown = false, challengeShown = false;
        // Multiples of 5 are tested first. Level 15 gets the skin pop-up only, as it is not past
        // 30; level 45 gets the challenge pop-up; level 40 gets neither and, being a multiple of
        // 4, the mini-game menu. Level 12 gets the challenge pop-up, which keeps the mini-game
        // away.
        if (l % 5 == 0)
        {
            if (l <= 30)
            {
                Show(skinPopupMenu, true);
                skinShown = true;
                Log.Info("Skin popup " + Num(l));
            }
            else
            {
                Show(skinPopupMenu, false);
                Log.Info("dont show popup menu");
                if (l % 3 == 0) { ShowChallengePopup(); challengeShown = true; }
            }
        }
        else if (l % 3 == 0)
        {
            ShowChallengePopup();
            challengeShown = true;
        }
        if (!skinShown && !challengeShown && l % 4 == 0) uiHandlerHome?.Get<EggHuntMenu>()?.ShowMiniGameMenu();
        // Tests the panel itself and not challengeShown, so without a pop-up object the win menu
        // stays up and the player still has a way on.
        if (challengePopup != null && challengePopup.ActiveSelf) Show(winmenu, false);
    }

    public void ShowNextLevelBtn() => Show(nextLevelBtn, true);

    /// <summary>
    /// Saves the seconds before ResetLevel, whose ResetUIHandler reads them back. It does not raise
    /// LevelNo itself: the screen takes whatever level the store holds by then.
    /// </summary>
    public void NextLevelBtnClick()
    {
        Log.Info("level win time " + Num(adsLoadTime));
        Store.SetString(Keys.AdsLoadTime, Num(adsLoadTime));
        WaitAndLoad();
        ResetLevel();
        Show(winmenu, false);
        Show(challengeWinMenu, false);
        Show(challengePopup, false);
    }

    /// <summary>
    /// Neither waits nor loads: it hides the progress slider at once, and ResetLevel does the
    /// rebuilding.
    /// </summary>
    public void WaitAndLoad() => Show(slider?.Object, false);

    public void HidePopupMenu()
    {
        Show(skinPopupMenu, false);
        // Must come before NextLevelBtnClick, which stores the counter; in the other order the old
        // count would be carried into the next level.
        ResetTimerToZero();
        NextLevelBtnClick();
    }

    // ---- death ----

    public void ShowReloadMenu()
    {
        // Also closes the challenge win: ChangeChallengeSliderVal returns early when isplay is
        // false, so progress that arrives after the death cannot win.
        isplay = false;
        if (State.InChallenge)
        {
            // Cleared at the loss, so the next rebuild is an ordinary level unless the flag is set
            // again. CurrentChallenge is kept, and the return skips the death sound and the score
            // menu.
            Store.SetInt(Keys.IsChallengeLevel, 0);
            ShowChallengeLoseMenu();
            return;
        }
        // IsMusic is 0 while sound is on.
        if (Store.GetInt(Keys.IsMusic) == 0 && ass != null && deadsound != null)
        {
            ass.Clip = deadsound;
            ass.Play();
        }
        SetText(reloadscoretxt, scoretxt?.Text ?? "0");
        SetText(reloadbesttxt, Num(Store.GetInt(Keys.Best)));
        Show(bestscoreparticle, isAttemptRecord);
        Invoke(nameof(Wait2), 2f);
    }

    /// <summary>
    /// With its two delays the reload menu comes 2 seconds after the death and the retry button 3
    /// seconds after it.
    /// </summary>
    public void Wait2()
    {
        Show(slider?.Object, false);
        Show(retryBtn, false);
        Show(reloadmenu, true);
        Invoke(nameof(ShowRetryBtn), 1f);
    }

    public void ShowRetryBtn() => Show(retryBtn, true);

    public void RetryBtnClick()
    {
        Log.Info("level Fail Time" + Num(adsLoadTime));
        Store.SetString(Keys.AdsLoadTime, Num(adsLoadTime));
        // All four keys are cleared before ResetLevel, which lays out the new attempt from them. A
        // revive keeps TmpScore and SafePoint instead, so it goes on with its score from
        // mid-level.
        Store.SetInt(Keys.IsRevive, 0);
        Store.SetString(Keys.SafePoint, "0");
        Store.SetInt(Keys.TmpScore, 0);
        Store.SetInt(Keys.IsChallengeLevel, 0);
        ResetLevel();
        Show(reloadmenu, false);
        Show(challengeLoseMenu, false);
    }

    public void ReviveBtnClick()
    {
        Log.Info("click  Revive button" + adRewardOnce);
        // The click only asks for the video. The revive itself happens in SetReviveReward, which
        // Grant calls for this reward name.
        rvAdsHandler?.ShowRewardedVideo(Content.RewardNames.Revive);
    }

    /// <summary>
    /// The scene is built anew, so fields and labels here are lost; a revive's score and safe point
    /// pass through the store.
    /// </summary>
    public void ReloadGame() => Runtime.LoadScene(Runtime.ActiveScene);

    /// <summary>
    /// The old platforms and eggs go first, then the bird and level handlers reset, and this screen
    /// follows. Callers write their store keys before this call.
    /// </summary>
    public void ResetLevel()
    {
        levelHandler?.DestroyPlatfroms();
        var holder = eggsParent ?? birdManager?.eggHolder;
        // The loop goes by index over a count read each time, so it relies on Destroy leaving the
        // child list unchanged until the loop is over.
        if (holder.Alive())
            for (int i = 0; i < holder.Transform.ChildCount; i++) Destroy(holder.Transform.GetChild(i)?.Object);
        birdManager?.ResetBirdManager();
        levelHandler?.ResetLevelHandler();
        ResetUIHandler();
        uiHandlerHome?.ResetUIHandlerHome();
    }

    void StartChallengeInPlace()
    {
        // ResetUIHandler does not hide the lose panel, so it is put away here or it would cover
        // the new challenge.
        Show(challengeLoseMenu, false);
        ResetLevel();
    }

    // ---- rating prompt ----

    public void ClickOnRateNowBtn()
    {
        Show(ratemenu, false);
        if (IsWebAddress(rateUrl))
        {
            // Stored before the page is opened, so a failed opening still counts as answered. A
            // refused address leaves the key as it was, and the prompt can come back.
            Store.SetInt(Keys.IsRateIt, 1);
            try { Runtime.Opener.Open(rateUrl); }
            catch (Exception e) { Log.Warn($"could not open the rating page: {e.Message}"); }
        }
        else Log.Warn($"rating address \"{rateUrl}\" is not an http or https address; not opened");
        Time.TimeScale = 1f;
    }

    public void ClickOnRateLaterBtn()
    {
        Show(ratemenu, false);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// A relative path fails the absolute parse, and a file or mail address fails the scheme test.
    /// Uri lowers the scheme's case, so capitals in it do no harm.
    /// </summary>
    static bool IsWebAddress(string s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(u.Host);

    // ---- guide ----

    public void ShowInstruction()
    {
        guideind++;
        // ResetUIHandler opens the guide at page 0, two calls show pages 1 and 2, and the third
        // closes it and marks it seen in the session. The 3 is fixed and not taken from the lists;
        // a page without a picture or text keeps the previous one.
        if (guideind >= 3)
        {
            guideind = 0;
            var session = SessionHandler.Instance(Runtime);
            if (session != null) session.guideSeen = true;
            Show(guide, false);
            return;
        }
        var img = guideimg?.Get<UiImage>();
        if (img != null && guideind < guideimgs.Count)
        {
            img.Sprite = guideimgs[guideind];
            img.SetNativeSize();
        }
        if (guideind < guideTexts.Count) SetText(guidetxt, guideTexts[guideind]);
    }

    // ---- block lookups ----

    public Sprite? GetGrassBlock() => BlockOf(grassblocks);
    public Sprite? GetGroundBlock() => BlockOf(groundblocks);
    public Sprite? GetHardBlock() => BlockOf(hardblocks);

    /// <summary>
    /// Uses the theme that BlockOf last read and does not read the store itself, so the blast
    /// matches the blocks fetched last.
    /// </summary>
    public Material? GetBlockBlastMaterial() => blockBlastMat.Count == 0 ? null : blockBlastMat[ThemeIndex(selectedTheme, blockBlastMat.Count)];

    Sprite? BlockOf(List<Sprite> list)
    {
        // Read on each lookup, so a newly chosen theme applies from the next block on.
        selectedTheme = Store.GetInt(Keys.SelectedTheme);
        return list.Count == 0 ? null : list[ThemeIndex(selectedTheme, list.Count)];
    }

    /// <summary>A stored theme id the tables do not cover falls back to theme 0 (logged once per value).</summary>
    int ThemeIndex(int id, int count)
    {
        if (id >= 0 && id < count) return id;
        if (badThemeLogged != id)
        {
            badThemeLogged = id;
            Log.Warn($"theme {id} from {Keys.SelectedTheme} has no block pictures; using theme 0");
        }
        return 0;
    }

    // ---- thunder marks ----

    public void ShowThunderUI()
    {
        // The empty check also guards the remainder below against division by zero. With three
        // marks, calls light 0, 1 and 2, then start at 0 again; calm effects leave the index where
        // it was.
        if (thunderUI.Count == 0 || Runtime.Settings.CalmEffects) return;
        Show(thunderUI[thunderUIInd % thunderUI.Count], true);
        thunderUIInd++;
    }

    public void HideThunderUI()
    {
        thunderUIInd = 0;
        foreach (var t in thunderUI) Show(t, false);
    }

    // ---- tap-to-start guard ----

    public void DisableTaptostart()
    {
        var b = startbtn?.Get<UiButton>();
        if (b != null) b.Interactable = false;
        // The prompt becomes clickable again by itself, so callers need not pair this with
        // EnableTaptostart.
        Invoke(nameof(EnableTaptostart), 2f);
    }

    public void EnableTaptostart()
    {
        var b = startbtn?.Get<UiButton>();
        if (b != null) b.Interactable = true;
    }

    // ---- seconds counter ----

    protected override void Frame()
    {
        if (isTimerStart && Time.GameSeconds >= prevTimer + 1.0)
        {
            // Set to the present and not one second on, so a long frame counts once: from 10.0, a
            // frame at 12.4 adds 1 and the next second falls due at 13.4.
            prevTimer = Time.GameSeconds;
            adsLoadTime++;
            // The label shows only while a video is late. A hidden one is not rewritten: past 299
            // every number is a new string, one a second for as long as a level lasts.
            if (startTimerTxt != null && startTimerTxt.Object.ActiveInHierarchy) SetText(startTimerTxt, Num(adsLoadTime));
        }
        if (startbtn != null && startbtn.ActiveSelf) ShowStartCoins();
        if (reviveButton != null) reviveButton.Interactable = adRewardOnce;
        if (adCoinButton != null) adCoinButton.Interactable = adRewardOnce;
    }

    void ShowStartCoins()
    {
        var coins = Store.GetInt(Keys.Coin);
        // Called each frame while the prompt is up, so an unchanged balance returns before a
        // string is made. Without a label shownCoins is left alone, and a label set later still
        // gets its text.
        if (coins == shownCoins || maincointxt == null) return;
        shownCoins = coins;
        SetText(maincointxt, Num(coins));
    }

    public void ActiveTimer()
    {
        isTimerStart = true;
        Show(startTimerTxt?.Object, true);
        // Written here because Frame rewrites the label only when the next second is counted.
        SetText(startTimerTxt, Num(adsLoadTime));
        Log.Info("Ads not loading yet " + isTimerStart + Num(adsLoadTime));
    }

    public void StopTimer()
    {
        // The count is kept, so ActiveTimer goes on from it.
        isTimerStart = false;
        Log.Info("Stop timer " + isTimerStart + " " + Num(adsLoadTime));
    }

    public void ResetTimer()
    {
        StopTimer();
        // Saved before the zeroing: a count of 42 stays in the store as "42" while the memory copy
        // restarts at 0 with the timer stopped.
        Store.SetString(Keys.AdsLoadTime, Num(adsLoadTime));
        adsLoadTime = 0;
    }

    public void ResetTimerToZero()
    {
        // Clears both copies and leaves the timer running or stopped as it was. The reward grants
        // call it inside Store.Together, so the coins and the cleared counter are stored in one
        // step.
        Store.SetString(Keys.AdsLoadTime, "0");
        adsLoadTime = 0;
    }

    public void RewardVideoCloseTimerReset()
    {
        isTimerStart = false;
        adsLoadTime = 0;
        SetText(startTimerTxt, "0");
        Store.SetString(Keys.AdsLoadTime, "0");
        // Unlike ResetTimer, this leaves the counter running, from 0.
        isTimerStart = true;
    }

    protected override void OnFocusChanged(bool focused)
    {
        Time.TimeScale = focused ? 1f : 0f;
        Log.Info(focused ? "True" : "False");
    }

    // ---- helpers ----

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    static void SetText(UiText? t, string s)
    {
        if (t != null) t.Text = s;
    }

    static void Show(SceneObject? o, bool on)
    {
        // Panels are optional: a null or destroyed one is skipped, so callers pass them unchecked.
        if (o.Alive()) o.SetActive(on);
    }

    /// <summary>The whole number a label shows; the score and coin labels only ever hold one.</summary>
    int LabelNumber(UiText? t)
    {
        if (t == null) return 0;
        // A sign is accepted but no separators or words: "-5" reads as -5, while "1,000" is logged
        // and read as 0.
        if (int.TryParse(t.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return v;
        Log.Warn($"label {t.Object?.Name} shows \"{t.Text}\", not a number; reading it as 0");
        return 0;
    }

    /// <summary>
    /// Summed as long and then clamped, so int.MaxValue plus 1 stays at int.MaxValue and does not
    /// wrap to a negative score or balance.
    /// </summary>
    static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>Calls a parameterless operation by name when the component has it.</summary>
    static void CallIfPresent(Component? c, string operation)
    {
        if (!c.Alive()) return;
        // An operation the component lacks is skipped without a log, so renaming a panel's refresh
        // method means changing the name passed in as well.
        if (Runtime.HasOperation(c, operation)) Runtime.CallByName(c, operation);
    }
}
