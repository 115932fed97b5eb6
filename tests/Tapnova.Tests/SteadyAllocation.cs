namespace Tapnova.Tests;

/// <summary>
/// What a piece of code allocates on this thread once it is warm. The first run makes what is
/// made once (texts, caches, the runtime's first calls); the runtime may still compile a loop's
/// faster form or grow its own tables on this thread during a later run, once, so the figure is
/// the least of a few runs: code that allocates allocates in every one of them.
/// </summary>
internal static class SteadyAllocation
{
    public static long Of(Action run, int attempts = 4)
    {
        run();
        long least = long.MaxValue;
        for (int i = 0; i < attempts && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
