using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>
/// The game screen's UI and its controller. Coordinates are reference pixels (1080 × 1920), each
/// element placed by its centre from its parent's top-left corner.
/// </summary>
public static class GameUiContent
{
    // House palette: bright, flat, friendly.
    public static readonly Color Ink = Color.Hex("#3B3355");
    // Helper texts on the white cards: dark enough for a contrast of 4.5 to 1 or more.
    public static readonly Color Soft = Color.Hex("#6E6890");
    public static readonly Color Gold = Color.Hex("#FFC53D");
    public static readonly Color Coral = Color.Hex("#FF6B6B");
    public static readonly Color Mint = Color.Hex("#34C98A");
    public static readonly Color Sky = Color.Hex("#4FB8F0");
    public static readonly Color Pink = Color.Hex("#FF8FC7");
    public static readonly Color Lilac = Color.Hex("#A98BFF");
    public static readonly Color Cream = Color.Hex("#FFF7E6");
    public static readonly Color Orange = Color.Hex("#FF7A3D");
    /// <summary>Orange for words on a white card (the bright one reads at under 3 to 1 there).</summary>
    public static readonly Color DeepOrange = Color.Hex("#C2410C");
    public static readonly Color Shade = new(0.10f, 0.12f, 0.28f, 0.5f);
    public static readonly Color Pill = new(0.14f, 0.12f, 0.30f, 0.62f);

    public const string RateAddress = "https://plovik.example/rate";

    public static void BuildCanvas(SceneContext ctx)
    {
        var canvas = ctx.Runtime.Create("Canvas");
        canvas.Add<Canvas>();
        canvas.Add<RectTransform>(r => r.Stretch = true);
        ctx.Canvas = canvas;
        // The screen controller's start step must run before the stack's: after a revive the stack
        // hides the start panel's buttons that the screen's reset shows.
        ctx.UIHandlerObject = ctx.Runtime.Create(Names.UIHandler);
    }

    public static void Build(SceneContext ctx)
    {
        var rt = ctx.Runtime;
        var canvas = ctx.Canvas;
        var host = ctx.UIHandlerObject;
        if (canvas == null || host == null)
        {
            rt.Log.Error("game screen: no canvas or no screen object to build on");
            return;
        }
        host.Add<AudioSource>();
        host.Add<RunState>();
        host.Add<MusicDirector>();
        host.Add<ClickSound>(c => c.clip = Sounds.Button.Clip());
        var ui = host.Add<UIHandler>(u =>
        {
            u.deadsound = Sounds.Death.Clip();
            u.starsound = Sounds.Star.Clip();
            u.winsound = Sounds.Win.Clip();
            u.coinsound = Sounds.Coin.Clip();
            u.rateUrl = RateAddress;
        });
        ctx.Run = host.Get<RunState>();

        BuildWinBird(rt, ui);
        BuildThemeTables(ui);
        BuildHud(canvas, ui);
        BuildTapToStart(canvas, ui);
        // The menu buttons belong to the start panel: they hide with it when a run starts.
        var btns = Fill(ui.startbtn ?? canvas, Names.StartButtons);
        ui.btns = btns;
        ctx.Buttons = btns;
        BuildGuide(canvas, ui);
        BuildWinMenu(canvas, ui);
        BuildReloadMenu(canvas, ui);
        BuildSkinPopup(canvas, ui);
        BuildChallengePanels(canvas, ui);
        BuildCoinCounter(canvas, ui);
        BuildRateMenu(canvas, ui);
        ctx.CoinText = ui.startxt;
        ctx.ChallengeFrame = ui.challengeFrame;
        ctx.SkinCoins = new(ui, nameof(UIHandler.SkinMenuAdCoinBtnClick), (label, effect, panel) =>
            (ui.skinStarTxt, ui.coinAdParticle, ui.newCharMenu) = (label, effect, panel));
        ctx.ThemeCoins = new(ui, nameof(UIHandler.ThemeMenuAdCoinBtnClick), (label, effect, panel) =>
            (ui.themeStarTxt, ui.themeCoinAdParticle, ui.themePanelBehaviour) = (label, effect, panel));
        // The screen's own pop-ups close by the back key the way their buttons close them.
        ui.ratemenu?.Add<MenuCloser>(c => c.OnClose.Add(ui, nameof(UIHandler.ClickOnRateLaterBtn)));
        ui.skinPopupMenu?.Add<MenuCloser>(c => c.OnClose.Add(ui, nameof(UIHandler.HidePopupMenu)));
    }

    // ---------------------------------------------------------------- the run's displays

