using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.State;
using static Launchyard.Game.Site.Hud.HudBuilder;

namespace Launchyard.Game.Site.Hud;

/// <summary>The cash icons that fly up from the character to the money display on every sale and payout.</summary>
public static class CashIcons
{
    public const string PanelName = "CashIcons";

    public static readonly ObjectTemplate Icon = new("CashIcon", root =>
    {
        Coin(root, 52f, 30f);
        root.AddComponent<CashIcon>().startAtPlayer = true;
    });

    /// <summary>Makes <paramref name="root"/> a flying coin of <paramref name="size"/> reference units with its "$".</summary>
    public static Image Coin(SceneObject root, float size, float fontSize)
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(size, size);
        var coin = root.AddComponent<Image>();
        coin.Sprite = SiteSprites.Coin;
        coin.Color = HudColors.Cash;
        coin.RaycastTarget = false;
        Text(root.Scene, root, "symbol", "$", fontSize, HudColors.Ink, bold: true);
        // A highlight on the upper rim that catches the light.
        var shine = root.Scene.Create("shine", root);
        var rect = shine.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(size * 0.26f, size * 0.26f);
        rect.AnchoredPosition = new Vector2(-size * 0.2f, size * 0.2f);
        var gleam = shine.AddComponent<Image>();
        gleam.Sprite = SiteSprites.Circle;
        gleam.RaycastTarget = false;
        gleam.Color = Engine.Rendering.Color.White.WithAlpha(CoinGlint.RestAlpha);
        shine.AddComponent<CoinGlint>();
        return coin;
    }

    /// <summary>Hands <paramref name="counters"/> the icon, a panel over the HUD to fly in and the money display of the site's currency.</summary>
    public static void Attach(Scene scene, MainCanvas hud, PlayerCanvasController counters, CurrencyType currency)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(counters);
        scene.BeginBuild();
        try
        {
            var panel = Fill(scene, hud.SceneObject, PanelName).SceneObject;
            counters._panel = panel;
            counters.cashIcon = Icon;
            int shown = (int)currency;
            var money = shown >= 0 && shown < hud.currencyPanels.Count ? hud.currencyPanels[shown] : null;
            counters._target = money?.FindDeep("Icon") ?? money;
        }
        finally { scene.EndBuild(); }
    }
}
