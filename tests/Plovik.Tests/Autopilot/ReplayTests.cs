/*
 * Checks that a recording is enough to repeat a run. The autopilot plays one host while it
 * records; the recording then goes through its text form into a second host, and both must end
 * with the same saved keys and the same bird manager position. Damaged text must instead make the
 * loader throw an error that names the line.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Autopilot;

public sealed class ReplayTests
{
    static string Dump(IKeyValueStore s) => string.Join("\n", s.All());

    // At a slower game speed too: the slower steps are recorded as the game took them.
    [Theory]
    [InlineData(100)]
    [InlineData(70)]
    public void A_recorded_autopilot_run_replays_to_the_same_saved_state(int speed)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.Coin, 7);
        store.SetInt(Keys.GameSpeed, speed);
        var host = new GameHost(store, 42);
        AdvertisementManager.Configure(host.Runtime, AdsMode.Off);
        var recording = host.StartRecording();
        Plovik.Game.Autopilot.Autopilot.Attach(host, mischief: 0.02f, seed: 5);
        host.Boot();
        host.Step(4000);
        Assert.True(store.GetInt(Keys.LevelNo) > 1 || store.GetString(Keys.DeadPos) != "0", "the run should have got somewhere");

        // Through the file format, as a bug report would travel.
        var text = new StringWriter();
        recording.Save(text);
        var replay = Replay.Load(new StringReader(text.ToString()));

        // This store starts empty, so the coins and game speed set for the first run must reach it
        // through the recording, or the two dumps differ.
        var again = new MemoryStore();
        var player = GameHost.ForReplay(replay, again);
        AdvertisementManager.Configure(player.Runtime, AdsMode.Off);
        player.Boot();
        // The count shows that the replay played as many steps as the first run, so both states
        // are compared at the same point.
        Assert.Equal(4000, player.PlayReplay());

        Assert.Equal(Dump(store), Dump(again));
        Assert.Equal(host.Runtime.Find(Names.BirdManager)!.Transform.Position, player.Runtime.Find(Names.BirdManager)!.Transform.Position);
    }

    [Theory]
    [InlineData("not a replay\n", "line 1")]
    [InlineData("plovik-replay 1\nseed x\n", "line 2")]
    [InlineData("plovik-replay 1\nseed 1\nf 3c888889 q1,2\n", "line 3")]
    [InlineData("plovik-replay 1\nseed 1\nbogus\n", "line 3")]
    public void A_damaged_replay_names_its_line(string text, string where)
    {
        var e = Assert.Throws<FormatException>(() => Replay.Load(new StringReader(text)));
        Assert.Contains(where, e.Message);
    }
}