    static void BuildHud(SceneObject canvas, UIHandler ui)
    {
        // Level progress: the current level left, the next one right, the score below.
        var bar = At(canvas, "ProgressSlider", 540, 235, 560, 44);
        At(bar, "ProgressTrack", 280, 22, 560, 44).Add<UiImage>(i => { i.Sprite = new Sprite(Art.ProgressBack, 560, 44); i.RaycastTarget = false; i.Rounding = 22; });
        var fill = At(bar, "ProgressFill", 280, 22, 548, 32).Add<UiImage>(i =>
        {
            i.Sprite = new Sprite(Art.ProgressFill, 548, 32);
            i.Fill = FillMode.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
            i.Rounding = 16;
        });
        ui.slider = bar.Add<UiSlider>(s => { s.Min = 0f; s.Max = 1f; s.FillImage = fill; s.Background = Color.Clear; });
        var left = At(bar, "LevelLeftCircle", -50, 22, 116, 116);
        Img(left, null, Gold, 58);
        ui.lefttxt = Label(left, "LevelLeftText", "1", 58, 58, 116, 100, 56, Color.White, outline: true);
        var right = At(bar, "LevelRightCircle", 610, 22, 116, 116);
        Img(right, null, Color.White, 58);
        ui.righttxt = Label(right, "LevelRightText", "2", 58, 58, 116, 100, 56, Ink);
        ui.scoretxt = Label(bar, "ScoreText", "0", 280, 170, 640, 160, 132, Color.White, outline: true);
        bar.SetActive(false);

        // Challenge progress sits where the level progress does.
        var cbar = At(canvas, "ChallengeSlider", 540, 235, 640, 50);
        At(cbar, "ChallengeTrack", 320, 25, 640, 50).Add<UiImage>(i => { i.Sprite = new Sprite(Art.ProgressBack, 640, 50); i.RaycastTarget = false; i.Rounding = 25; });
        var cfill = At(cbar, "ChallengeFill", 320, 25, 626, 36).Add<UiImage>(i =>
        {
            // A plain coral bar: the level bar's green picture tinted coral came out brown.
            i.Sprite = null;
            i.Color = Coral;
            i.Fill = FillMode.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
            i.Rounding = 18;
        });
        ui.challengeSlider = cbar.Add<UiSlider>(s => { s.Min = 0f; s.Max = 1f; s.FillImage = cfill; s.Background = Color.Clear; });
        ui.challengeTxt = Label(cbar, "ChallengeText", "", 320, 120, 640, 100, 64, Color.White, outline: true);
        cbar.SetActive(false);

        // Three thunder marks: perfect landings towards fever.
        var marks = At(canvas, "ThunderMarks", 540, 520, 360, 110);
        for (int i = 0; i < 3; i++)
        {
            var m = At(marks, "ThunderMark" + i, 60 + 120 * i, 55, 100, 100);
            Img(m, Art.IconThunder, Gold);
            m.SetActive(false);
            ui.thunderUI.Add(m);
        }

        var title = At(canvas, "BonusLevelTitle", 540, 560, 620, 140);
        Img(title, Art.Ribbon, Lilac);
        RibbonTitle(title, "BonusLevelText", "BONUS LEVEL", 64);
        title.SetActive(false);
        ui.bonusLevelTitle = title;

        ui.startTimerTxt = Label(canvas, "TimerText", "0", 540, 1880, 300, 50, 30, Soft);
        ui.startTimerTxt.Object.SetActive(false);
    }

