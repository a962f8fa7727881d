using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The new-bird pop-up after every fifth level up to the thirtieth: one special bird for a video.</summary>
public sealed class SkinPopupMenu : Component
{
    public Sprite[] skinPopupImgs = Array.Empty<Sprite>();
    public UiImage? skinPopupImg;
    public int currentBirdId = 33;
    public int levelno;
    /// <summary>The pop-up comes after every this many levels.</summary>
    public const int EveryLevels = 5;
    public int showPopupAtLevelno = EveryLevels;
    public int[] birdId = { 33, 34, 35, 36, 37, 38 };
    public ParticleSystem? popupParticle;
    public SceneObject? lostitBtn;
    /// <summary>What follows a won bird, as the decline button does: the pop-up closes and the next level comes (scene data).</summary>
    public ClickEvent OnWon = new();

    /// <summary>The decline button's text, as on the other offers.</summary>
    public const string DeclineText = "NO THANKS";

    /// <summary>Seconds before the decline button appears.</summary>
    public const float LostItDelay = 1.5f;

    protected override void Start()
    {
        for (int i = 0; i < skinPopupImgs.Length && i < birdId.Length; i++) Store.DefaultInt(Keys.IsUnlock(birdId[i]), 0);
    }

    protected override void OnEnable()
    {
        if (lostitBtn.Alive()) lostitBtn.SetActive(false);
        levelno = Store.GetInt(Keys.LevelNo) - 1;
        Invoke(nameof(ShowLostItBtn), LostItDelay);
        int count = Math.Min(skinPopupImgs.Length, birdId.Length);
        int k = count == 0 || showPopupAtLevelno == 0 ? -1 : (levelno / showPopupAtLevelno - 1) % count;
        Log.Info("Skin popup " + levelno + " " + k + " ");
        if (k < 0)
        {
            // Only the levels the game screen opens it after give an index; any other has no bird to offer.
            Log.Warn($"skin popup: level {levelno} offers no bird");
            Object.SetActive(false);
        }
        else if (Store.GetInt(Keys.IsUnlock(birdId[k])) != 0) Object.SetActive(false);
        else
        {
            if (skinPopupImg != null) skinPopupImg.Sprite = skinPopupImgs[k];
            currentBirdId = birdId[k];
        }
        popupParticle?.Play();
    }

    public void ShowLostItBtn()
    {
        if (lostitBtn.Alive()) lostitBtn.SetActive(true);
    }

    public const string PopupReward = Content.RewardNames.Popup;

    UIHandlerHome? Home => Find(Names.UIHandlerHome)?.Get<UIHandlerHome>();

    public void ClickOnPopupSkinAdBtn()
    {
        Log.Info("popup bird is " + currentBirdId);
        Home?.RequestReward(PopupReward);
    }

    /// <summary>The offered bird was watched for: stored as won and in use in one step, then the next level takes it.</summary>
    public void SetPopupSkinReward()
    {
        var home = Home;
        if (home == null || !home.TakeReward()) return;
        using (Store.Together())
        {
            Store.SetInt(Keys.IsUnlock(currentBirdId), 1);
            Store.SetInt(Keys.SelectedChar, currentBirdId);
        }
        home.skinMenu?.ShowWon(currentBirdId);
        OnWon.Invoke();
    }
}
