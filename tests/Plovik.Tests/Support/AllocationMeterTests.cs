namespace Plovik.Tests.Support;

public sealed class AllocationMeterTests
{
    [Theory]
    // small garbage every call: the calls without a collection show it
    [InlineData(100)]
    // garbage big enough to set off a collection in every call: counted whole, never passed as clean
    [InlineData(64 << 20)]
    public void Code_that_allocates_every_call_is_never_measured_clean(int size)
    {
        var meter = AllocationMeter.Over(20, () => GC.KeepAlive(new byte[size]));
        Assert.True(meter.Bytes >= (long)size * meter.Counted, $"{meter.Bytes} B over {meter.Counted} calls");
        Assert.True(meter.Counted > 0);
    }

    [Fact]
    public void Code_that_allocates_nothing_measures_zero()
    {
        int n = 0;
        Assert.Equal(0, AllocationMeter.Over(1000, () => n++).Bytes);
    }
}
