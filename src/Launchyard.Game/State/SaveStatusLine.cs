using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;


namespace Launchyard.Game.State;

/// <summary>
/// A HUD line shown while the game plays without saving (a save file that could not be read is kept
/// untouched, or the disk refuses the writes), so the player knows progress will not be kept. Hidden
/// while saving works.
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
        // The reason changes only at a level start or when a write fails or gets through again; a new text is built only then.
        if (!ReferenceEquals(reason, _shown)) Show(reason);
    }

    private void Show(string? reason)
    {
        _shown = reason;
        if (text != null) text.Text = reason == null ? "" : SaveManager.NotSavingPrefix + reason;
        panel?.SetActive(reason != null);
    }
}
