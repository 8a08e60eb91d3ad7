using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;

namespace Launchyard.Game.Site.Player;

/// <summary>
/// The character's low-poly look under its holder (<see cref="WorkerMeshes"/>): a site worker in an orange
/// vest and a yellow hard hat, with legs and arms on pivots that <see cref="CharacterPose"/> swings. Feet at
/// the holder's origin, facing +z.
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
        var torso = FloorShapes.Model(scene, body, "torso", WorkerMeshes.Body, Vector3.Zero);
        torso.GetComponent<MeshRenderer>()!.CastsShadow = true;

        var pose = holder.AddComponent<CharacterPose>();
        pose.animator = animator;
        pose.body = body;
        pose.leftArm = Limb(scene, body, "leftArm", new Vector3(-0.36f, 1.3f, 0f), WorkerMeshes.Arm);
        pose.rightArm = Limb(scene, body, "rightArm", new Vector3(0.36f, 1.3f, 0f), WorkerMeshes.Arm);
        pose.leftLeg = Limb(scene, holder, "leftLeg", new Vector3(-0.12f, 0.72f, 0f), WorkerMeshes.Leg);
        pose.rightLeg = Limb(scene, holder, "rightLeg", new Vector3(0.12f, 0.72f, 0f), WorkerMeshes.Leg);
        return pose;
    }

    /// <summary>A limb hanging from its pivot at <paramref name="pivot"/>, which the pose swings.</summary>
    private static SceneObject Limb(Scene scene, SceneObject parent, string name, Vector3 pivot, MeshData mesh)
    {
        var joint = scene.Create(name, parent);
        joint.LocalPosition = pivot;
        FloorShapes.Model(scene, joint, "segment", mesh, Vector3.Zero);
        return joint;
    }
}
