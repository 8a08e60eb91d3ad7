using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.Hud;
using Launchyard.Game.Production;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Effects;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.Site.Production;
using Launchyard.Game.Site.Player;
using static Launchyard.Game.Site.Hud.HudBuilder;

namespace Launchyard.Game.Site.Zones;

/// <summary>
/// The site's interaction zones: the sell zone, and in front of every machine an unlock zone paid in raw
/// wood with an upgrade zone beside it. Each zone is a marking on the ground with a trigger volume and a
/// small card over it on the HUD (the count, the price, the level, the wait filling up). The machines'
/// builder hands each machine to <see cref="BuildMachineZones"/>; the zones live under the machine's
/// locked and unlocked groups, so they show and hide with it.
/// </summary>
public static class SiteZones
{
    public const string CardsName = "ZoneCards";
    public const string UnlockZoneName = "UnlockZone";
    public const string UpgradeZoneName = "UpgradeZone";
    public const string SellZoneName = "SellPlacement";
    public const string Level2Name = "Level2";
    public const string Level3Name = "Level3";

    public const float SellDelay = 0.4f;
    public const float UnlockDelay = 0.6f;
    public const float UpgradeDelay = 1.0f;

    /// <summary>Where the zones sit from their machine: the unlock zone in front, the upgrade zone to its right.</summary>
    public static readonly Vector3 UnlockOffset = new(0f, 0f, FactoryFloor.UnlockZoneDz);
    public static readonly Vector3 UpgradeOffset = new(FactoryFloor.MachineOutBoxX, 0f, FactoryFloor.UnlockZoneDz);

    private const float ZoneSize = 2.4f;
    private const float SellSize = 3f;

    private static readonly Color Dark = new(0.42f, 0.45f, 0.5f, 1f);
    private static readonly Color Green = Color.FromHex("#3DBB6B");
    private static readonly Color Gold = Color.FromHex("#F2C94C");
    private static readonly Color Steel = Color.FromHex("#6C7A86");
    private static readonly Color BarBack = new(0f, 0f, 0f, 0.55f);