    static void BuildTapToStart(SceneObject canvas, UIHandler ui)
    {
        // The whole screen starts the run; the panel on it shows where the player stands.
        var start = Fill(canvas, Names.TapToStartButton);
        Img(start, null, new Color(1, 1, 1, 0.01f), raycast: true);
        start.Add<UiButton>(b => { b.OnClick.Add(ui, nameof(UIHandler.StartGame)); b.Main = true; b.HoldPresses = true; });
        ui.startbtn = start;

        // The balance, where the run shows it, so a player knows what the menus can buy.
        var coins = At(start, "StartCoinCounter", 930, 100, 240, 100);
        Img(coins, null, Pill, 50);
        Img(At(coins, "StartCoinIcon", 50, 50, 88, 88), Art.IconCoin);
        ui.maincointxt = Label(coins, "StartCoinText", "0", 166, 50, 136, 90, 60, Color.White, outline: true);

        var ribbon = At(start, "StartLevelRibbon", 540, 700, 660, 160);
        Img(ribbon, Art.Ribbon, Orange);
        ui.mainleveltxt = RibbonTitle(ribbon, "StartLevelText", "Level 1", 88);

        // A level's score and best; a challenge shows what it asks in their place.
        var numbers = Fill(start, "StartNumbers");
        ui.startNumbers = numbers;
        var scoreCard = Card(numbers, "StartScoreCard", 370, 920, 300, 200);
        ui.mainscoretxt = Label(scoreCard, "StartScoreText", "Score\n0", 150, 100, 280, 180, 58, Ink);
        var bestCard = Card(numbers, "StartBestCard", 710, 920, 300, 200);
        Img(At(bestCard, "StartBestIcon", 42, 42, 60, 60), Art.IconTrophy, Gold);
        ui.mainbesttxt = Label(bestCard, "StartBestText", "Best\n0", 150, 100, 280, 180, 58, Ink);

        var goal = Card(start, "StartChallengeCard", 540, 920, 640, 200);
        Img(At(goal, "StartChallengeIcon", 90, 100, 110, 110), Art.IconTrophy, Gold);
        ui.mainchallengetxt = Label(goal, "StartChallengeText", "", 370, 100, 460, 180, 60, Ink);
        goal.SetActive(false);
        ui.startChallengeCard = goal;

        var frame = Card(start, "ChallengeFrame", 540, 1130, 640, 130);
        // The bosses that wait, one after another, dissolving into each other.
        var bosses = new[] { Art.Pig, Art.Bat, Art.Witch, Art.FireBoss }.Select(a => new Sprite(a, 100, 100)).ToArray();
        var back = At(frame, "ChallengeFrameBack", 70, 65, 100, 100).Add<UiImage>(i => { i.Sprite = bosses[1]; i.RaycastTarget = false; });
        var front = At(frame, "ChallengeFrameFront", 70, 65, 100, 100).Add<UiImage>(i => { i.Sprite = bosses[0]; i.RaycastTarget = false; });
        frame.Add<ChallengeFrame>(f => { f.frames = bosses; f.frontFrame = front; f.backFrame = back; });
        Label(frame, "ChallengeFrameText", "Challenges await!", 360, 65, 520, 100, 40, Ink);
        ui.challengeFrame = frame;

        // Above the bird and the grass, under the challenge frame.
        var prompt = Label(start, Names.TapPrompt, "TAP TO START", 540, 1268, 900, 120, 86, Color.White, outline: true);
        start.Get<UiButton>()!.FocusFrame = prompt.Get<RectTransform>();
        var hand = At(start, "TapHand", 610, 1630, 150, 150);
        Img(hand, Art.IconHand);
        Bob(hand, 1630f, 22f, 1.1f);
    }

    public const float GuideCardY = 700, GuideCardH = 860, GuidePicture = 340;

    static void BuildGuide(SceneObject canvas, UIHandler ui)
    {
        ui.guideimgs.Add(new Sprite(Art.PauseHint, GuidePicture, GuidePicture));
        ui.guideimgs.Add(new Sprite(Art.ReleaseHint, GuidePicture, GuidePicture));
        ui.guideimgs.Add(new Sprite(Art.IconStar, GuidePicture, GuidePicture));
        ui.guideTexts.Add("Hold to lay eggs\nand climb over walls");
        ui.guideTexts.Add("Let go to run on.\nMind the spikes!");
        ui.guideTexts.Add("Grab stars for coins\nand reach the house!");

        var guide = Fill(canvas, Names.GuideButton);
        Img(guide, null, Shade, raycast: true);
        guide.Add<UiButton>(b => { b.OnClick.Add(ui, nameof(UIHandler.ShowInstruction)); b.Main = true; });
        // Above the grass, so the bird the guide talks about stays in sight under it.
        var card = Card(guide, "GuideCard", 540, GuideCardY, 800, GuideCardH);
        Label(card, "GuideTitle", "HOW TO PLAY", 400, 85, 720, 110, 72, Ink);
        var img = At(card, "GuideImage", 400, 350, GuidePicture, GuidePicture);
        img.Add<UiImage>(i => { i.Sprite = ui.guideimgs[0]; i.RaycastTarget = false; });
        ui.guideimg = img;
        ui.guidetxt = Label(card, "GuideText", ui.guideTexts[0], 400, 615, 720, 170, 54, Ink);
        Label(card, "GuideHint", "tap to continue", 400, 780, 600, 70, 38, Soft);
        ui.guide = guide;
        guide.SetActive(false);

        // The same card before the first boss fight, how a fight is won. It lets the pointer
        // through: the tap that starts the fight puts it away.
        var fight = Fill(canvas, Names.FightHint);
        Img(fight, null, Shade);
        var hint = fight.Add<FightHint>();
        var fcard = Card(fight, "FightHintCard", 540, 900, 800, 1000);
        Label(fcard, "FightHintTitle", "BOSS FIGHT", 400, 95, 720, 110, 72, Ink);
        Img(At(fcard, "FightHintImage", 400, 430, 400, 400), Art.ReleaseHint);
        Label(fcard, "FightHintText", "Your bird shoots by itself.\nStay low to hit the boss;\nhold to climb over what comes,\nlet go to drop back down.", 400, 770, 740, 260, 48, Ink);
        Label(fcard, "FightHintTap", "tap to start", 400, 940, 600, 70, 38, Soft);
        foreach (var i in fight.GetAllInChildren<UiImage>()) i.RaycastTarget = false;
        foreach (var t in fight.GetAllInChildren<UiText>()) t.RaycastTarget = false;
        ui.fightHint = hint;
        fight.SetActive(false);
    }

