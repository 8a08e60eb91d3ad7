using Launchyard.Engine.Hosting;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.Site.Player;


namespace Launchyard.Bench;

/// <summary>
/// The carrying side in steady play: the factory floor with its three cranes full and resting, the
/// player standing in the wood crane's box with a full stack of twenty (a limit check every physics
/// tick), the crane arms and the counters; then the whole chain with the machines and the factory
/// producing while the player goes round delivering.
/// </summary>
public sealed class CarryingBenchmark : IBenchmark
{
    public string Name => "carrying";

    public void Run(BenchReport report)
    {
        var (scene, runner, floor, player, inventory) = BeginFloor();
        scene.EndBuild();
        runner.StepFrames(1);
        floor.StartCranes(18, 18, 18);
        player.Position = floor.CraneBoxes[0].SceneObject.Position;

        // Fill the stack and let the wood crane refill its box, so every frame is steady.
        runner.RunUntil(() => inventory._inventoryList.Count == inventory.stackMax, 60f);
        runner.RunSeconds(25f);
        report.Measure("frame: full stack standing in a full crane box", 300, 5000, () => runner.StepFrames(1));
        report.Line("items carried", inventory._inventoryList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));

        RunFactory(report);
    }

    // The whole chain at work: every machine and the factory unlocked and producing, the player going
    // round the site: the machines' out-boxes, the factory box, the part box, then each crane and its machine.
    private static void RunFactory(BenchReport report)
    {
        var (scene, runner, floor, player, inventory) = BeginFloor();
        inventory.rocketPartMaker = floor.Factory;
        var round = scene.Create("Round").AddComponent<DeliveryRound>();
        round.Player = player;
        round.Inventory = inventory;
        round.Factory = floor.Factory;
        round.Stops = new[]
        {
            floor.Machines[0]._bringBoxOut!.SceneObject, floor.Machines[1]._bringBoxOut!.SceneObject,
            floor.Machines[2]._bringBoxOut!.SceneObject, floor.Factory._bringBoxIn!.SceneObject,
            floor.Factory._bringBoxOut!.SceneObject,
            floor.CraneBoxes[0].SceneObject, floor.Machines[0]._bringBoxIn!.SceneObject,
            floor.CraneBoxes[1].SceneObject, floor.Machines[1]._bringBoxIn!.SceneObject,
            floor.CraneBoxes[2].SceneObject, floor.Machines[2]._bringBoxIn!.SceneObject,
        };
        round.SellBefore = new[] { 0, 5 };
        scene.EndBuild();
        runner.StepFrames(1);
        floor.StartCranes(18, 18, 18);
        foreach (var m in floor.Machines) m.CheckUnlocks(true);
        floor.Factory.CheckUnlocks(true);

        // Two rounds first, so the pools have grown to what circulates.
        runner.RunSeconds(2f * round.Stops.Length * DeliveryRound.StopSeconds);
        int partsBefore = round.PartsMade;
        report.Measure("frame: machines and factory producing, player delivering", 600, 6000, () => runner.StepFrames(1));
        report.Line("rocket parts fitted while measured", (round.PartsMade - partsBefore).ToString(System.Globalization.CultureInfo.InvariantCulture));
        report.Line("products waiting in the machines' out-boxes", string.Join(" ", floor.Machines.Select(m => m.MfdProductList.Count)));
        report.Line("factory stock (planks bars panes)", $"{floor.Factory.woodStored.Count} {floor.Factory.ironStored.Count} {floor.Factory.glassStored.Count}");
    }

    // The factory floor with the player carrying and the counters, in a scene still building: the caller adds what it needs and ends the build.
    private static (Scene Scene, HeadlessHost Runner, FactoryFloor Floor, SceneObject Player, CollisionController Inventory) BeginFloor()
    {
        var scene = new Scene(new Log(), 1);
        var runner = new HeadlessHost(scene);
        scene.BeginBuild();
        var floor = FactoryFloor.Build(scene);
        var player = PlayerRig.BuildPlayer(scene);
        var inventory = CarryingRig.AttachToPlayer(player);
        FloorResourceCounters.Build(scene);
        return (scene, runner, floor, player, inventory);
    }

    /// <summary>
    /// Moves the player from stop to stop every few seconds; a part taken at the part box is fitted at
    /// once, and what is left on the stack before each half of the round is sold, as a player would.
    /// </summary>
    private sealed class DeliveryRound : Component
    {
        public const float StopSeconds = 4f;
        public SceneObject Player = null!;
        public CollisionController Inventory = null!;
        public MachineController Factory = null!;
        public SceneObject[] Stops = Array.Empty<SceneObject>();
        /// <summary>The stops before which the stack is sold off.</summary>
        public int[] SellBefore = Array.Empty<int>();
        public int PartsMade;
        private int _stop;
        private float _left;

        protected override void Update()
        {
            _left -= Time.DeltaTime;
            if (_left > 0f) return;
            _left = StopSeconds;
            if (Inventory.RocketPartsHold.Count > 0)
            {
                // The rocket takes the part, and the factory is asked for the next one.
                foreach (var part in Inventory.RocketPartsHold) Scene.Destroy(part);
                Inventory.RocketPartsHold.Clear();
                PartsMade++;
                Factory.ProduceRocketPart();
            }
            if (Array.IndexOf(SellBefore, _stop) >= 0) SellEverything();
            Player.Position = Stops[_stop].Position + new System.Numerics.Vector3(0f, 0.05f, 0f);
            _stop = (_stop + 1) % Stops.Length;
        }

        private void SellEverything()
        {
            var counters = CarryingModes.Counters(Scene);
            foreach (var item in Inventory._inventoryList)
            {
                var product = item.GetComponent<CollectProduct>();
                if (product != null) counters?.UpdateResourcesUI(product, -1);
                ObjectPoolingProducts.Recycle(item);
            }
            Inventory._inventoryList.Clear();
            Inventory._randomBagPos.Y = 0f;
        }
    }
}
