using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The session record: one per app process, kept across scene loads.</summary>
public sealed class SessionHandler : Component
{
    public int sessionVal;
    public int loadads;
    public bool isFirstIntAds;
    public bool isRVAdsShown;
    /// <summary>The first level's guide pages were read through in this session: a retry starts without them.</summary>
    public bool guideSeen;

    // One per runtime (an app process hosts one runtime; tests host many side by side).
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, SessionHandler> instances = new();

    /// <summary>The living session record, found among the loaded objects on first use.</summary>
    public static SessionHandler? Instance(Runtime rt)
    {
        if (instances.TryGetValue(rt, out var s) && s.Alive()) return s;
        s = rt.FindComponent<SessionHandler>();
        if (s != null) instances.AddOrUpdate(rt, s);
        return s;
    }

    protected override void Create()
    {
        if (instances.TryGetValue(Runtime, out var living) && living.Alive() && living != this)
        {
            Destroy(Object);
            return;
        }
        Runtime.KeepAcrossLoads(Object);
        instances.AddOrUpdate(Runtime, this);
        // A revive, a running score and the seconds count never outlive the process.
        Store.SetInt(Keys.IsRevive, 0);
        Store.SetString(Keys.AdsLoadTime, "0");
        Store.SetInt(Keys.TmpScore, 0);
    }

    public void SetSessionVal() => sessionVal = 1;
}