    // ---------------------------------------------------------------- menus

    static void BuildWinMenu(SceneObject canvas, UIHandler ui)
    {
        var menu = Modal(canvas, Names.WinMenu);
        var card = Card(menu, "WinCard", 540, 860, 820, 760);
        Ribbon(card, "WinRibbon", "LEVEL COMPLETE!", 410, 30, 740, Mint);
        Img(At(card, "WinStarLeft", 250, 270, 140, 140), Art.IconStar, Gold);
        Img(At(card, "WinStarMid", 410, 235, 180, 180), Art.IconStar, Gold);
        Img(At(card, "WinStarRight", 570, 270, 140, 140), Art.IconStar, Gold);
        ui.winscoretxt = Label(card, "WinScoreText", "Score 0", 410, 470, 740, 130, 92, Ink);
        Label(card, "WinHint", "Your flock is proud of you!", 410, 610, 740, 80, 44, Soft);
        var next = TextButton(menu, Names.NextLevelButton, 540, 1390, 580, 170, Art.ButtonGreen, "NEXT", 72, Art.IconPlay, ui, nameof(UIHandler.NextLevelBtnClick));
        next.Main = true;
        next.Object.SetActive(false);
        ui.nextLevelBtn = next.Object;
        ui.winmenu = menu;
    }

    static void BuildReloadMenu(SceneObject canvas, UIHandler ui)
    {
        var menu = Modal(canvas, Names.ReloadMenu);
        var card = Card(menu, "ReloadCard", 540, 820, 820, 940);
        Ribbon(card, "ReloadRibbon", "OOPS!", 410, 30, 560, Coral);
        Label(card, "ReloadScoreCaption", "SCORE", 220, 190, 320, 70, 44, Soft);
        ui.reloadscoretxt = Label(card, "ReloadScoreText", "0", 220, 290, 340, 130, 110, Ink);
        Label(card, "ReloadBestCaption", "BEST", 600, 190, 320, 70, 44, Soft);
        ui.reloadbesttxt = Label(card, "ReloadBestText", "0", 600, 290, 340, 130, 110, Gold, outline: true);

        var best = At(card, "BestScoreEffect", 410, 440, 560, 120);
        Img(At(best, "BestScoreGlow", 280, 60, 560, 160), Art.Glow, Gold.WithAlpha(0.8f));
        Label(best, "BestScoreText", "NEW BEST!", 280, 60, 540, 110, 70, Coral, outline: true);
        Pulse(best, 0.08f, 0.9f);
        best.SetActive(false);
        ui.bestscoreparticle = best;

        var revive = TextButton(card, Names.ReviveButton, 410, 620, 640, 170, Art.ButtonGreen, "REVIVE", 70, Art.IconVideo, ui, nameof(UIHandler.ReviveBtnClick));
        ui.reviveButton = revive;

        // The coin video: its first child is the burst played when the coins are granted.
        var coins = At(card, Names.AdCoinButton, 410, 810, 640, 150);
        var burst = At(coins, "AdCoinParticle", 320, 75, 10, 10);
        burst.Add<ParticleSystem>(p => { p.Sprite = new Sprite(Art.IconCoin, 0.4f, 0.4f); p.Burst = 24; p.SpeedMin = 2f; p.SpeedMax = 5f; p.Gravity = -6f; });
        Img(coins, Art.ButtonOrange, raycast: true);
        ui.adCoinButton = coins.Add<UiButton>(b => b.OnClick.Add(ui, nameof(UIHandler.AdCoinBtnClick)));
        Img(At(coins, "AdCoinVideoIcon", 110, 75, 90, 90), Art.IconVideo);
        Label(coins, "AdCoinText", "+100", 330, 75, 240, 110, 68, Color.White, outline: true);
        Img(At(coins, "AdCoinIcon", 510, 75, 90, 90), Art.IconCoin);
        ui.adCoinBtn = coins;

        var retry = TextButton(menu, Names.RetryButton, 540, 1420, 580, 170, Art.ButtonBlue, "TRY AGAIN", 66, Art.IconRetry, ui, nameof(UIHandler.RetryBtnClick));
        retry.Main = true;
        retry.Object.SetActive(false);
        ui.retryBtn = retry.Object;
        ui.reloadmenu = menu;
    }

