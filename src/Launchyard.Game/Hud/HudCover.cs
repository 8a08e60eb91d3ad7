using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Hud;

/// <summary>
/// A panel over the game that the HUD beneath must not show through or crowd: while it is up, the covered
/// objects are hidden, and those it hid come back when it goes.
/// </summary>
public sealed class HudCover : Component
{
    public List<SceneObject> covered = new();
    private readonly List<SceneObject> _hidden = new();

    protected override void OnEnable()
    {
        _hidden.Clear();
        for (int i = 0; i < covered.Count; i++)
        {
            var o = covered[i];
            if (o.IsDestroyed || !o.ActiveSelf) continue;
            o.SetActive(false);
            _hidden.Add(o);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _hidden.Count; i++)
            if (!_hidden[i].IsDestroyed) _hidden[i].SetActive(true);
        _hidden.Clear();
    }
}
