using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Production;

namespace Launchyard.Game.Hud;

/// <summary>
/// A fully upgraded machine's upgrade card shrinks to a small badge: the arrows and the level go, the word
/// "Max" stays in gold (a colour of reward, not of error) in the middle of a smaller card.
/// </summary>
public sealed class MaxBadge : Component
{
    public const float BadgeScale = 0.6f;

    public MachineUpgradeController? upgrade;
    public List<SceneObject> hidden = new();
    public RectTransform? word;
    public TextLabel? wordText;
    public Color color = Color.FromHex("#FFC53D");

    public bool IsBadge { get; private set; }

    protected override void Update()
    {
        if (IsBadge || upgrade?.controller == null || upgrade.controller.MachineLevel < MachineUpgradeController.TopLevel) return;
        IsBadge = true;
        for (int i = 0; i < hidden.Count; i++) hidden[i].SetActive(false);
        SceneObject.LocalScale = new Vector3(BadgeScale, BadgeScale, 1f);
        if (word != null)
        {
            word.SetAnchors(new Vector2(0.5f, 0.5f));
            word.Pivot = new Vector2(0.5f, 0.5f);
            word.AnchoredPosition = Vector2.Zero;
        }
        if (wordText != null)
        {
            wordText.Color = color;
            wordText.Alignment = TextAlignment.MiddleCenter;
        }
    }
}