    // A prompt shown over the win menu hides it whole: a card of this size covers the win card
    // with its ribbon, and a button of this size covers the next-level button.
    public const float PopupCardY = 850, PopupCardW = 860, PopupCardH = 880;
    public const float PopupButtonY = 1395, PopupButtonW = 600, PopupButtonH = 190;

    static void BuildSkinPopup(SceneObject canvas, UIHandler ui)
    {
        var menu = Modal(canvas, Names.SkinPopup);
        // Shown over the win menu: card and button cover the win menu's card, ribbon and button whole.
        var card = Card(menu, "SkinPopupCard", 540, PopupCardY, PopupCardW, PopupCardH);
        Ribbon(card, "SkinPopupRibbon", "NEW BIRD!", PopupCardW / 2, 30, 600, Pink);
        Img(At(card, "SkinPopupGlow", PopupCardW / 2, 360, 440, 440), Art.Glow, Gold.WithAlpha(0.7f));
        var prizes = Skins.PopupPrizes.ToArray();
        var bird = Img(At(card, "SkinPopupBird", PopupCardW / 2, 360, 300, 300), Art.Bird(prizes[0].Id, 0));
        var fx = At(card, "SkinPopupParticle", PopupCardW / 2, 360, 10, 10).Add<ParticleSystem>(p =>
        {
            p.Sprite = new Sprite(Art.Confetti, 0.35f, 0.35f); p.Burst = 40; p.SpeedMin = 3f; p.SpeedMax = 7f; p.Gravity = -6f;
        });
        Label(card, "SkinPopupText", "A new friend wants to\njoin your flock!", PopupCardW / 2, 660, 760, 150, 50, Ink);
        var popup = menu.Add<SkinPopupMenu>(m =>
        {
            m.birdId = prizes.Select(s => s.Id).ToArray();
            m.skinPopupImgs = prizes.Select(s => new Sprite(Art.Bird(s.Id, 0), 300, 300)).ToArray();
            m.skinPopupImg = bird;
            m.popupParticle = fx;
            m.OnWon.Add(ui, nameof(UIHandler.HidePopupMenu));
        });
        TextButton(menu, Names.SkinPopupVideoButton, 540, PopupButtonY, PopupButtonW, PopupButtonH, Art.ButtonOrange, "GET IT", 64, Art.IconVideo, popup, nameof(SkinPopupMenu.ClickOnPopupSkinAdBtn));
        // The decline button comes a moment later, under the offer; it is the one that goes on.
        var lost = TextButton(menu, Names.SkinPopupCloseButton, 540, PopupButtonY + 175, 420, 120, Art.ButtonGrey, SkinPopupMenu.DeclineText, 50, null, ui, nameof(UIHandler.HidePopupMenu));
        lost.Main = true;
        lost.Object.SetActive(false);
        popup.lostitBtn = lost.Object;
        ui.skinPopupMenu = menu;
    }

    /// <summary>What winning each challenge gives: coins, or a bird that is unlocked and put on.</summary>
    static readonly (string Type, int Coins, int Bird)[] ChallengeRewards =
    {
        (ChallengeReward.Coin, 100, 0), (ChallengeReward.Coin, 150, 0), (ChallengeReward.Coin, 200, 0), (ChallengeReward.Coin, 250, 0),
        (ChallengeReward.Coin, 300, 0), (ChallengeReward.Bird, 0, Skins.ChallengePrizes.First().Id), (ChallengeReward.Bird, 0, Skins.ChallengePrizes.Last().Id),
    };