    /// <summary>The sell zone of the floor; the machines' builder adds each machine's zones.</summary>
    public static void Build(Scene scene, FactoryFloor floor)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(floor);
        scene.BeginBuild();
        try { BuildSellZone(scene, floor.SellZone); }
        finally { scene.EndBuild(); }
    }

    /// <summary>The HUD canvas that holds the zones' cards, under the main HUD.</summary>
    public static SceneObject Cards(Scene scene)
    {
        var found = scene.Find(CardsName);
        if (found != null) return found;
        var cards = scene.Create(CardsName);
        WorldCanvas.Add(cards, -10);
        return cards;
    }

    // ---- the sell zone ------------------------------------------------------------------------

    /// <summary>The sell zone on <paramref name="place"/>: a marking lit while anything is carried, the selling effect and a card.</summary>
    public static SellingController BuildSellZone(Scene scene, SceneObject place)
    {
        ArgumentNullException.ThrowIfNull(place);
        var zone = ZoneObject(scene, place, SellZoneName, Vector3.Zero, SellSize, CollisionController.SellingBOX_TAG);
        var card = Card(scene, zone, "Sell card", new Vector2(150f, 76f), out var group);
        var face = card.AddComponent<Image>();
        face.Color = Color.White;
        face.RaycastTarget = false;
        var coin = Panel(scene, card, "coin", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(50f, 50f), HudColors.Cash);
        coin.Sprite = SiteSprites.Coin;
        coin.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        Text(scene, coin.SceneObject, "symbol", "$", 32f, HudColors.Ink, bold: true);
        var caption = Rect(scene, card, "caption", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(80f, 60f)).SceneObject;
        Text(scene, caption, "text", "SELL", 30f, HudColors.Card, bold: true);
        // A green square, lit while it sells and dark while closed.
        // One layer up: the sell marking overlaps the corner of the wood machine's upgrade marking.
        Marking(scene, zone, SellSize, face, 0.9f, Green, layer: 1);

        var placement = ZonePlacement(scene, zone, card, group, Placement.Type.sell, SellDelay);

        var vfx = Effect(scene, zone, "SellVFX", Gold, HudColors.Cash);
        var selling = zone.AddComponent<SellingController>();
        selling.sellBox = placement;
        selling._image = face;
        selling._DarkColor = Dark;
        selling.VFX = vfx;
        return selling;
    }

    // ---- a machine's zones --------------------------------------------------------------------

    /// <summary>
    /// The unlock zone and the upgrade zone of <paramref name="machine"/>, with the level decorations on a
    /// body of <paramref name="bodySize"/> standing on the machine's origin. The zones go into the
    /// <paramref name="locked"/> and <paramref name="upgradeGroup"/> groups the machines' builder made.
    /// </summary>
    public static void BuildMachineZones(Scene scene, MachineController machine, SceneObject locked, SceneObject upgradeGroup,
        int unlockPrice, int upgradePrice, Vector3 bodySize)
    {
        ArgumentNullException.ThrowIfNull(machine);
        machine.unlockController = BuildUnlockZone(scene, locked, UnlockOffset, unlockPrice);
        var upgrade = BuildUpgradeZone(scene, upgradeGroup, UpgradeOffset, upgradePrice);
        LevelDecorations(scene, machine.SceneObject, bodySize, upgrade);
    }

    private static UnlockController BuildUnlockZone(Scene scene, SceneObject group, Vector3 localPosition, int price)
    {
        var zone = ZoneObject(scene, group, UnlockZoneName, localPosition, ZoneSize, CollisionController.UpgradeBOX_TAG);
        var card = Card(scene, zone, "Unlock card", new Vector2(150f, 76f), out var canvasGroup);
        var background = card.AddComponent<Image>();
        background.RaycastTarget = false;
        var badge = Panel(scene, card, "badge", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(56f, 56f), Color.White);
        badge.Sprite = SiteSprites.Circle;
        badge.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        ItemIcons.Build(scene, badge.SceneObject, BoxType.wood, new Vector2(0.5f, 0.5f), Vector2.Zero, 44f);
        var countRect = Rect(scene, card, "count", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(72f, 60f)).SceneObject;
        var count = Text(scene, countRect, "text", Price(price), 44f, HudColors.Ink, bold: true);
        Marking(scene, zone, ZoneSize, background, 0.9f);

        var placement = ZonePlacement(scene, zone, card, canvasGroup, Placement.Type.unlock, UnlockDelay);

        var unlock = zone.AddComponent<UnlockController>();
        unlock.Wood = price;
        unlock._color = Dark;
        unlock._Green = Green;
        unlock.backgroundImage = background;
        unlock.placemntImage = badge;
        unlock._placement = placement;
        unlock._UpgradeCost = count;
        unlock.VFX = Effect(scene, zone, "UnlockVFX", Gold, Color.FromHex("#FF9F1C"));
        placement._unlockController = unlock;
        return unlock;
    }

    private static MachineUpgradeController BuildUpgradeZone(Scene scene, SceneObject group, Vector3 localPosition, int price)
    {
        var zone = ZoneObject(scene, group, UpgradeZoneName, localPosition, ZoneSize, "Untagged");
        var card = Card(scene, zone, "Upgrade card", new Vector2(150f, 96f), out var canvasGroup);
        var plate = card.AddComponent<Image>();
        plate.Color = HudColors.Plate;
        plate.RaycastTarget = false;
        var levelRect = Rect(scene, card, "level", TopCenter, new Vector2(0f, -2f), new Vector2(140f, 30f)).SceneObject;
        var level = Text(scene, levelRect, "text", "LV1", 24f, Gold, bold: true);
        var arrow1 = Arrow(scene, card, new Vector2(18f, -12f));
        var arrow2 = Arrow(scene, card, new Vector2(40f, -12f));
        var priceRect = Rect(scene, card, "price", new Vector2(1f, 0.5f), new Vector2(-8f, -12f), new Vector2(90f, 48f)).SceneObject;
        var priceText = Text(scene, priceRect, "text", Price(price), 36f, HudColors.Ink, bold: true, TextAlignment.MiddleRight);
        priceText.MakeRoom(MachineUpgradeController.PriceChars);
        Marking(scene, zone, ZoneSize, arrow1, 0.9f);

        var placement = ZonePlacement(scene, zone, card, canvasGroup, Placement.Type.upgrade, UpgradeDelay);

        var upgrade = zone.AddComponent<MachineUpgradeController>();
        upgrade.neededMoney = price;
        upgrade.Arrow1 = arrow1;
        upgrade.Arrow2 = arrow2;
        upgrade._color = Dark;
        upgrade._green = Green;
        upgrade._placement = placement;
        upgrade._placementText = priceText;
        upgrade._LevelText = level;

        var badge = card.AddComponent<MaxBadge>();
        badge.upgrade = upgrade;
        badge.hidden.Add(levelRect);
        badge.hidden.Add(arrow1.SceneObject);
        badge.hidden.Add(arrow2.SceneObject);
        foreach (var shaft in card.Children)
            if (shaft.Name == "arrow-shaft") badge.hidden.Add(shaft);
        badge.word = priceRect.GetComponent<RectTransform>();
        badge.wordText = priceText;
        return upgrade;
    }

    /// <summary>Level 2: a gold trim round the plinth and a flag at the front corner; level 3 adds lamps at the corners and a gold star on the flag.</summary>
    private static void LevelDecorations(Scene scene, SceneObject machine, Vector3 body, MachineUpgradeController upgrade)
    {
        var two = FloorShapes.Model(scene, machine, Level2Name, StationMeshes.LevelTwo(body), Vector3.Zero);
        two.SetActive(false);
        var three = FloorShapes.Model(scene, machine, Level3Name, StationMeshes.LevelThree(body), Vector3.Zero);
        three.SetActive(false);

        upgrade.level2.Add(two);
        upgrade.level3.Add(three);
    }

    // ---- parts --------------------------------------------------------------------------------

    /// <summary>The zone's placement: it pays after <paramref name="delay"/> seconds in it, filling the card's bar, and starts over on leaving.</summary>
    private static Placement ZonePlacement(Scene scene, SceneObject zone, SceneObject card, CanvasGroup group, Placement.Type kind, float delay)
    {
        var placement = zone.AddComponent<Placement>();
        placement._canvasGroup = group;
        placement.BoxType = kind;
        placement._useDelay = true;
        placement._delayTime = delay;
        placement._useProgressBar = true;
        placement._progressBar = Bar(scene, card, 130f);
        placement._resetOnExit = true;
        return placement;
    }

    private static SceneObject ZoneObject(Scene scene, SceneObject parent, string name, Vector3 localPosition, float size, string tag)
    {
        var zone = scene.Create(name, parent);
        zone.LocalPosition = localPosition;
        zone.Tag = tag;
        var volume = zone.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(size, 2f, size);
        volume.IsTrigger = true;
        var trigger = zone.AddComponent<Trigger>();
        trigger._useTagsLimit = true;
        trigger._allowedTags = new[] { PlayerRig.PlayerTag };
        return zone;
    }

    /// <summary>A card on the HUD that stays over <paramref name="zone"/>, with the group that shows and hides it.</summary>
    private static SceneObject Card(Scene scene, SceneObject zone, string name, Vector2 size, out CanvasGroup group)
    {
        var card = scene.Create(zone.Parent?.Parent?.Name + " " + name, Cards(scene));
        var rect = card.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var follow = card.AddComponent<WorldLabel>();
        follow.Target = zone;
        follow.WorldOffset = new Vector3(0f, 0.1f, 0f);
        group = card.AddComponent<CanvasGroup>();
        return card;
    }

    /// <summary>The wait's bar under a card: a dark track with a fill that grows from the left.</summary>
    private static ProgressBar Bar(Scene scene, SceneObject card, float width)
    {
        var track = Panel(scene, card, "bar", BottomCenter, new Vector2(0f, -18f), new Vector2(width, 14f), BarBack).SceneObject;
        var fillRect = Fill(scene, track, "fill");
        fillRect.OffsetMin = new Vector2(2f, 2f);
        fillRect.OffsetMax = new Vector2(-2f, -2f);
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Color = Gold;
        fill.Sprite = SiteSprites.Square;
        fill.Filled = true;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fillRect.SceneObject.AddComponent<ProgressBar>();
    }

    /// <summary>An upward arrow (a diamond head on a shaft) whose shaft follows the head's tint.</summary>
    private static Image Arrow(Scene scene, SceneObject card, Vector2 position)
    {
        var head = Panel(scene, card, "arrow", new Vector2(0f, 0.5f), position + new Vector2(0f, 8f), new Vector2(18f, 18f), Green);
        head.SceneObject.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var shaft = Panel(scene, card, "arrow-shaft", new Vector2(0f, 0.5f), position - new Vector2(0f, 6f), new Vector2(8f, 18f), Green);
        shaft.Sprite = SiteSprites.Square;
        shaft.SceneObject.AddComponent<TintFollower>().source = head;
        return head;
    }

    /// <summary>The zone's marking on the ground, tinted like <paramref name="source"/> (over <paramref name="baseColor"/>).</summary>
    private static void Marking(Scene scene, SceneObject zone, float size, Image source, float shade, Color? baseColor = null, int layer = 0)
    {
        var marking = FloorShapes.Marking(scene, zone, "marking", Vector3.Zero, new Vector2(size, size), source.Color, layer);
        var tint = marking.AddComponent<TintFollower>();
        tint.source = source;
        tint.shade = shade;
        tint.baseColor = baseColor ?? Color.White;
        // A darker rim so the marking reads as a pad, not a stain.
        FloorShapes.Marking(scene, zone, "rim", new Vector3(0f, -0.005f, 0f), new Vector2(size + 0.3f, size + 0.3f), new Color(0.2f, 0.22f, 0.25f, 1f), layer);
    }

    private static string Price(int price) => price.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A soft fountain of sparks over a zone while it is paying; hidden until then.</summary>
    private static SceneObject Effect(Scene scene, SceneObject zone, string name, Color color, Color alt)
    {
        var o = scene.Create(name, zone);
        o.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var fx = ParticleBuilder.Add(o, color, alt, size: 0.26f, lifetime: 0.8f, speed: 4f, gravity: 5f, spread: 0.5f, rate: 45f, loop: true);
        o.SetActive(false);
        // Built hidden, the effect would make its particles' room the first time a player pays, in the middle of
        // play; emitting none makes that room now, while the level loads.
        fx.Emit(0);
        return o;
    }
}
