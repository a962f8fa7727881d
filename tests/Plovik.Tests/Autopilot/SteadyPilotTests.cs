/*
 * Ticks the pilot by hand before each frame, so that only its tick runs inside the allocation
 * meter. The first 300 ticks go unmeasured to let its lists grow; the next 900 must allocate no
 * bytes.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;
using Plovik.Tests.Support;

namespace Plovik.Tests.Autopilot;

/// <summary>The level pilot looks at the world every frame: once its lists have their size, that look allocates nothing.</summary>
public sealed class SteadyPilotTests
{
    [Theory]
    [InlineData(40, 5)]
    [InlineData(150, 11)]
    public void A_generated_level_played_by_the_pilot_allocates_nothing_in_its_look(int level, int seed)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, level);
        var host = new GameHost(store, seed);
        AdvertisementManager.Configure(host.Runtime, AdsMode.Off);
        // Built directly, not attached to the host, so the test itself decides when Tick runs.
        var pilot = new Plovik.Game.Autopilot.Autopilot(() => host.Runtime, e => host.Pointer.Push(e), new SeededRandom(seed));
        host.BootToGame();
        for (int i = 0; i < 60 * 5; i++) { pilot.Tick(); host.StepOnce(GameHost.FrameTime); }
        var meter = new AllocationMeter();
        for (int i = 0; i < 60 * 15; i++)
        {
            meter.Measure(pilot.Tick);
            host.StepOnce(GameHost.FrameTime);
        }
        // A win would move the level number on, and the bytes would no longer belong to the level
        // of this case.
        Assert.Equal(level, store.GetInt(Keys.LevelNo));
        Assert.True(meter.Bytes == 0, $"the pilot allocated {meter.Bytes} B over {meter.Counted} frames of level {level}");
    }
}
