namespace Plovik.Tests.Support;

/// <summary>
/// Bytes a piece of code allocates on this thread, over many calls. The thread's count is off by a
/// few kilobytes across a collection, and in a full test run other tests' garbage sets collections
/// off at any moment: a call a collection ran into is not counted. Code that allocates every call
/// still shows in all the others.
/// </summary>
public static class AllocationMeter
{
    public static (long Bytes, int Counted) Measure(int calls, Action call)
    {
        long bytes = 0;
        int counted = 0;
        for (int i = 0; i < calls; i++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            call();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (GC.CollectionCount(0) != collections) continue;
            bytes += after - before;
            counted++;
        }
        return (bytes, counted);
    }
}
