using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.State;
using Launchyard.Tests.Carrying;
using Launchyard.Tests.Support;

namespace Launchyard.Tests.Zones;

/// <summary>
/// The carrying scene with money: the game state, a money text on a HUD, the cash icons, and builders of
/// a bare timed zone, the sell zone, and a machine with an unlock zone and an upgrade zone.
/// </summary>
internal sealed class ZoneFixture
{
    public ZoneFixture(bool stacking = true, int stackMaxForeach = 10)
    {
        C = new CarryingFixture(stacking, stackMaxForeach: stackMaxForeach);
        C.H.Build(s =>
        {
            Gm = s.Create("GameManager").AddComponent<GameManager>();
            var hud = s.Create("HUD");
            hud.AddComponent<Canvas>();
            Hud = hud.AddComponent<MainCanvas>();
            Money = s.Create("money", hud);
            Money.AddComponent<RectTransform>();
            Hud.currencyText = Money.AddComponent<TextLabel>();
            C.Counters._panel = hud;
            C.Counters._target = Money;
            C.Counters.cashIcon = new ObjectTemplate("cash", o =>
            {
                o.AddComponent<ShowCounter>().Shown = () => CashIcons++;
                o.AddComponent<RectTransform>();
                o.AddComponent<CashIcon>();
            });
        });
        C.H.Step();
    }

    public CarryingFixture C { get; }
    public SceneHarness H => C.H;
    public Scene Scene => C.Scene;
    public CollisionController Player => C.Player;
    public GameManager Gm { get; private set; } = null!;
    public MainCanvas Hud { get; private set; } = null!;
    public SceneObject Money { get; private set; } = null!;
    public int CashIcons { get; private set; }

