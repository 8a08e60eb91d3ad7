// The game's managers keep class-wide instances, as the game's rules expect; test classes therefore run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

// Every scene a test builds frees its physics memory when the test ends.
[assembly: Launchyard.Tests.Support.DisposeScenesAfterTest]
