using Plovik.Bench;
using Plovik.Game.Content;
using Plovik.Tests.Support;

namespace Plovik.Tests.Enemies;

/// <summary>
/// A fight in steady play, its bar out of reach and the fight pilot playing: neither the pilot's
/// look at the screen nor the game's step allocates anything, and the fight's objects (eggs, shots,
/// crows, fire balls) stay level however long it goes on.
/// </summary>
public sealed class SteadyFightTests
{
    public static TheoryData<int> Fights => new(Challenges.All.Where(c => c.IsBossFight).Select(c => c.No));

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_long_fight_allocates_nothing_in_the_pilot_or_the_step_and_keeps_its_objects_level(int challenge)
    {
        var f = FightScene.Start(challenge);
        // Pools, lists and caches reach their size first.
        for (int i = 0; i < 60 * 20 && f.Alive; i++) f.Frame();
        int objects = f.Host.Runtime.CountLiveObjects();
        var meter = new AllocationMeter();
        // The step in windows of frames, up to three: under a full run's load, code compiled anew
        // may allocate once in one of them; an allocation per frame, or every few, shows in each.
        AllocationMeter step = null!;
        for (int window = 0; window < 3 && (window == 0 || step.Bytes != 0); window++)
        {
            step = new AllocationMeter();
            for (int i = 0; i < 60 * 5 && f.Alive; i++)
            {
                meter.Measure(f.Pilot.Tick);
                step.Measure(f.Step);
            }
        }
        Assert.True(f.Alive, "the pilot lost the fight");
        Assert.True(meter.Bytes == 0, $"the pilot allocated {meter.Bytes} B over {meter.Counted} frames");
        Assert.True(step.Bytes == 0, $"the game step allocated {step.Bytes} B over {step.Counted} frames, in each of three stretches");
        // Thirty seconds on, the same objects: what comes and goes is taken back.
        for (int i = 0; i < 60 * 20 && f.Alive; i++) f.Frame();
        Assert.InRange(f.Host.Runtime.CountLiveObjects(), objects - 20, objects + 20);
    }
}
