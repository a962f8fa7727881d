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
        // A background collection's pauses settle every thread's allocation buffer without a young
        // collection being counted; the thread's count then takes in the rest of its buffer.
        var paused = GC.GetTotalPauseDuration();
        long before = GC.GetAllocatedBytesForCurrentThread();
        call();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        calls++;
        all += bytes;
        if (GC.CollectionCount(0) != collections || GC.GetTotalPauseDuration() != paused) return;
        clean += bytes;
        counted++;
    }

    public long Bytes => MostlyClean ? clean : all;

    /// <summary>The calls <see cref="Bytes"/> covers.</summary>
    public int Counted => MostlyClean ? counted : calls;

    public static AllocationMeter Over(int calls, Action call)
    {
        var meter = new AllocationMeter();
        // Other tests' collections can hit most calls for a while: measure on, up to three times as
        // long, until half the calls are clean. Code that sets them off itself never gets there.
        for (int round = 0; round < 3 && (round == 0 || !meter.MostlyClean); round++)
            for (int i = 0; i < calls; i++) meter.Measure(call);
        return meter;
    }

    bool MostlyClean => counted * 2 >= calls;
}
