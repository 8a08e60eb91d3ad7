using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Engine;

public class ComponentStaticsTests
{
    // Set by the component's static constructor, which the runtime runs only when something first needs it.
    private static bool _sharedMade;

    private sealed class WithShared : Component
    {
        public static readonly object Shared = new();
        static WithShared() => _sharedMade = true;
    }

    [Fact]
    public void A_component_types_statics_are_made_with_its_first_component_even_one_built_hidden()
    {
        var h = new SceneHarness();
        var hidden = h.Create("hidden");
        hidden.SetActive(false);
        Assert.False(_sharedMade);
        hidden.AddComponent<WithShared>();
        // Neither awake nor ever read: a machine's part built for a later unlock.
        Assert.True(_sharedMade);
        Assert.NotNull(WithShared.Shared);
    }
}
