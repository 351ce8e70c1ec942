namespace Touchline.Game.Tests;

/// <summary>Bytes a steady piece of work allocates on the test's thread.</summary>
internal static class SteadyAllocation
{
    // The runtime itself may allocate on this thread now and then (tiering, stubs, more so on a busy
    // machine), so a round that allocated is measured again; code that allocates does so every round.
    public static long Bytes(Action round, int rounds = 5)
    {
        var allocated = long.MaxValue;
        for (var i = 0; i < rounds && allocated != 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return allocated;
    }
}
