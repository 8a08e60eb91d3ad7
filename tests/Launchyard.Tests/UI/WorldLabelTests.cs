using System.Numerics;
using Launchyard.Engine;
using Xunit;
using static Launchyard.Tests.UI.HudFixture;

namespace Launchyard.Tests.UI;

public class WorldLabelTests
{
    [Fact]
    public void Label_follows_its_target_and_hides_behind_the_camera()
    {
        var h = Harness(540, 960);
        var camObj = h.Scene.Create("cam");
        camObj.Tag = Camera.MainCameraTag;
        camObj.AddComponent<Camera>();
        var machine = h.Scene.Create("machine", new Vector3(0f, 0f, 10f));

        var canvas = AddCanvas(h);
        var labelRect = h.Scene.Create("needs", canvas.SceneObject).AddComponent<RectTransform>();
        var text = labelRect.SceneObject.AddComponent<TextLabel>();
        text.Text = "5";
        var follow = labelRect.SceneObject.AddComponent<WorldLabel>();
        follow.Target = machine;
        follow.ScreenOffset = new Vector2(0f, 20f);

        var walker = new HudWalker();
        walker.Collect(h.Scene);
        Assert.True(follow.Visible);
        Approx.Equal(new Vector3(270f, 500f, 0f), labelRect.Position, 1e-3f);
        Assert.Equal(1, walker.Count);

        machine.Position = new Vector3(0f, 0f, -10f);
        walker.Collect(h.Scene);
        Assert.False(follow.Visible);
        Assert.Equal(0, walker.Count);

        follow.Target = null;
        h.Step();
        Assert.False(follow.Visible);
    }
}
