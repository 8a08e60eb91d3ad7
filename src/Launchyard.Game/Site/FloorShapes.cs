using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Site;

/// <summary>Small builders of the site's low-poly shapes: a coloured primitive as a child, with or without a solid collider.</summary>
public static class FloorShapes
{
    /// <summary>A coloured primitive under <paramref name="parent"/>, placed and sized in the parent's frame.</summary>
    public static SceneObject Shape(Scene scene, SceneObject parent, string name, PrimitiveKind kind, Vector3 localPosition, Vector3 size, Color color, Vector3 eulerDegrees = default)
    {
        var o = scene.Create(name, parent);
        o.LocalPosition = localPosition;
        o.LocalScale = size;
        if (eulerDegrees != default) o.LocalEulerAngles = eulerDegrees;
        var mesh = o.AddComponent<MeshRenderer>();
        mesh.Primitive = kind;
        mesh.Color = color;
        return o;
    }

    /// <summary>
    /// A model of the game's own under <paramref name="parent"/>: one renderer drawing <paramref name="mesh"/> in its
    /// vertex colours. A unit mesh (see <c>MeshBuilder.BuildUnit</c>) takes its real size from <paramref name="size"/>.
    /// </summary>
    public static SceneObject Model(Scene scene, SceneObject parent, string name, MeshData mesh, Vector3 localPosition, Vector3? size = null, Vector3 eulerDegrees = default)
    {
        var o = scene.Create(name, parent);
        o.LocalPosition = localPosition;
        if (size is Vector3 s) o.LocalScale = s;
        if (eulerDegrees != default) o.LocalEulerAngles = eulerDegrees;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return o;
    }

    /// <summary>A solid box that is not drawn: in the way of the player, under a model that shows it.</summary>
    public static SceneObject Solid(Scene scene, SceneObject parent, string name, Vector3 localPosition, Vector3 size, int layer = PhysicsLayers.Default)
    {
        var o = scene.Create(name, parent);
        o.LocalPosition = localPosition;
        o.LocalScale = size;
        o.Layer = layer;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        return o;
    }

    /// <summary>A solid box in the world: drawn, and in the way of the player.</summary>
    public static SceneObject SolidBox(Scene scene, SceneObject parent, string name, Vector3 localPosition, Vector3 size, Color color, int layer = PhysicsLayers.Default)
    {
        var o = Shape(scene, parent, name, PrimitiveKind.Box, localPosition, size, color);
        o.Layer = layer;
        // The collider follows the object's scale, so a unit box covers the drawn one.
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        return o;
    }

    /// <summary>Height between two layers of markings: enough that overlapping ones never flicker through each other.</summary>
    public const float MarkingLayerStep = 0.03f;

    /// <summary>
    /// A flat marking on the ground (a zone's floor), a couple of centimetres above it and the paving. A marking
    /// that may overlap another is drawn on a higher <paramref name="layer"/>, so the two never share a depth.
    /// </summary>
    public static SceneObject Marking(Scene scene, SceneObject parent, string name, Vector3 localPosition, Vector2 size, Color color, int layer = 0)
        => Shape(scene, parent, name, PrimitiveKind.Box, localPosition + new Vector3(0f, 0.015f + layer * MarkingLayerStep, 0f), new Vector3(size.X, 0.02f, size.Y), color);
}
