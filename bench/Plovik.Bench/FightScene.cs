using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Autopilot;
using Plovik.Game.Hosting;

namespace Plovik.Bench;

/// <summary>A challenge under way on a fresh save, its bar out of reach, the autopilot playing it.</summary>
public sealed class FightScene
{
    public GameHost Host = null!;
    public Plovik.Game.Autopilot.Autopilot Pilot = null!;
    public UIHandler Ui = null!;
    public BirdManager2 Bm = null!;
    public bool Alive => Ui.isplay && Bm.bb.Alive() && !Bm.bb.isdead;

    /// <summary>One frame: the pilot's look, then the game step.</summary>
    public void Frame()
    {
        Pilot.Tick();
        Step();
    }

    /// <summary>The game step of one frame.</summary>
    public void Step() => Host.StepOnce(GameHost.FrameTime);

    /// <summary>Challenge <paramref name="challenge"/> under way, its bar out of reach, the pilot playing.</summary>
    public static FightScene Start(int challenge, int seed = 1, Reaction? reaction = null)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, 3);
        var host = new GameHost(store, seed);
        // As a player's game keeps its log: a long fight keeps logging.
        host.Log.Capacity = GameHost.KeptLogLines;
        ChallengeStart.Attach(host, challenge);
        var f = new FightScene { Host = host };
        f.Pilot = new Plovik.Game.Autopilot.Autopilot(() => host.Runtime, e => host.Pointer.Push(e), new SeededRandom(seed), reaction, new SeededRandom(seed + 1));
        host.BootToGame();
        f.Ui = host.Get<UIHandler>(Names.UIHandler)!;
        f.Bm = host.Get<BirdManager2>(Names.BirdManager)!;
        for (int i = 0; i < 60 * 10 && !f.Ui.isplay; i++) f.Frame();
        if (!f.Ui.isplay) throw new InvalidOperationException($"challenge {challenge} did not start");
        // Far more than a fight takes, so it goes on as long as the probe likes.
        f.Ui.challengeSlider!.Max = 1_000_000f;
        return f;
    }
}
