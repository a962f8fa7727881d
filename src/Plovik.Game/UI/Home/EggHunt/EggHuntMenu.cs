using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>The egg hunt: nine shuffled eggs, three picks a batch, two more batches by video.</summary>
public sealed class EggHuntMenu : Component
{
    public const string Choose3Eggs = "CHOOSE 3 EGGS";
    /// <summary>Picks in one batch, and batches in one hunt.</summary>
    public const int EggsPerBatch = 3, Batches = 3;
    /// <summary>Seconds after the deal before the hunt can be declined.</summary>
    public const float NoThanksDelay = 1f;

    /// <summary>Nine ways to deal the eggs: digit j names the egg whose place egg j takes.</summary>
    public static readonly string[] EggLayouts =
    {
        "602457138", "160287543", "136570248", "086754321", "657804321", "078126345", "124578630", "325874160", "741085236",
    };

    public SceneObject? minigamemenu;
    public SceneObject? get3eggbtn;
    public SceneObject? nothanksbtn;
    public SceneObject? minigameparticle;
    public SceneObject? continueBtn;
    public UiText? choose3EggTxt;
    /// <summary>1 + the eggs opened in the current batch.</summary>
    public int clickCountOfEggBtn = 1;
    public MiniGameEggBtn[] miniGameEggBtns = Array.Empty<MiniGameEggBtn>();
    public Color[] qtxtColors = Array.Empty<Color>();
    /// <summary>Batches completed.</summary>
    public int eggRewardCount;
    public UiImage? topPrizeImg;
    public UiImage? topPrizeBgImg;
    /// <summary>Pictures of the egg-hunt birds, in the order they are won.</summary>
    public Sprite[] mgBirdImgs = Array.Empty<Sprite>();

    UIHandlerHome? home;
    UIHandlerHome? Home => home ??= Get<UIHandlerHome>();

    public void ShowMiniGameMenu()
    {
        clickCountOfEggBtn = 1;
        eggRewardCount = 0;
        SetLabel(choose3EggTxt, Choose3Eggs);
        ShowObject(minigameparticle, true);
        ShowObject(minigamemenu, true);
        DealEggs(EggLayouts[Random.Range(0, EggLayouts.Length)]);
        for (int j = 0; j < miniGameEggBtns.Length; j++) miniGameEggBtns[j]?.SetReward(j);
        ShowTopPrize();
        ShowObject(nothanksbtn, false);
        Invoke(nameof(ShowNoThanksBtn), NoThanksDelay);
    }

    void DealEggs(string layout)
    {
        if (miniGameEggBtns.Length != layout.Length || miniGameEggBtns.Any(e => e == null))
        {
            Log.Warn($"egg hunt: {miniGameEggBtns.Length} eggs for a layout of {layout.Length}; left in place");
            return;
        }
        var places = new Vector2[layout.Length];
        for (int j = 0; j < layout.Length; j++) places[j] = Place(miniGameEggBtns[layout[j] - '0']);
        for (int j = 0; j < layout.Length; j++)
        {
            var r = miniGameEggBtns[j].Get<RectTransform>();
            if (r != null) r.Position = places[j];
        }
    }

    static Vector2 Place(MiniGameEggBtn egg) => egg.Get<RectTransform>()?.Position ?? Vector2.Zero;

    /// <summary>The next egg-hunt bird to win; refreshed when the skin egg gives one, so the bird just won is not shown as still to come.</summary>
    public void ShowTopPrize()
    {
        var prizes = Skins.MiniGamePrizes.ToArray();
        for (int i = 0; i < prizes.Length; i++)
        {
            if (Store.GetInt(Keys.IsUnlock(prizes[i].Id)) != 0) continue;
            if (topPrizeImg != null && i < mgBirdImgs.Length) topPrizeImg.Sprite = mgBirdImgs[i];
            break;
        }
        if (prizes.Length > 0 && Store.GetInt(Keys.IsUnlock(prizes[^1].Id)) == 1)
        {
            if (topPrizeImg != null) topPrizeImg.Enabled = false;
            if (topPrizeBgImg != null) ShowObject(topPrizeBgImg.Object, false);
        }
    }

    public void ClickCountOfEggBtn()
    {
        int c = clickCountOfEggBtn;
        int n = EggsPerBatch - c;
        SetLabel(choose3EggTxt, ChooseText(n));
        // An egg is picked: the hunt is taken, there is nothing left to decline.
        ShowObject(nothanksbtn, false);
        if (n <= 0)
        {
            SetLabel(choose3EggTxt, "");
            eggRewardCount++;
            // With the picks made, continue goes on; between batches the video offers three more beside it.
            ShowObject(continueBtn, true);
            if (eggRewardCount < Batches) ShowObject(get3eggbtn, true);
        }
        clickCountOfEggBtn = c + 1;
    }

    /// <summary>"CHOOSE 2 EGGS", "CHOOSE 1 EGG".</summary>
    public static string ChooseText(int n) => "CHOOSE " + n + (n == 1 ? " EGG" : " EGGS");

    void ShowNoThanksBtn()
    {
        // Declining is for a hunt not taken yet.
        if (clickCountOfEggBtn > 1 || eggRewardCount > 0) return;
        ShowObject(nothanksbtn, true);
        if (continueBtn.Alive() && continueBtn.ActiveSelf) ShowObject(nothanksbtn, false);
    }

    public int GetClickCount() => clickCountOfEggBtn;

    public void HideMiniGameMenu()
    {
        foreach (var e in miniGameEggBtns) e?.ResetEggBtn();
        ShowObject(get3eggbtn, false);
        ShowObject(continueBtn, false);
        ShowObject(nothanksbtn, false);
        ShowObject(minigamemenu, false);
        ShowObject(minigameparticle, false);
        Get<NewBirdNotice>()?.ShowOfferedSkin();
    }

    public void ClickOnGet3EggAdBtn()
    {
        ShowObject(minigameparticle, false);
        Home?.RequestReward(Content.RewardNames.MiniGame);
    }

    public void Set3EggReward()
    {
        if (Home == null || !Home.TakeReward()) return;
        SetLabel(choose3EggTxt, Choose3Eggs);
        clickCountOfEggBtn = 1;
        ShowObject(minigameparticle, true);
        ShowObject(get3eggbtn, false);
        // Three more picks to make before continuing.
        ShowObject(continueBtn, false);
        RunState.Of(this)?.ClearSeconds();
    }

    static void SetLabel(UiText? t, string text)
    {
        if (t != null) t.Text = text;
    }

    static void ShowObject(SceneObject? o, bool on) => UIHandlerHome.ShowObject(o, on);
}
