using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.State;

namespace Launchyard.Game.Site;

/// <summary>The decoration set scattered beside the ground: trees, pines, bushes and rocks.</summary>
public static class SiteDecorations
{
    public static readonly ObjectTemplate Tree = new("Tree", root =>
    {
        Part(root, "Trunk", PrimitiveKind.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 1.2f, 0.35f), Color.FromHex("#8B5A2B"));
        Part(root, "Crown", PrimitiveKind.Sphere, new Vector3(0f, 1.9f, 0f), new Vector3(1.8f, 1.6f, 1.8f), Color.FromHex("#4E9F3D"));
    });

    public static readonly ObjectTemplate Pine = new("Pine", root =>
    {
        Part(root, "Trunk", PrimitiveKind.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f), Color.FromHex("#7A4E24"));
        Part(root, "Crown", PrimitiveKind.Cone, new Vector3(0f, 1.9f, 0f), new Vector3(1.5f, 2.6f, 1.5f), Color.FromHex("#2E7D4F"));
    });

    public static readonly ObjectTemplate Bush = new("Bush", root =>
        Part(root, "Leaves", PrimitiveKind.Sphere, new Vector3(0f, 0.4f, 0f), new Vector3(1.3f, 0.8f, 1.1f), Color.FromHex("#6AB04C")));

    public static readonly ObjectTemplate Rock = new("Rock", root =>
        Part(root, "Stone", PrimitiveKind.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.7f, 0.9f), Color.FromHex("#9AA0A6")));

    public static Environments Set(SiteTuning tuning)
    {
        var set = new Environments
        {
            environmentName = "Woods",
            spawnableItemsAmount = tuning.DecorationAmount,
            minSpawnableItemsPosition = new Vector3(tuning.DecorationMinX, 0f, tuning.DecorationRowMinZ),
            maxSpawnableItemsPosition = new Vector3(tuning.DecorationMaxX, 0f, tuning.DecorationRowMaxZ),
        };
        set.spawnableItems.AddRange(new[] { Tree, Pine, Pine, Bush, Rock });
        return set;
    }

    private static void Part(SceneObject root, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var part = root.Scene.Create(name, root);
        part.LocalPosition = position;
        part.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Color = color;
        renderer.CastsShadow = true;
    }
}
