using Launchyard.Engine;

namespace Launchyard.Desktop;

/// <summary>Finds the view to draw from: the object tagged "MainCamera", else a fixed view over the origin.</summary>
internal static class ViewSource
{
    public const string MainCameraTag = "MainCamera";

    public static ViewPose For(Scene scene)
    {
        var cam = scene.FindWithTag(MainCameraTag);
        if (cam == null) return ViewPose.Fallback;
        return new ViewPose(cam.Position, cam.Rotation, 50f, 0.3f, 400f);
    }
}
