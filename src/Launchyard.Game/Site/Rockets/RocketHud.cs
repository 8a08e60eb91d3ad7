using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.State;
using static Launchyard.Game.Site.Hud.HudBuilder;

namespace Launchyard.Game.Site.Rockets;

/// <summary>
/// The rocket side of the HUD: the needed-part tag over the stand, the new-rocket panel, the XP count of
/// a launch reward and the coin waves that fly to the money counter.
/// </summary>
public static class RocketHud
{
    public const string NewRocketTitle = "New rocket!";
    public const string NewRocketSubtitle = "Bring it its parts";
    public const string NeededPartTagName = "Needed part tag";

    public static void Build(Scene scene, MainCanvas canvas, GameManager gameManager)
    {
        var manager = scene.FindObjectOfType<RocketsManager>(includeInactive: true);
        var root = canvas.SceneObject;

        // The tag over the stand: the icon of the part needed next and its name. It belongs to the world,
        // so the HUD's panels draw over it.
        var tagCanvas = scene.Create(NeededPartTagName);
        WorldCanvas.Add(tagCanvas, -10);
        var tag = Panel(scene, tagCanvas, "Tag", Center, Vector2.Zero, new Vector2(230f, 64f), HudColors.Plate);
        var follow = tag.SceneObject.AddComponent<WorldLabel>();
        follow.Target = manager?.spawnPos;
        follow.WorldOffset = new Vector3(-2.4f, 1.4f, 0f);
        var icon = Panel(scene, tag.SceneObject, "Icon", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(48f, 48f), HudColors.Cash);
        icon.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        var nameRect = Fill(scene, tag.SceneObject, "Name");
        nameRect.OffsetMin = new Vector2(64f, 0f);
        var name = nameRect.SceneObject.AddComponent<TextLabel>().Configure("", 30f, HudColors.Ink, bold: true, TextAlignment.MiddleLeft);

        // The new-rocket panel.
        var panel = Panel(scene, root, "New rocket panel", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(460f, 150f), HudColors.Card).SceneObject;
        var title = Rect(scene, panel, "Title", TopCenter, new Vector2(0f, -14f), new Vector2(440f, 70f)).SceneObject;
        Text(scene, title, "Text", NewRocketTitle, 54f, HudColors.Ink, bold: true);
        var sub = Rect(scene, panel, "Subtitle", BottomCenter, new Vector2(0f, 14f), new Vector2(440f, 50f)).SceneObject;
        Text(scene, sub, "Text", NewRocketSubtitle, 30f, HudColors.Muted);
        panel.SetActive(false);

        // The reward: the XP count and the waves.
        var rewardRect = Fill(scene, root, "XP collection panel");
        var reward = rewardRect.SceneObject.AddComponent<XP_CollectionPanel>();
        var xpRect = Rect(scene, rewardRect.SceneObject, "XP", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(560f, 110f)).SceneObject;
        var xp = xpRect.AddComponent<TextLabel>().Configure("", 84f, HudColors.Coin, bold: true);
        xp.Enabled = false;
        reward.XpText = xp;
        reward.cashWaves = CashWave;
        int currency = (int)gameManager.currencyType;
        if (currency >= 0 && currency < canvas.currencyPanels.Count) reward._CoinOrigin = canvas.currencyPanels[currency].GetComponent<RectTransform>();

        if (manager == null) return;
        manager.NeededPartImage2 = icon;
        manager.neededPartTag = tag.SceneObject;
        manager.neededPartText = name;
        manager.rocketPanel = panel;
    }

    /// <summary>One coin wave: a coin that flies to the money counter and pays on the way.</summary>
    public static readonly ObjectTemplate CashWave = new("Cash wave", root =>
    {
        // The same coin as the sale's cash icons, so the reward reads as money.
        CashIcons.Coin(root, 56f, 32f);
        root.AddComponent<CashWavesHandler>();
    });
}