    static void BuildChallengePanels(SceneObject canvas, UIHandler ui)
    {
        var popup = Modal(canvas, "ChallengePopup");
        var card = Card(popup, "ChallengePopupCard", 540, 860, 800, 780);
        Ribbon(card, "ChallengePopupRibbon", "CHALLENGE!", 400, 30, 640, Lilac);
        Img(At(card, "ChallengePopupIcon", 400, 300, 260, 260), Art.IconTrophy, Gold);
        for (int n = 0; n < Challenges.Count; n++)
        {
            var offer = Label(card, "ChallengeOffer" + n, $"Challenge {n + 1}\n{LevelContent.ChallengeTitle(n)}!", 400, 560, 740, 170, 54, Ink).Object;
            offer.SetActive(false);
            ui.challengePopups.Add(offer);
        }
        // The offer's play button: the challenge starts once its video has been watched.
        var play = At(popup, Names.ChallengePlayButton, 540, 1220, 600, 170);
        Img(play, Art.ButtonGreen, raycast: true);
        play.Add<UiButton>(b => b.OnClick.AddListener(() => ui.uiHandlerHome?.Get<ChallengeMenu>()?.ClickOnChallengePlayAdBtn()));
        Img(At(play, "ChallengePlayIcon", 100, 85, 95, 95), Art.IconVideo);
        Label(play, "ChallengePlayText", "PLAY", 340, 85, 400, 130, 70, Color.White, outline: true);
        var skip = TextButton(popup, Names.ChallengeSkipButton, 540, 1420, 520, 150, Art.ButtonGrey, "NO THANKS", 58, null, ui, nameof(UIHandler.ClickOnChallengeSkipBtn1));
        skip.Object.SetActive(false);
        ui.challengeSkipBtn = skip.Object;
        ui.challengePopup = popup;

        var win = Modal(canvas, "ChallengeWinMenu");
        var wcard = Card(win, "ChallengeWinCard", 540, 860, 800, 640);
        Ribbon(wcard, "ChallengeWinRibbon", "CHALLENGE WON!", 400, 30, 700, Mint);
        Img(At(wcard, "ChallengeWinIcon", 400, 330, 280, 280), Art.IconTrophy, Gold);
        TextButton(win, Names.ChallengeWinContinueButton, 540, 1320, 560, 160, Art.ButtonGreen, "CONTINUE", 64, null, ui, nameof(UIHandler.NextLevelBtnClick)).Main = true;
        var rewards = new ChallengeReward[ChallengeRewards.Length];
        for (int n = 0; n < rewards.Length; n++)
        {
            var (type, coins, bird) = ChallengeRewards[n];
            var entry = At(wcard, "ChallengeRewardEntry" + n, 400, 540, 600, 130);
            if (type == ChallengeReward.Bird)
            {
                Img(At(entry, "ChallengeRewardBird" + n, 120, 65, 120, 120), Art.Bird(bird, 0));
                Label(entry, "ChallengeRewardText" + n, "NEW BIRD!", 360, 65, 400, 110, 64, Ink);
            }
            else
            {
                Img(At(entry, "ChallengeRewardCoin" + n, 170, 65, 100, 100), Art.IconCoin);
                Label(entry, "ChallengeRewardText" + n, "+" + coins, 360, 65, 300, 110, 72, Ink);
            }
            rewards[n] = entry.Add<ChallengeReward>(r => { r.rewardType = type; r.coinReward = coins; r.birdID = bird; });
            entry.SetActive(false);
        }
        win.Add<ChallengeWinMenu>(m => m.challegeRewards = rewards);
        ui.challengeWinMenu = win;

        var lose = Modal(canvas, "ChallengeLoseMenu");
        var lcard = Card(lose, "ChallengeLoseCard", 540, 860, 800, 640);
        ui.challengeLoseTitle = Ribbon(lcard, "ChallengeLoseRibbon", LoseWords.CloseTitle, 400, 30, 600, Coral);
        Label(lcard, "ChallengeLoseText", "The challenge waits\nfor your next try.", 400, 340, 740, 170, 54, Ink);
        // A lost challenge may be tried again at once, without a video.
        var retry = At(lose, Names.ChallengeRetryButton, 540, 1320, 600, 170);
        Img(retry, Art.ButtonGreen, raycast: true);
        // The retry is the card's main button: Enter tries again, it never gives the challenge up.
        retry.Add<UiButton>(b => { b.OnClick.AddListener(() => ui.uiHandlerHome?.Get<ChallengeMenu>()?.ClickOnChallengeRetryBtn()); b.Main = true; });
        Label(retry, "ChallengeRetryText", "TRY AGAIN", 300, 85, 560, 130, 66, Color.White, outline: true);
        var thanks = TextButton(lose, Names.ChallengeNoThanksButton, 540, 1520, 560, 160, Art.ButtonBlue, "NO THANKS", 64, null, ui, nameof(UIHandler.RetryBtnClick));
        thanks.Object.SetActive(false);
        ui.challengeNoThanksBtn = thanks.Object;
        ui.challengeLoseMenu = lose;
    }

