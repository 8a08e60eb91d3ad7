namespace Launchyard.Tests.Support;

/// <summary>The managed bytes code makes on the test's thread, for tests that hold it to making no garbage.</summary>
internal static class Garbage
{
    /// <summary>The bytes <paramref name="call"/> makes once warm: it runs once first, so its one-time costs (compiled code, caches filled) are not counted.</summary>
    public static long OfWarm(Action call)
    {
        call();
        long before = GC.GetAllocatedBytesForCurrentThread();
        call();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The fewest bytes of up to <paramref name="runs"/> runs of <paramref name="call"/>, stopping at the first that
    /// makes none: something of the test process's own (a runtime timer, a tiering stub) can spoil one run, not all.
    /// </summary>
    public static long Fewest(Action call, int runs = 3) => FewestOf(() => call, runs);

    /// <summary>
    /// As <see cref="Fewest"/>, for a case that needs its own fresh set-up each run: <paramref name="prepare"/> runs
    /// unmeasured and returns the call that is measured.
    /// </summary>
    public static long FewestOf(Func<Action> prepare, int runs = 3)
    {
        long fewest = long.MaxValue;
        for (int run = 0; run < runs && fewest > 0; run++)
        {
            var call = prepare();
            long before = GC.GetAllocatedBytesForCurrentThread();
            call();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
