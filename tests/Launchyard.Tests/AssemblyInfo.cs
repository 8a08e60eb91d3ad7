// Every scene keeps its own managers, so test classes run in parallel; the tests of one class run in turn.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]

// Every scene a test builds frees its physics memory when the test ends.
[assembly: Launchyard.Tests.Support.DisposeScenesAfterTest]