    static void BuildCoinCounter(SceneObject canvas, UIHandler ui)
    {
        // Drawn above the menus so the coin count-ups stay in sight.
        var pill = At(canvas, "CoinCounter", 930, 100, 240, 100);
        Img(pill, null, Pill, 50);
        Img(At(pill, "CoinIcon", 50, 50, 88, 88), Art.IconCoin);
        // Beside the icon, never under it: a long count is drawn smaller.
        ui.startxt = Label(pill, "CoinText", "0", 166, 50, 136, 90, 60, Color.White, outline: true);
        pill.SetActive(false);
        ui.coinImg = pill;
    }

    static void BuildRateMenu(SceneObject canvas, UIHandler ui)
    {
        var menu = Modal(canvas, "RateMenu");
        var card = Card(menu, "RateCard", 540, PopupCardY, PopupCardW, PopupCardH);
        Ribbon(card, "RateRibbon", "ENJOYING PLOVIK?", PopupCardW / 2, 30, 740, Sky);
        for (int i = 0; i < 5; i++) Img(At(card, "RateStar" + i, PopupCardW / 2 - 240 + 120 * i, 250, 110, 110), Art.IconStar, Gold);
        Label(card, "RateText", "Tell us with a rating!", PopupCardW / 2, 390, 760, 90, 52, Ink);
        TextButton(card, "RateNowButton", PopupCardW / 2, 570, 560, 160, Art.ButtonGreen, "RATE NOW", 64, null, ui, nameof(UIHandler.ClickOnRateNowBtn));
        TextButton(card, Names.RateLaterButton, PopupCardW / 2, 750, 560, 130, Art.ButtonGrey, "LATER", 56, null, ui, nameof(UIHandler.ClickOnRateLaterBtn));
        ui.ratemenu = menu;
    }

    // ---------------------------------------------------------------- world-side scene data

    static void BuildWinBird(Runtime rt, UIHandler ui)
    {
        var bird = rt.Create("WinBird");
        var body = rt.Create("WinBirdBody", bird);
        body.Add<SpriteRenderer>(r => { r.Sprite = new Sprite(Art.Bird(0, 0), 1f, 1f); r.SortingOrder = 20; });
        // It drops to the ground where the bird was and, after a fight, hops for joy once it lands.
        bird.Add<PhysicsBody>(b => { b.FixedRotation = true; b.Mass = 1f; });
        bird.Add<BoxCollider>(c => { c.Size = Bodies.BirdBox; c.Friction = 0f; });
        var cheer = bird.Add<Animator>(a =>
        {
            a.DefaultClip = "Cheer";
            a.Add(new AnimClip("Cheer", 0.5f, loop: true).WithPose((_, t) =>
            {
                var k = MathF.Sin(MathF.PI * t / 0.5f);
                body.Transform.LocalPosition = new Vector3(0f, 0.6f * k, 0f);
                body.Transform.LocalScale = new Vector3(1f + 0.08f * (1f - k), 1f - 0.08f * (1f - k), 1f);
            }));
        });
        cheer.Enabled = false;
        bird.Add<WinBird>();
        bird.SetActive(false);
        ui.WinBird = bird;
    }

    static void BuildThemeTables(UIHandler ui)
    {
        foreach (var t in Themes.All)
        {
            ui.grassblocks.Add(new Sprite(t.GrassBlockPic, 1f, 1f));
            ui.groundblocks.Add(new Sprite(t.GroundBlockPic, 1f, 1f));
            ui.hardblocks.Add(new Sprite(t.HardBlockPic, 1f, 1f));
            var blast = new Material("Sprite");
            blast.SetFloat("_Theme", t.Id);
            // Debris takes the colour of the theme's earth.
            blast.SetColor("_Color", t.Ground);
            ui.blockBlastMat.Add(blast);
        }
    }

    // ---------------------------------------------------------------- the kit

    /// <summary>A UI element centred at (x, y) from its parent's top-left corner.</summary>
    public static SceneObject At(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.Runtime.Create(name, parent);
        o.Layer = Layers.UI;
        o.Add(new RectTransform { Anchor = Vector2.Zero, Pivot = new Vector2(0.5f, 0.5f), Position = new Vector2(x, y), Size = new Vector2(w, h) });
        return o;
    }

    /// <summary>The element's rect; one that was made without gets a default one.</summary>
    public static RectTransform RectOf(SceneObject o) => o.Get<RectTransform>() ?? o.Add<RectTransform>();

