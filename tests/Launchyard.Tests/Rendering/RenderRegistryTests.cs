/*
 * Checks that a scene's render lists follow the life of their components: a renderer counts while
 * it is enabled and its object is active, and drops out when it is disabled, when a parent is
 * deactivated or when its object is destroyed. Both tests build objects through a SceneHarness and
 * read the lists from Scene.Renderers. Items copies a list by index so that the collection asserts
 * can search it.
 */
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_join_while_active_and_leave_on_disable_deactivate_and_destroy()
    {
        var h = new SceneHarness();
        MeshRenderer a = null!, b = null!, c = null!;
        var parent = h.Create("parent", o =>
        {
            a = o.AddComponent<MeshRenderer>();
            var child = o.Scene.Create("child", o);
            b = child.AddComponent<MeshRenderer>();
        });
        h.Create("other", o => c = o.AddComponent<MeshRenderer>());
        var meshes = h.Scene.Renderers.Meshes;
        Assert.Equal(3, meshes.Count);

        // Disabling the parent's own renderer leaves the child's in place, so the count goes from
        // 3 to 2.
        a.Enabled = false;
        Assert.Equal(2, meshes.Count);
        a.Enabled = true;
        // Deactivation reaches down the hierarchy: a and the child's b both leave, and c on the
        // other object remains.
        parent.SetActive(false);
        Assert.Equal(1, meshes.Count);
        Assert.Same(c, meshes[0]);

        parent.SetActive(true);
        h.Scene.Destroy(c.SceneObject);
        // The count is read after a step has followed Destroy; a and b are back by then and c is
        // gone.
        h.Step();
        Assert.Equal(2, meshes.Count);
        // Membership is checked without an index, so the order in which renderers rejoin is left
        // open.
        Assert.Contains(a, Items(meshes));
        Assert.Contains(b, Items(meshes));
    }

    [Fact]
    public void Each_kind_goes_to_its_own_list()
    {
        var h = new SceneHarness();
        h.Create("fx", o =>
        {
            o.AddComponent<Light>();
            o.AddComponent<Outline>();
            o.AddComponent<ParticleEffect>();
            o.AddComponent<TrailEmitter>();
            o.AddComponent<ScreenPulse>();
        });
        var r = h.Scene.Renderers;
        Assert.Equal(0, r.Meshes.Count);
        Assert.Equal(1, r.Lights.Count);
        Assert.Equal(1, r.Outlines.Count);
        Assert.Equal(1, r.Particles.Count);
        Assert.Equal(1, r.Trails.Count);
        Assert.Equal(1, r.Pulses.Count);
        Assert.NotNull(r.MainLight);
    }

    private static List<MeshRenderer> Items(SlotList<MeshRenderer> list)
    {
        var items = new List<MeshRenderer>();
        for (int i = 0; i < list.Count; i++) items.Add(list[i]);
        return items;
    }
}
