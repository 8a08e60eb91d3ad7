using System.Numerics;
using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// What later parts of the site replace, built as stand-ins so every step of a level start runs: the
/// machines registry, the tutorial, the player (its position and character holder are saved) and a
/// fixed camera over the start. Drop a line here when the real piece joins the site.
/// </summary>
public static class SiteStandIns
{
    public static void Build(Scene scene)
    {
        scene.Create("MachinesManager").AddComponent<MachinesManager>();
        scene.Create("FTUE_Manager").AddComponent<FTUE_Manager>();
        Player(scene);
        FixedCamera(scene);
    }

    /// <summary>The player at the start place with its character holder and the back and front anchors.</summary>
    public static SceneObject Player(Scene scene)
    {
        var player = scene.Create("Player", Vector3.Zero);
        player.Tag = "Player";
        var controller = player.AddComponent<PlayerController>();
        var holder = scene.Create("CharacterHolder", player);
        controller.characterHolder = holder;
        var body = scene.Create("Body", holder);
        body.LocalPosition = new Vector3(0f, 1f, 0f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Capsule;
        renderer.Color = Color.FromHex("#F2B134");
        renderer.CastsShadow = true;
        scene.Create("Bag", holder).LocalPosition = new Vector3(0f, 1f, -0.45f);
        scene.Create("FrontBag", holder).LocalPosition = new Vector3(0f, 1f, 0.55f);
        return player;
    }

    /// <summary>A camera behind and above the start place, looking along +z.</summary>
    public static Camera FixedCamera(Scene scene)
    {
        var o = scene.Create("Main Camera", new Vector3(0f, 13f, -12f));
        o.Tag = Camera.MainCameraTag;
        o.LookAt(new Vector3(0f, 0f, 6f));
        return o.AddComponent<Camera>();
    }
}
