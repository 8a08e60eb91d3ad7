/*
 * Checks the registry in which each scene keeps a manager per component type. Set and KeepFirst
 * register a component, Get finds it, and Clear or the destruction of its object removes it. The
 * last test builds two whole sites side by side to show that their managers stay apart, and that
 * the static GameManager.instance moves to whichever scene was stepped last.
 */
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.State;
using Launchyard.Tests.Site;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Engine;

public class SceneManagersTests
{
    private sealed class Keeper : Component { }

    [Fact]
    public void A_manager_is_found_while_it_lives_and_forgotten_when_it_goes()
    {
        var h = new SceneHarness();
        var first = h.Create("first").AddComponent<Keeper>();
        var managers = h.Scene.Managers;
        // Adding the component does not register it; Set does.
        Assert.Null(managers.Get<Keeper>());

        managers.Set(first);
        Assert.Same(first, managers.Get<Keeper>());

        // Clearing another manager of the type leaves the registered one.
        var second = h.Create("second").AddComponent<Keeper>();
        managers.Clear(second);
        Assert.Same(first, managers.Get<Keeper>());

        // Nothing calls Clear for this one: destroying the object must itself drop the entry.
        h.Scene.DestroyNow(first.SceneObject);
        Assert.Null(managers.Get<Keeper>());
    }

    [Fact]
    public void A_manager_of_another_scene_is_refused()
    {
        var a = new SceneHarness();
        var b = new SceneHarness();
        var stranger = b.Create("stranger").AddComponent<Keeper>();
        Assert.Throws<ArgumentException>(() => a.Scene.Managers.Set(stranger));
        // The refused call must leave no entry behind either.
        Assert.Null(a.Scene.Managers.Get<Keeper>());
    }

    [Fact]
    public void The_first_manager_kept_across_loads_stays_and_a_later_copy_removes_itself()
    {
        var h = new SceneHarness();
        var first = h.Create("first").AddComponent<Keeper>();
        // Null means that the given component became the manager. Otherwise KeepFirst returns the
        // one already there, as for the copy below.
        Assert.Null(h.Scene.Managers.KeepFirst(first));
        var copy = h.Create("copy").AddComponent<Keeper>();

        Assert.Same(first, h.Scene.Managers.KeepFirst(copy));
        // The copy is disabled at once, so it does no work in the time before the step that
        // destroys its object.
        Assert.False(copy.Enabled);
        h.Step();
        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.Same(first, h.Scene.Managers.Get<Keeper>());
    }

    [Fact]
    public void Two_sites_built_in_one_process_each_keep_their_own_managers()
    {
        // Both sites are alive at the same time, so managers held in class-wide state would be
        // mixed up between them.
        using var a = new SiteFixture();
        using var b = new SiteFixture();
        a.Start();
        b.Start();

        Assert.NotSame(a.Gm, b.Gm);
        Assert.Same(a.Scene, a.Gm.Scene);
        Assert.Same(b.Scene, b.Saves.Scene);
        Assert.Same(a.Scene, a.Scene.Managers.Get<MachinesManager>()!.Scene);
        Assert.Same(b.Scene, b.Scene.Managers.Get<CollisionController>()!.Scene);

        // Money earned on one site is that site's alone, and both go on playing.
        a.Gm.Currency = 120;
        a.H.RunSeconds(0.2f);
        b.H.RunSeconds(0.2f);
        Assert.Equal(120, a.Gm.Currency);
        // Only a's amount is fixed by the test, so b is checked for not having taken it over.
        Assert.NotEqual(120, b.Gm.Currency);
        Assert.Equal(GameManager.PlayingState.Playing, a.Gm.playingState);
        Assert.Equal(GameManager.PlayingState.Playing, b.Gm.playingState);

        // The class-wide lookup follows the scene that ran last on this thread.
        a.H.Step();
        // Nothing here assigns the static: stepping a scene points it at that scene's manager.
        // Code that reads it between steps therefore gets the site that was stepped last.
        Assert.Same(a.Gm, GameManager.instance);
        b.H.Step();
        Assert.Same(b.Gm, GameManager.instance);
    }
}