    /// <summary>An element that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var o = parent.Runtime.Create(name, parent);
        o.Layer = Layers.UI;
        o.Add(new RectTransform { Stretch = true });
        return o;
    }

    /// <summary>A picture sized to its element; a null name draws a plain rounded panel.</summary>
    public static UiImage Img(SceneObject o, string? sprite, Color? color = null, float rounding = 0f, bool raycast = false)
    {
        var size = RectOf(o).Size;
        return o.Add(new UiImage
        {
            Sprite = sprite == null ? null : new Sprite(sprite, size.X, size.Y),
            Color = color ?? Color.White,
            Rounding = rounding,
            RaycastTarget = raycast,
        });
    }

    public static UiText Label(SceneObject parent, string name, string text, float x, float y, float w, float h, float size, Color color, bool outline = false)
    {
        var o = At(parent, name, x, y, w, h);
        return o.Add(new UiText { Text = text, FontSize = size, Color = color, Outline = outline, Align = TextAlign.Center });
    }

    /// <summary>A white rounded card that keeps clicks from what lies under it.</summary>
    public static SceneObject Card(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = At(parent, name, x, y, w, h);
        Img(o, Art.Panel, Color.White, 56f, raycast: true);
        return o;
    }

    /// <summary>A full-screen dimmed layer for a menu; starts hidden.</summary>
    public static SceneObject Modal(SceneObject canvas, string name)
    {
        var o = Fill(canvas, name);
        Img(o, null, Shade, raycast: true);
        o.Add<BlockingCard>();
        o.SetActive(false);
        return o;
    }

    public static UiText Ribbon(SceneObject card, string name, string text, float x, float y, float w, Color color)
    {
        var r = At(card, name, x, y, w, 150);
        Img(r, Art.Ribbon, color);
        return RibbonTitle(r, name + "Text", text, 64);
    }

    /// <summary>A ribbon's title, kept on its flat face: a long one is drawn smaller, never over the tails.</summary>
    public static UiText RibbonTitle(SceneObject ribbon, string name, string text, float size)
    {
        var band = RectOf(ribbon).Size;
        float left = band.X * Art.RibbonFaceSide, top = band.Y * Art.RibbonFaceTop, bottom = band.Y * Art.RibbonFaceBottom;
        // A little inside the face, so the outline stays on it too.
        const float pad = 22f;
        return Label(ribbon, name, text, band.X / 2, (top + bottom) / 2, band.X - 2 * left - 2 * pad, bottom - top - 8, size, Color.White, outline: true);
    }

    /// <summary>A coloured rounded button with a label and an optional icon before it.</summary>
    public static UiButton TextButton(SceneObject parent, string name, float x, float y, float w, float h, string sprite, string text,
        float size, string? icon, Component target, string operation)
    {
        var o = At(parent, name, x, y, w, h);
        Img(o, sprite, raycast: true);
        var b = o.Add<UiButton>(btn => btn.OnClick.Add(target, operation));
        var iconSize = h * 0.55f;
        if (icon != null)
        {
            Img(At(o, name + "Icon", h * 0.6f, h / 2, iconSize, iconSize), icon);
            Label(o, name + "Text", text, w / 2 + h * 0.25f, h / 2, w - h * 0.9f, h * 0.8f, size, Color.White, outline: true);
        }
        else Label(o, name + "Text", text, w / 2, h / 2, w - 40, h * 0.8f, size, Color.White, outline: true);
        return b;
    }

    /// <summary>A round icon button.</summary>
    public static UiButton RoundButton(SceneObject parent, string name, float x, float y, float d, Color color, string icon, Action onClick)
    {
        var o = At(parent, name, x, y, d, d);
        Img(o, Art.ButtonRound, color, d / 2, raycast: true);
        var b = o.Add<UiButton>(btn => btn.OnClick.AddListener(onClick));
        Img(At(o, name + "Icon", d / 2, d / 2, d * 0.6f, d * 0.6f), icon);
        return b;
    }

    /// <summary>Gently moves an element up and down around its place.</summary>
    static void Bob(SceneObject o, float y, float height, float period)
    {
        var rect = RectOf(o);
        var clip = new AnimClip("Bob", period, loop: true).WithPose((_, t) =>
            rect.Position = new Vector2(rect.Position.X, y - height * MathF.Abs(MathF.Sin(MathF.PI * t / period))));
        o.Add<Animator>(a => { a.Add(clip); a.DefaultClip = clip.Name; });
    }

    /// <summary>Gently breathes an element's scale.</summary>
    static void Pulse(SceneObject o, float amount, float period)
    {
        var rect = RectOf(o);
        var clip = new AnimClip("Pulse", period, loop: true).WithPose((_, t) =>
            rect.Scale = 1f + amount * MathF.Sin(2f * MathF.PI * t / period));
        o.Add<Animator>(a => { a.Add(clip); a.DefaultClip = clip.Name; });
    }
}
