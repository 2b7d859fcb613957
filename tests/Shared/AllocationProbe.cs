namespace Gunline.Testing;

/// <summary>
/// Measures what a steady stretch of code allocates on this thread. One-off runtime work (a method compiled
/// again at a higher tier, a list reaching a new high-water mark) can land in any single window, so the
/// window runs a few times and the quietest one counts; code that allocates every frame allocates in all of
/// them, so a real fault still shows.
/// </summary>
public static class AllocationProbe
{
    public static long SteadyBytes(Action window, int attempts = 4)
    {
        long least = long.MaxValue;
        for (int i = 0; i < attempts && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
