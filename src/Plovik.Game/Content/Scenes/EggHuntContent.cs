/*
 * Builds the egg-hunt menu as a modal on the canvas and returns it. Build lays out the card, then
 * calls Egg for each of the nine places, and stores the objects that change during play in the
 * fields of the EggHuntMenu it is given. Egg makes one egg from a shell, a hidden reward and a
 * flash, and hands them to a MiniGameEggBtn together with the animator that opens and closes it.
 * Clicks, and the end of the opening clip, reach their handlers by method name.
 */
using System.Numerics;
using Plovik.Engine;
using static Plovik.Game.Content.GameUiContent;

namespace Plovik.Game.Content;

/// <summary>The egg hunt: nine eggs on a card over the win menu, the top prize above them, the buttons below.</summary>
public static class EggHuntContent
{
    /// <summary>
    /// EggStep is centre to centre both ways, so eggs stand 50 apart across and 10 apart down; a
    /// taller egg needs a larger step.
    /// </summary>
    const float CardW = 960, CardH = 1200, CardY = 900, EggW = 200, EggH = 240, EggStep = 250;
    /// <summary>The egg that holds the egg-hunt bird; the deal hides which one it is.</summary>
    const int SkinEgg = 4;

    /// <summary>
    /// As many colours as there are eggs; the menu gets this array itself, shared, so writing to it
    /// would change it for later builds.
    /// </summary>
    static readonly Color[] QuestionColors =
    {
        Color.Hex("#FF6B6B"), Color.Hex("#FFA94D"), Color.Hex("#FFD43B"), Color.Hex("#69DB7C"), Color.Hex("#38D9A9"),
        Color.Hex("#4DABF7"), Color.Hex("#748FFC"), Color.Hex("#B197FC"), Color.Hex("#F783AC"),
    };

    // Eggs dressed in the shells of a few birds, so the nine do not look alike.
    static readonly int[] Shells = { 8, 3, 19, 30, 0, 13, 22, 2, 36 };

    public static SceneObject Build(SceneObject canvas, UiText? coinText, EggHuntMenu home)
    {
        var menu = Modal(canvas, Names.MiniGameMenu);
        var card = Card(menu, "MiniGameCard", 540, CardY, CardW, CardH);
        Ribbon(card, "MiniGameRibbon", "EGG HUNT", CardW / 2, 30, 560, Gold);

        // The top prize: the bird the skin egg holds now.
        var prize = At(card, Names.MiniGameTopPrize, CardW / 2, 215, 260, 200);
        var glow = At(prize, "MiniGameTopPrizeGlow", 130, 95, 240, 240);
        home.topPrizeBgImg = Img(glow, Art.Glow, Gold.WithAlpha(0.8f));
        // The prize list must not be empty: First throws on an empty one.
        home.topPrizeImg = Img(At(prize, "MiniGameTopPrizeBird", 130, 95, 170, 170), Art.Bird(Skins.MiniGamePrizes.First().Id, 0));
        Label(card, "MiniGameTopPrizeText", "TOP PRIZE", CardW / 2 + 250, 215, 240, 60, 40, DeepOrange);
        // Kept in the order of Skins.MiniGamePrizes, so an index into one fits the other.
        home.mgBirdImgs = Skins.MiniGamePrizes.Select(s => new Sprite(Art.Bird(s.Id, 0), 170, 170)).ToArray();
        home.choose3EggTxt = Label(card, "MiniGameChooseText", EggHuntMenu.Choose3Eggs, CardW / 2, 350, 800, 80, 60, Ink);

        var fx = At(card, "MiniGameSparkle", CardW / 2, 720, 10, 10);
        fx.Add<ParticleSystem>(p =>
        {
            p.Sprite = new Sprite(Art.Spark, 0.3f, 0.3f); p.Loop = true; p.PlayOnEnable = true; p.RatePerSecond = 10f; p.Burst = 0;
            p.SpeedMin = 1f; p.SpeedMax = 3f; p.LifeMin = 0.8f; p.LifeMax = 1.4f;
        });
        home.minigameparticle = fx;

        home.qtxtColors = QuestionColors;
        home.miniGameEggBtns = new MiniGameEggBtn[9];
        for (int j = 0; j < 9; j++)
        {
            // Column is j % 3 and row is j / 3 in whole numbers: egg 5 is column 2, row 1, so x =
            // 480 + 250 = 730 and y = 530 + 250 = 780.
            float x = CardW / 2 + (j % 3 - 1) * EggStep, y = 530 + (j / 3) * EggStep;
            home.miniGameEggBtns[j] = Egg(card, j, x, y, coinText, home);
        }

        // The three buttons start inactive, and the menu holds their objects so that it can show
        // them.
        var more = TextButton(menu, Names.MiniGameGet3EggButton, 540, 1620, 640, 170, Art.ButtonOrange, "3 MORE EGGS", 58, Art.IconVideo, home, nameof(EggHuntMenu.ClickOnGet3EggAdBtn));
        more.Object.SetActive(false);
        home.get3eggbtn = more.Object;
        var no = TextButton(menu, Names.MiniGameNoThanksButton, 540, 1800, 420, 120, Art.ButtonGrey, "NO THANKS", 50, null, home, nameof(EggHuntMenu.HideMiniGameMenu));
        no.Object.SetActive(false);
        home.nothanksbtn = no.Object;
        // Where NO THANKS stood: it takes its place once the picks are made, under the offer of three more.
        var go = TextButton(menu, Names.MiniGameContinueButton, 540, 1800, 480, 130, Art.ButtonGreen, "CONTINUE", 56, null, home, nameof(EggHuntMenu.HideMiniGameMenu));
        go.Main = true;
        go.Object.SetActive(false);
        home.continueBtn = go.Object;
        home.minigamemenu = menu;
        return menu;
    }

