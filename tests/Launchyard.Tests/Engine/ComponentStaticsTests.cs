using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Engine;

public class ComponentStaticsTests
{
    // Set as the component's statics are made. With no static constructor of its own (like the game's
    // components) the runtime makes them when one is first read, not when a component is built.
    private static bool _sharedMade;

    private static object MakeShared()
    {
        _sharedMade = true;
        return new object();
    }

    private sealed class WithShared : Component
    {
        public static readonly object Shared = MakeShared();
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
