using Plovik.Bench;
using Plovik.Tests.Support;

namespace Plovik.Tests.Run;

/// <summary>The real game scene in steady play allocates nothing, periodic work included.</summary>
public sealed class SteadyPlayTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fifteen_seconds_of_steady_play_allocate_nothing(bool fever)
    {
        var s = PlayScene.Build(fever);
        // Pools and lists reach their size first; a level's counters pass 300 (numbers from there
        // on are not cached strings).
        for (int i = 0; i < 60 * 310; i++) s.Frame();
        var meter = AllocationMeter.Over(900, s.Frame);
        Assert.True(meter.Bytes == 0, $"{meter.Bytes} B over {meter.Counted} frames; {s.Describe()}");
    }
}
