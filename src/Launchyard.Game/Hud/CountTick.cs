using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Hud;

/// <summary>Shows a tick beside a counter while its count has reached what is needed (the factory's 5 of a kind).</summary>
public sealed class CountTick : Component
{
    public SceneObject? tick;
    /// <summary>The count now; set by the builder.</summary>
    public Func<int>? count;
    public int needed = 5;

    protected override void Update()
    {
        if (tick == null || count == null) return;
        bool done = count() >= needed;
        if (tick.ActiveSelf != done) tick.SetActive(done);
    }
}
