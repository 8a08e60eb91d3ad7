// The game's managers keep class-wide instances, as the game's rules expect; test classes therefore run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
