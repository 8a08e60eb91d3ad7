using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets.Weapons;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Effects;
using Launchyard.Game.Site.Rockets;

namespace Launchyard.Desktop.Examples;

/// <summary>
/// The site's effects, each set off in front of a camera of its own: the explosion at the missiles' target,
/// the wood machine opening (sparkles and its stamp), the machines working (sawdust, smoke, steam) and the
/// confetti of a won level. Each holds for <see cref="FramesPerView"/> frames and is set off
/// <see cref="FramesToPeak"/> frames into its view, so <c>--frames</c> picks the moment a screenshot shows.
/// </summary>
internal sealed class EffectsExample : Example
{
    public const int FramesPerView = 120;
    public const int FramesToPeak = 20;

    private readonly record struct View(string Caption, Vector3 Target, float Yaw, float Pitch, float Distance);

    private static readonly View[] Views =
    {
        new("The explosion at the target", HillRoad.TargetPlace + new Vector3(0f, 2.5f, -7f), 0f, 16f, 24f),
        new("A machine opens: sparkles and its stamp", new Vector3(0f, 1.5f, 6f), -15f, 30f, 12f),
        new("Machines at work: sawdust, smoke, steam", new Vector3(2f, 3f, 16f), 20f, 28f, 22f),
        new("A level won: confetti", FactoryFloor.EndZonePlace + new Vector3(0f, 3f, 0f), 0f, 20f, 14f),
    };

    private SceneObject? _camera;
    private FactoryFloor? _floor;
    private SceneObject? _confetti;
    private int _frame;

    public override string Name => "effects";
    public override string Caption => Views[_frame / FramesPerView % Views.Length].Caption;
    protected override string SceneName => "Example: the site's effects";

    protected override void Build(Scene scene)
    {
        var (floor, _) = FloorAndPlayer(scene);
        _floor = floor;
        scene.Lighting.GroundColor = SiteLevels.ClearDay.groundColor;
        scene.Instantiate(SiteLevels.ClearDay.backdrop!);
        SiteEffects.Attach(floor);
        foreach (var machine in floor.Machines) Open(machine);
        Open(floor.Factory);
        _confetti = RocketEffects.Confetti(scene, scene.Create("Level won"), FactoryFloor.EndZonePlace + new Vector3(0f, 4f, 0f));
        _camera = scene.Create("Effects camera");
        var camera = _camera.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        Camera.SetMain(scene, camera);
        Place(0);
    }

    private static void Open(MachineController machine)
    {
        machine.MainItems?.SetActive(true);
        machine.ToUnlock?.SetActive(false);
        machine.Unlocked = true;
        // Goods in every in-box, so every machine works.
        if (machine._bringBoxIn is { } box) box.products.Add(machine.Scene.Create("goods", box.SceneObject));
    }

    public override void Update(Scene scene, float dt)
    {
        _frame++;
        Place(_frame);
        if (_frame % FramesPerView != FramesToPeak) return;
        switch (_frame / FramesPerView % Views.Length)
        {
            case 0:
                var explosion = scene.FindObjectsOfType<TargetingController>().FirstOrDefault()?.explosionEffect;
                explosion?.SetActive(false);
                explosion?.SetActive(true);
                break;
            case 1:
                var wood = _floor!.Machines[0];
                wood.Particles();
                scene.Pools.Take(wood.UnlockedStamp!, wood.SceneObject.Position + new Vector3(0f, 3.5f, 0f), Quaternion.Identity);
                break;
            case 3:
                _confetti?.SetActive(false);
                _confetti?.SetActive(true);
                break;
        }
    }

    private void Place(int frame)
    {
        if (_camera == null) return;
        var v = Views[frame / FramesPerView % Views.Length];
        var turn = Rotations.FromEuler(v.Pitch, v.Yaw, 0f);
        _camera.Position = v.Target + Vector3.Transform(new Vector3(0f, 0f, -v.Distance), turn);
        _camera.Rotation = turn;
    }
}