    /// <summary>A 3 × 2 × 3 zone volume that listens for the player, with a width bar when <paramref name="delay"/> is set.</summary>
    public Placement Zone(Vector3 position, Placement.Type type, float delay = 0f, bool progressBar = false, bool resetOnExit = true, SceneObject? parent = null)
    {
        Placement zone = null!;
        H.Build(s =>
        {
            var o = s.Create($"zone-{type}", parent);
            o.Position = position;
            var volume = o.AddComponent<BoxCollider>();
            volume.Center = new Vector3(0f, 1f, 0f);
            volume.Size = new Vector3(3f, 2f, 3f);
            volume.IsTrigger = true;
            var trigger = o.AddComponent<Trigger>();
            trigger._useTagsLimit = true;
            trigger._allowedTags = new[] { "Player" };
            o.AddComponent<CanvasGroup>();
            zone = o.AddComponent<Placement>();
            zone._canvasGroup = o.GetComponent<CanvasGroup>();
            zone.BoxType = type;
            zone._useDelay = true;
            zone._delayTime = delay;
            zone._resetOnExit = resetOnExit;
            if (progressBar)
            {
                var bar = s.Create("bar", o);
                bar.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 20f);
                bar.AddComponent<Image>().Filled = true;
                zone._progressBar = bar.AddComponent<ProgressBar>();
                zone._useProgressBar = true;
            }
        });
        H.Step();
        return zone;
    }

    /// <summary>The sell zone at <paramref name="position"/> with its controller, marking and effect.</summary>
    public SellingController SellZone(Vector3 position, float delay = 0f)
    {
        var zone = Zone(position, Placement.Type.sell, delay);
        SellingController selling = null!;
        H.Build(s =>
        {
            selling = s.Create("SellingController").AddComponent<SellingController>();
            selling.sellBox = zone;
            selling._image = s.Create("marking").AddComponent<Image>();
            selling.VFX = s.Create("sell-vfx");
            selling.VFX.SetActive(false);
        });
        H.Step();
        return selling;
    }

    /// <summary>A machine at <paramref name="position"/> with its unlock zone in front and its upgrade zone beside it.</summary>
    public Machine MachineWithZones(Vector3 position, int unlockPrice, int upgradePrice, float delay = 0f)
    {
        var m = new Machine();
        H.Build(s =>
        {
            var o = s.Create("machine");
            o.Position = position;
            m.Controller = o.AddComponent<MachineController>();
            m.Controller.ToUnlock = s.Create("ToUnlock", o);
            m.Controller.UpgradeBtn = s.Create("UpgradeBtn", o);
        });
        m.UnlockZone = Zone(position + new Vector3(0f, 0f, -4f), Placement.Type.unlock, delay, parent: m.Controller.ToUnlock);
        m.UpgradeZone = Zone(position + new Vector3(3.5f, 0f, -4f), Placement.Type.upgrade, delay, parent: m.Controller.UpgradeBtn);
        H.Build(s =>
        {
            var unlock = m.UnlockZone.SceneObject.AddComponent<UnlockController>();
            unlock.Wood = unlockPrice;
            unlock._placement = m.UnlockZone;
            unlock._UpgradeCost = s.Create("cost", m.UnlockZone.SceneObject).AddComponent<TextLabel>();
            unlock.backgroundImage = s.Create("background", m.UnlockZone.SceneObject).AddComponent<Image>();
            unlock.placemntImage = s.Create("icon", m.UnlockZone.SceneObject).AddComponent<Image>();
            unlock.VFX = s.Create("unlock-vfx", m.UnlockZone.SceneObject);
            m.UnlockZone._unlockController = unlock;
            m.Controller.unlockController = unlock;
            m.Unlock = unlock;

            var upgrade = m.UpgradeZone.SceneObject.AddComponent<MachineUpgradeController>();
            upgrade.neededMoney = upgradePrice;
            upgrade._placement = m.UpgradeZone;
            upgrade._placementText = s.Create("price", m.UpgradeZone.SceneObject).AddComponent<TextLabel>();
            upgrade._LevelText = s.Create("level", m.UpgradeZone.SceneObject).AddComponent<TextLabel>();
            upgrade.Arrow1 = s.Create("arrow1", m.UpgradeZone.SceneObject).AddComponent<Image>();
            upgrade.Arrow2 = s.Create("arrow2", m.UpgradeZone.SceneObject).AddComponent<Image>();
            var deco2 = s.Create("deco2", m.Controller.SceneObject);
            deco2.SetActive(false);
            var deco3 = s.Create("deco3", m.Controller.SceneObject);
            deco3.SetActive(false);
            upgrade.level2.Add(deco2);
            upgrade.level3.Add(deco3);
            m.Upgrade = upgrade;
            m.Controller.machineUpgradeController = upgrade;
        });
        m.Controller.UpgradeBtn!.SetActive(false);
        H.Step();
        return m;
    }

    /// <summary>Puts items straight onto the carried stack, as if collected and landed.</summary>
    public List<SceneObject> Carry(params BoxType[] kinds)
    {
        var made = new List<SceneObject>();
        foreach (var kind in kinds)
        {
            var item = Scene.Instantiate(CarryingFixture.ItemTemplate(kind, 0.5f), C.Bag.Position, Quaternion.Identity);
            var p = item.GetComponent<CollectProduct>()!;
            p.SwitchColliderOff();
            Player._randomBagPos.Y = InventoryBase.RaisedHeight(Player._inventoryList, Player._randomBagPos.Y, p);
            C.Counters.UpdateResourcesUI(p, 1);
            Player._inventoryList.Add(item);
            item.SetParent(C.Bag, worldPositionStays: false);
            item.LocalPosition = new Vector3(0f, Player._randomBagPos.Y - 0.5f, 0f);
            made.Add(item);
        }
        return made;
    }

    public void StandIn(Placement zone) => C.PlayerObject.Position = zone.SceneObject.Position + new Vector3(0f, 0.9f, 0f);
    public void Leave() => C.Leave();

    internal sealed class Machine
    {
        public MachineController Controller = null!;
        public Placement UnlockZone = null!;
        public Placement UpgradeZone = null!;
        public UnlockController Unlock = null!;
        public MachineUpgradeController Upgrade = null!;
    }
}
