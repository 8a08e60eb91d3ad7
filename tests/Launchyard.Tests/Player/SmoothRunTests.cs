using Launchyard.Engine.Input;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Timing;
using Launchyard.Tests.Site;
using Xunit;

namespace Launchyard.Tests.Player;

public class SmoothRunTests
{
    /// <summary>Notes where the worker and the camera are drawn each frame.</summary>
    private sealed class DrawnPoses : IFrameDrawer
    {
        public SceneObject? Player, Camera;
        public readonly List<(float Player, float Camera)> Z = new();
        public void Draw(Scene scene) => Z.Add((Player!.Position.Z, Camera!.Position.Z));
    }

    [Fact]
    public void Running_on_the_site_the_worker_and_the_camera_are_drawn_a_step_further_every_frame()
    {
        using var f = new SiteFixture();
        f.Start();
        var drawn = new DrawnPoses
        {
            Player = f.Scene.FindWithTag("Player"),
            Camera = Camera.GetMain(f.Scene)!.SceneObject,
        };
        f.Scene.Input.UseScriptedSource().Press(KeyNames.UpArrow);
        for (int i = 0; i < 90; i++) f.H.Host.Loop.Step(1f / 60f, drawn);

        // After a second of running at full speed no drawn frame stands still or leaps.
        for (int i = 61; i < drawn.Z.Count; i++)
        {
            float player = drawn.Z[i].Player - drawn.Z[i - 1].Player;
            float camera = drawn.Z[i].Camera - drawn.Z[i - 1].Camera;
            Assert.True(player > 0.01f, $"frame {i}: the worker was drawn {player} m further");
            Assert.True(camera > 0.01f, $"frame {i}: the camera was drawn {camera} m further");
        }
    }
}
