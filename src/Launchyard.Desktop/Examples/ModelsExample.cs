using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Rockets;

namespace Launchyard.Desktop.Examples;

/// <summary>
/// The site's modelled things, one after another from a camera of its own: the whole site, a crane over its
/// full box, each station, the factory, a rocket on the stand, the carrier truck and the worker. Every machine
/// is open and the cranes fill their boxes. Each view holds for <see cref="FramesPerView"/> frames, so
/// <c>--frames</c> picks the one a screenshot shows.
/// </summary>
internal sealed class ModelsExample : Example
{
    public const int FramesPerView = 90;

    private readonly record struct View(string Caption, Vector3 Target, float Yaw, float Pitch, float Distance);

    private static readonly View[] Views =
    {
        new("The whole site", new Vector3(0f, 0f, 20f), 0f, 48f, 44f),
        new("A crane over its full box", new Vector3(-11f, 2.5f, 6f), 35f, 25f, 11f),
        new("The wood machine: a saw line", new Vector3(0f, 1.4f, 6f), -20f, 28f, 8f),
        new("The iron machine: a furnace", new Vector3(0f, 2f, 16f), 20f, 22f, 10f),
        new("The glass machine: a kiln", new Vector3(0f, 1.4f, 26f), -25f, 28f, 8f),
        new("The factory hall", new Vector3(10f, 2f, 17f), 30f, 28f, 14f),
        new("A rocket on the stand", new Vector3(11f, 3f, 32f), -20f, 15f, 12f),
        new("The carrier truck and a missile", new Vector3(-3.4f, 1.2f, 34f), 35f, 22f, 9f),
        new("The worker", new Vector3(0f, 1f, 0f), 25f, 12f, 4f),
    };

    private SceneObject? _camera;

    public override string Name => "models";
    public override string Caption => Views[ViewIndex(_frame)].Caption;
    protected override string SceneName => "Example: the site's models";

    private int _frame;

    private static int ViewIndex(int frame) => frame / FramesPerView % Views.Length;

    protected override void Build(Scene scene)
    {
        var (floor, player) = FloorAndPlayer(scene);
        player.Position = new Vector3(0f, 0f, 0f);
        foreach (var machine in floor.Machines) Open(machine);
        Open(floor.Factory);
        floor.StartCranes();

        // A rocket on the stand with its lower parts fitted and the moulds of the rest above them.
        var rocket = scene.Instantiate(RocketTemplates.Rocket("Rocket on show", RocketTemplates.PartsOf(4), 0), FactoryFloor.RocketStandPlace + new Vector3(0f, RocketStandBuilder.PadHeight + RocketTemplates.SphereRadius, 0f), Quaternion.Identity).GetComponent<RocketHandler>()!;
        for (int i = 0; i < rocket.rocketPartsPrefabs.Length - 2; i++)
        {
            rocket.MoldRocketParts[i].SetActive(false);
            var part = scene.Instantiate(rocket.rocketPartsPrefabs[i], Vector3.Zero, Quaternion.Identity, rocket.clones);
            part.LocalPosition = rocket.rocketsPart[i].LocalPosition;
        }

        // A carrier, its body shown, standing at the foot of the hill.
        var carrier = scene.Instantiate(RocketTemplates.Rocket("Carrier on show", RocketTemplates.PartsOf(3), 1), new Vector3(-5f, RocketTemplates.SphereRadius, 34f), Rotations.FromEuler(0f, 30f, 0f));
        carrier.Find("Stand")?.SetActive(false);
        carrier.Find("Carrier")?.SetActive(true);
        // A missile standing beside it, held still.
        var missile = scene.Instantiate(RocketEffects.Missile, new Vector3(-2.2f, 0.75f, 33f), Quaternion.Identity);
        missile.GetComponent<RocketMissile>()!.Enabled = false;

        _camera = scene.Create("Models camera");
        var camera = _camera.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        Camera.SetMain(scene, camera);
        Place(0);
    }

    private static void Open(MachineController machine)
    {
        machine.MainItems?.SetActive(true);
        machine.ToUnlock?.SetActive(false);
        if (machine.bodyCollider != null) machine.bodyCollider.Enabled = true;
    }

    public override void Update(Scene scene, float dt)
    {
        _frame++;
        Place(_frame);
    }

    private void Place(int frame)
    {
        if (_camera == null) return;
        var v = Views[ViewIndex(frame)];
        var turn = Rotations.FromEuler(v.Pitch, v.Yaw, 0f);
        _camera.Position = v.Target + Vector3.Transform(new Vector3(0f, 0f, -v.Distance), turn);
        _camera.Rotation = turn;
    }
}
