namespace Plovik.Tests.Support;

/// <summary>
/// Bytes a piece of code allocates on this thread, over many calls. The thread's count is off by a
/// few kilobytes across a collection, and in a full test run other tests' garbage sets collections
/// off at any moment: a call a collection ran into is not counted. Code that allocates every call
/// still shows in all the others; code that sets off collections itself in most calls is counted whole.
/// </summary>
public sealed class AllocationMeter
{
    long clean, all;
    int calls, counted;

    public void Measure(Action call)
    {
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        call();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        calls++;
        all += bytes;
        if (GC.CollectionCount(0) != collections) return;
        clean += bytes;
        counted++;
    }

    public long Bytes => counted * 2 >= calls ? clean : all;

    /// <summary>The calls <see cref="Bytes"/> covers.</summary>
    public int Counted => counted * 2 >= calls ? counted : calls;

    public static AllocationMeter Over(int calls, Action call)
    {
        var meter = new AllocationMeter();
        for (int i = 0; i < calls; i++) meter.Measure(call);
        return meter;
    }
}