    static MiniGameEggBtn Egg(SceneObject card, int j, float x, float y, UiText? coinText, EggHuntMenu home)
    {
        var name = Names.MiniGameEgg(j);
        var o = At(card, name, x, y, EggW, EggH);
        // Almost transparent, but it takes the clicks for the whole egg, and it keeps its size
        // while the shell beneath it scales.
        Img(o, null, new Color(1, 1, 1, 0.01f), raycast: true);
        var shell = At(o, name + "Shell", EggW / 2, EggH / 2, EggW * 0.85f, EggH * 0.85f);
        Img(shell, Art.Egg(Shells[j]));
        // A child of the shell, so it shakes and scales with it; 0.425 of EggW is half the shell's
        // 0.85 width, which centres it.
        var q = Label(shell, name + "Question", "?", EggW * 0.425f, EggH * 0.45f, 120, 120, 110, Color.White, outline: true);

        var reward = At(o, name + "Reward", EggW / 2, EggH / 2, EggW, EggH);
        Img(reward, Art.Glow, Gold.WithAlpha(0.6f));
        var pic = At(reward, name + "RewardBird", EggW / 2, EggH / 2 - 10, 180, 180);
        Img(pic, Art.Bird(0, 0));
        pic.SetActive(false);
        var coins = Label(reward, name + "RewardCoins", "25", EggW / 2, EggH / 2 + 60, 200, 80, 64, Color.White, outline: true);
        // The coin goes with the amount: a bird prize hides both.
        Img(At(coins.Object, name + "RewardCoin", 100, -50, 110, 110), Art.IconCoin);
        // Hidden as a whole, whatever its bird and coin parts are set to.
        reward.SetActive(false);

        var burst = o.Add<ParticleSystem>(p =>
        {
            p.Sprite = new Sprite(Art.ShellPiece, 0.4f, 0.4f); p.Burst = 18; p.SpeedMin = 3f; p.SpeedMax = 6f; p.Gravity = -10f;
        });
        var coinFx = At(o, name + "CoinBurst", EggW / 2, EggH / 2, 10, 10).Add<ParticleSystem>(p =>
        {
            p.Sprite = new Sprite(Art.IconCoin, 0.35f, 0.35f); p.Burst = 16; p.SpeedMin = 2f; p.SpeedMax = 5f; p.Gravity = -6f;
        });

        // The burst: a flash that swells out of the egg as it cracks open.
        var flash = At(o, name + "Flash", EggW / 2, EggH / 2, EggW * 1.8f, EggW * 1.8f);
        var flashImg = Img(flash, Art.Glow, Color.White);
        Img(At(flash, name + "FlashCore", EggW * 0.9f, EggW * 0.9f, EggW, EggW), Art.Glow, Gold);
        var flashRect = RectOf(flash);
        flash.SetActive(false);
        var anim = o.Add<Animator>(a =>
        {
            var rect = RectOf(shell);
            // Both clips place the shell from this resting position, so repeated plays do not make
            // it drift.
            var home0 = rect.Position;
            const float blast = 0.45f, spiral = 0.35f;
            // Halfway, k = 0.5: the shell is at 1.175, the flash is on at scale 0.75 and still
            // opaque. ShowReward is set for the clip's end.
            var open = new AnimClip("EggBlast", blast).WithPose((_, t) =>
            {
                var k = Math.Clamp(t / blast, 0f, 1f);
                rect.Scale = 1f + 0.35f * k;
                // Four full swings that shrink to nothing, so the shell ends at rest.
                rect.Position = home0 + new System.Numerics.Vector2(10f * MathF.Sin(k * MathF.PI * 8f) * (1f - k), 0f);
                flash.SetActive(k > 0.4f && k < 1f);
                // Below k = 0.4 this falls under 0.5 and even goes negative, but the flash is
                // inactive then.
                flashRect.Scale = 0.5f + 1.5f * (k - 0.4f) / 0.6f;
                // Opaque until k passes two thirds, then fades to zero at the end.
                flashImg.Color = Color.White.WithAlpha(Math.Min(1f, 3f * (1f - k)));
            }).On(blast, nameof(MiniGameEggBtn.ShowReward));
            var close = new AnimClip("EggSpiral", spiral).WithPose((_, t) =>
            {
                var k = Math.Clamp(t / spiral, 0f, 1f);
                // Grows the shell from nothing to full size, which also clears the 1.35 the
                // opening leaves behind.
                rect.Scale = k;
                rect.Position = home0;
            });
            a.Add(open);
            a.Add(close);
            a.Triggers[MiniGameEggBtn.OpenTrigger] = open.Name;
            a.Triggers[MiniGameEggBtn.CloseTrigger] = close.Name;
        });
        var egg = o.Add<MiniGameEggBtn>(e =>
        {
            // Index 4 is the middle egg of the grid; the other eight start as coin eggs.
            e.rewardType = j == SkinEgg ? MiniGameEggBtn.SkinReward : MiniGameEggBtn.CoinReward;
            e.eggParticle = burst;
            e.coinParticle = coinFx;
            e.eggImg = shell;
            e.rewardImg = reward;
            e.eggBtnAnim = anim;
            e.eggHuntMenu = home;
            e.rewardCoinTxt = coins;
            e.starTxt = coinText;
            e.qTxt = q;
        });
        o.Add<UiButton>(b => b.OnClick.Add(egg, nameof(MiniGameEggBtn.ClickOnEggBtn)));
        return egg;
    }
}
