using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;


namespace Launchyard.Game.State;

/// <summary>
/// A HUD line shown while the game plays without saving (a save file that could not be read is kept
/// untouched), so the player knows progress will not be kept. Hidden while saving works.
/// </summary>
public sealed class SaveStatusLine : Component
{
    /// <summary>Shown and hidden with the message.</summary>
    public SceneObject? panel;
    public TextLabel? text;

    private string? _shown;

    protected override void Start() => Show(null);

    protected override void Update()
    {
        var reason = Scene.Managers.Get<SaveManager>()?.NotSavingReason;
        // The reason is set once per level start; a new text is built only when it changes.
        if (!ReferenceEquals(reason, _shown)) Show(reason);
    }

    private void Show(string? reason)
    {
        _shown = reason;
        if (text != null) text.Text = reason == null ? "" : SaveManager.NotSavingPrefix + reason;
        panel?.SetActive(reason != null);
    }
}
