/*
 * Checks that CallbackAllocations keeps the memory spent on making a callback's name out of its
 * totals, by running a new callback type inside an outer one within a single frame.
 */
using Launchyard.Engine.Scenes;
using Xunit;

namespace Launchyard.Tests.Engine;

public sealed class CallbackAllocationsTests
{
    // A callback type of this test's own, so that its name is first made here.
    private sealed class FirstRunner;

    [Fact]
    public void A_callback_that_runs_for_the_first_time_charges_nobody_the_making_of_its_name()
    {
        const string outer = "callback allocations test: the callback that runs it";
        CallbackAllocations.BeginFrame();
        CallbackAllocations.Enter(outer);
        // Nested inside outer, so each Enter needs its own Leave, the inner one first.
        CallbackAllocations.Enter(CallbackKind.Routine, typeof(FirstRunner));
        CallbackAllocations.Leave();
        CallbackAllocations.Leave();
        CallbackAllocations.EndFrame(keep: true);
        Assert.False(CallbackAllocations.Totals.ContainsKey(outer), "the name was charged to the callback that ran it");
        Assert.DoesNotContain(CallbackAllocations.Totals.Keys, k => k.Contains(nameof(FirstRunner), StringComparison.Ordinal));
    }
}
