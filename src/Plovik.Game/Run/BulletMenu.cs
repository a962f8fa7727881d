using System.Globalization;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The bullet kinds: pick the one fever shoots, or unlock one by watching a video. The buttons are
/// rebuilt from the saved state each time the menu is shown, which also drops a pending reward.
/// </summary>
public sealed class BulletMenu : Component, IRewardGrant
{

    /// <summary>One per kind, in id order; first child shown while unlocked, second while locked.</summary>
    public List<UiButton> bulletBtns = new();
    public List<Sprite> bulletsImg = new();
    public int bulletId;
    public bool rewardOnce;

    /// <summary>Pages of buttons, so each stays large enough for a finger; one is shown at a time.</summary>
    public List<SceneObject> pages = new();
    public UiText? pageTxt;
    public int page;
    /// <summary>Shown on the unlocked face of the kind in use.</summary>
    public string selectedMarkName = "Selected";

    protected override void Create()
    {
        for (int i = 0; i < bulletBtns.Count; i++) Store.DefaultInt(Keys.Bullet(i), 0);
        Store.SetInt(Keys.Bullet(0), 1);
    }

    protected override void OnEnable()
    {
        bulletId = 0;
        rewardOnce = false;
        var selected = Store.GetInt(Keys.SelectedBullet);
        for (int i = 0; i < bulletBtns.Count; i++) Dress(i, Store.GetInt(Keys.Bullet(i)) == 1, selected);
        var perPage = PerPage;
        ShowPage(perPage > 0 && selected >= 0 && selected < bulletBtns.Count ? selected / perPage : 0);
    }

    int PerPage => pages.Count == 0 ? bulletBtns.Count : (bulletBtns.Count + pages.Count - 1) / pages.Count;

    void Dress(int i, bool unlocked, int selected)
    {
        var b = bulletBtns[i];
        if (b == null) return;
        var img = b.Get<UiImage>();
        if (img != null && i < bulletsImg.Count) img.Sprite = bulletsImg[i];
        b.Interactable = unlocked;
        var t = b.Transform;
        if (t.ChildCount > 0)
        {
            var open = t.GetChild(0)?.Object;
            open?.SetActive(unlocked);
            var mark = open?.Transform.Find(selectedMarkName);
            mark?.Object.SetActive(i == selected);
        }
        if (t.ChildCount > 1) t.GetChild(1)?.Object.SetActive(!unlocked);
    }

    public void ShowPage(int p)
    {
        if (pages.Count == 0) return;
        page = Math.Clamp(p, 0, pages.Count - 1);
        for (int i = 0; i < pages.Count; i++) pages[i]?.SetActive(i == page);
        if (pageTxt != null) pageTxt.Text = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.Count.ToString(CultureInfo.InvariantCulture);
    }

    public void NextPage() => ShowPage(page + 1 < pages.Count ? page + 1 : 0);
    public void PrevPage() => ShowPage(page > 0 ? page - 1 : pages.Count - 1);

    public void BulletAdBtnClick(int tmpBulletId)
    {
        bulletId = tmpBulletId;
        rewardOnce = true;
        var id = tmpBulletId.ToString(CultureInfo.InvariantCulture);
        Log.Info(id);
        Log.Info("click  Skin button" + id);
        var ads = Find(Names.RVAdsHandler)?.Get<RVAdsHandler>();
        if (ads == null) Log.Warn("no rewarded videos to unlock a bullet with");
        else ads.ShowRewardedVideo(Content.RewardNames.Bullet);
    }

    public bool Grant(string rewardName)
    {
        if (rewardName != Content.RewardNames.Bullet) return false;
        SetBulletAdReward();
        return true;
    }

    public void SetBulletAdReward()
    {
        if (!rewardOnce) return;
        rewardOnce = false;
        if (bulletId < 0 || bulletId >= bulletBtns.Count)
        {
            Log.Warn($"bullet reward for kind {bulletId}, which the menu does not have: nothing unlocked");
            return;
        }
        using (Store.Together())
        {
            Store.SetInt(Keys.Bullet(bulletId), 1);
            RunState.Of(this)?.ClearSeconds();
        }
        Dress(bulletId, true, Store.GetInt(Keys.SelectedBullet));
    }

    public void SelectBullet(int tmpBulletId)
    {
        Store.SetInt(Keys.SelectedBullet, tmpBulletId);
        FindWithTag(Tags.Bird)?.Get<BirdBehaviour>()?.UpdateBullet();
        Object.SetActive(false);
    }
}
