using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;


namespace Launchyard.Desktop.Rendering;

/// <summary>Finds the view to draw from: the scene's main camera, else a fixed view over the origin.</summary>
internal static class ViewSource
{
    public static ViewPose For(Scene scene)
    {
        var cam = Camera.GetMain(scene);
        if (cam == null) return ViewPose.Fallback;
        var o = cam.SceneObject;
        return new ViewPose(o.Position, o.Rotation, cam.FieldOfView, cam.NearClipPlane, cam.FarClipPlane);
    }
}
