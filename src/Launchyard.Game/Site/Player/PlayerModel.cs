using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;

namespace Launchyard.Game.Site.Player;

/// <summary>
/// The character's low-poly look under its holder: a site worker in an orange vest and a yellow helmet,
/// with legs and arms on pivots that <see cref="CharacterPose"/> swings. Feet at the holder's origin,
/// facing +z.
/// </summary>
public static class PlayerModel
{
    public static readonly Color Vest = Color.FromHex("F28C28");
    public static readonly Color Skin = Color.FromHex("F2C7A5");
    public static readonly Color Helmet = Color.FromHex("FFD23F");
    public static readonly Color Trousers = Color.FromHex("2E3A59");
    public static readonly Color Eyes = Color.FromHex("1B1B1F");

    public static CharacterPose Build(Scene scene, SceneObject holder, Animator animator)
    {
        var body = scene.Create("body", holder);

        var torso = Piece(scene, body, "torso", PrimitiveKind.Capsule, new Vector3(0f, 1.08f, 0f), new Vector3(0.62f, 0.34f, 0.46f), Vest);
        torso.GetComponent<MeshRenderer>()!.CastsShadow = true;
        Piece(scene, body, "head", PrimitiveKind.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(0.4f, 0.4f, 0.4f), Skin);
        Piece(scene, body, "helmet", PrimitiveKind.Sphere, new Vector3(0f, 1.7f, -0.02f), new Vector3(0.44f, 0.3f, 0.46f), Helmet);
        Piece(scene, body, "brim", PrimitiveKind.Cylinder, new Vector3(0f, 1.7f, 0.06f), new Vector3(0.5f, 0.03f, 0.52f), Helmet);
        Piece(scene, body, "leftEye", PrimitiveKind.Box, new Vector3(-0.08f, 1.61f, 0.19f), new Vector3(0.06f, 0.08f, 0.03f), Eyes);
        Piece(scene, body, "rightEye", PrimitiveKind.Box, new Vector3(0.08f, 1.61f, 0.19f), new Vector3(0.06f, 0.08f, 0.03f), Eyes);

        var pose = holder.AddComponent<CharacterPose>();
        pose.animator = animator;
        pose.body = body;
        pose.leftArm = Limb(scene, body, "leftArm", new Vector3(-0.38f, 1.33f, 0f), new Vector3(0.14f, 0.56f, 0.16f), Vest, Skin);
        pose.rightArm = Limb(scene, body, "rightArm", new Vector3(0.38f, 1.33f, 0f), new Vector3(0.14f, 0.56f, 0.16f), Vest, Skin);
        pose.leftLeg = Limb(scene, holder, "leftLeg", new Vector3(-0.14f, 0.72f, 0f), new Vector3(0.2f, 0.62f, 0.22f), Trousers, Trousers);
        pose.rightLeg = Limb(scene, holder, "rightLeg", new Vector3(0.14f, 0.72f, 0f), new Vector3(0.2f, 0.62f, 0.22f), Trousers, Trousers);
        return pose;
    }

    private static SceneObject Piece(Scene scene, SceneObject parent, string name, PrimitiveKind kind, Vector3 at, Vector3 scale, Color color)
    {
        var o = scene.Create(name, parent);
        o.LocalPosition = at;
        o.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.Color = color;
        return o;
    }

    /// <summary>A limb hanging from a pivot at <paramref name="pivot"/>, ending in a hand or a boot.</summary>
    private static SceneObject Limb(Scene scene, SceneObject parent, string name, Vector3 pivot, Vector3 size, Color color, Color end)
    {
        var joint = scene.Create(name, parent);
        joint.LocalPosition = pivot;
        Piece(scene, joint, "segment", PrimitiveKind.Box, new Vector3(0f, -size.Y * 0.5f, 0f), size, color);
        Piece(scene, joint, "end", PrimitiveKind.Box, new Vector3(0f, -size.Y - 0.04f, 0.03f), new Vector3(size.X * 1.05f, 0.1f, size.Z * 1.25f), end);
        return joint;
    }
}
