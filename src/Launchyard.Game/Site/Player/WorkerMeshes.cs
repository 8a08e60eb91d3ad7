using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Rendering.Meshes;

namespace Launchyard.Game.Site.Player;

/// <summary>
/// The site worker, low-poly: a body of a rounded torso in a high-visibility vest with reflective stripes, a belt,
/// a head with eyes and a yellow hard hat with a brim; arms in shirt sleeves ending in gloves, legs in work
/// trousers ending in boots. The body mesh stands on the feet's origin; each limb hangs from its pivot at the
/// origin, so the pose turns it about its shoulder or hip. Nothing juts out of the back, where the stack rides.
/// The torso, the hero's biggest shape, is rounded in two steps; the limbs' small pieces a single narrow bevel.
/// </summary>
public static class WorkerMeshes
{
    private static readonly Color Shirt = Color.FromHex("#3A6EA5");
    private static readonly Color Stripe = Color.FromHex("#E8EEF2");
    private static readonly Color Belt = Color.FromHex("#3B2F2A");
    private static readonly Color Buckle = Color.FromHex("#D9B44A");
    private static readonly Color Glove = Color.FromHex("#C98B3A");
    private static readonly Color Boot = Color.FromHex("#4A3426");
    private static readonly Color Sole = Color.FromHex("#2A2220");
    private static readonly Color HatDark = Color.FromHex("#E0B020");
    private static readonly Color Cheek = Color.FromHex("#F0A98F");

    /// <summary>Torso and head, one mesh: the body's root is at the feet.</summary>
    public static readonly MeshData Body = Make(b =>
    {
        // The shirt under the vest, the vest over it, two reflective stripes round it.
        b.Color = Shirt;
        b.RoundedBox(new Vector3(0f, 1.1f, 0f), new Vector3(0.56f, 0.62f, 0.38f), 0.12f, 2);
        b.Color = PlayerModel.Vest;
        b.RoundedBox(new Vector3(0f, 1.08f, 0f), new Vector3(0.6f, 0.5f, 0.42f), 0.1f, 2);
        b.Color = Stripe;
        b.Box(new Vector3(0f, 1.0f, 0f), new Vector3(0.605f, 0.05f, 0.425f));
        b.Box(new Vector3(0f, 1.16f, 0f), new Vector3(0.605f, 0.05f, 0.425f));
        // Belt and buckle over the hips.
        b.Color = Belt;
        b.Box(new Vector3(0f, 0.8f, 0f), new Vector3(0.5f, 0.1f, 0.34f));
        b.Color = Buckle;
        b.Box(new Vector3(0f, 0.8f, 0.17f), new Vector3(0.1f, 0.07f, 0.02f));
        b.Color = PlayerModel.Trousers;
        b.Box(new Vector3(0f, 0.7f, 0f), new Vector3(0.46f, 0.14f, 0.3f));
        // Neck and head.
        b.Color = PlayerModel.Skin;
        b.Cylinder(0.08f, 1.36f, 1.46f, 6);
        b.Ball(0.2f, 1.6f, 10, 5);
        b.Color = Cheek;
        b.Box(new Vector3(0f, 1.58f, 0.19f), new Vector3(0.05f, 0.05f, 0.04f));
        b.Color = PlayerModel.Eyes;
        b.Box(new Vector3(-0.075f, 1.64f, 0.18f), new Vector3(0.05f, 0.07f, 0.03f));
        b.Box(new Vector3(0.075f, 1.64f, 0.18f), new Vector3(0.05f, 0.07f, 0.03f));
        // The hard hat: a dome, a ridge along its crown, a brim reaching forward.
        b.Color = PlayerModel.Helmet;
        Span<Vector2> dome = stackalloc Vector2[] { new(0.235f, 1.7f), new(0.225f, 1.78f), new(0.18f, 1.86f), new(0.09f, 1.91f), new(0f, 1.925f) };
        b.Lathe(dome, 10);
        b.Color = HatDark;
        b.Box(new Vector3(0f, 1.86f, 0f), new Vector3(0.07f, 0.1f, 0.36f));
        b.Color = PlayerModel.Helmet;
        b.With(Matrix4x4.CreateScale(1f, 1f, 1.15f) * Matrix4x4.CreateTranslation(0f, 0f, 0.03f), x => x.Cylinder(0.28f, 1.68f, 1.71f, 10));
    });

    /// <summary>An arm hanging from the shoulder at the origin: sleeve, forearm and glove.</summary>
    public static readonly MeshData Arm = Make(b =>
    {
        b.Color = PlayerModel.Vest;
        b.RoundedBox(new Vector3(0f, -0.08f, 0f), new Vector3(0.17f, 0.2f, 0.18f), 0.035f, 1);
        b.Color = Shirt;
        b.RoundedBox(new Vector3(0f, -0.3f, 0f), new Vector3(0.13f, 0.38f, 0.14f), 0.03f, 1);
        b.Color = Glove;
        b.RoundedBox(new Vector3(0f, -0.54f, 0.01f), new Vector3(0.15f, 0.14f, 0.16f), 0.035f, 1);
    });

    /// <summary>A leg hanging from the hip at the origin: trousers, a turned-up cuff and a boot with a sole.</summary>
    public static readonly MeshData Leg = Make(b =>
    {
        b.Color = PlayerModel.Trousers;
        b.RoundedBox(new Vector3(0f, -0.27f, 0f), new Vector3(0.19f, 0.56f, 0.21f), 0.04f, 1);
        b.Color = Color.FromHex("#26304A");
        b.Box(new Vector3(0f, -0.52f, 0f), new Vector3(0.2f, 0.06f, 0.22f));
        b.Color = Boot;
        b.RoundedBox(new Vector3(0f, -0.62f, 0.04f), new Vector3(0.2f, 0.14f, 0.3f), 0.035f, 1);
        b.Color = Sole;
        b.Box(new Vector3(0f, -0.7f, 0.04f), new Vector3(0.21f, 0.03f, 0.31f));
    });

    private static MeshData Make(Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.Build(AmbientOcclusion.Loose with { ContactReach = 0.04f, ContactStrength = 0.2f });
    }
}
