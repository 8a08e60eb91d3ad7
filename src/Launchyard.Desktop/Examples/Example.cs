using System.Numerics;
using Launchyard.Desktop.Window;
using Launchyard.Engine.Input;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Player;
using Raylib_cs;

namespace Launchyard.Desktop.Examples;

/// <summary>
/// One idea of the game on its own in the real window (<c>--example NAME</c>), built from the same
/// builders as the site. It keeps the order of small engine examples: set up once, then every frame
/// updated and drawn, then unloaded.
/// </summary>
internal abstract class Example : IWindowOverlay
{
    /// <summary>What <c>--example</c> calls it.</summary>
    public abstract string Name { get; }

    /// <summary>One line on screen: what to watch.</summary>
    public abstract string Caption { get; }

    /// <summary>The name of the example's scene.</summary>
    protected abstract string SceneName { get; }

    /// <summary>Set up: registers the example's scene with <paramref name="scene"/> and returns its name.</summary>
    public virtual string SetUp(Scene scene)
    {
        scene.Register(new SceneDefinition(SceneName, Build));
        return SceneName;
    }

    /// <summary>Builds the example's scene (at every load of it).</summary>
    protected abstract void Build(Scene scene);

    /// <summary>Update: before each frame of <paramref name="dt"/> seconds (what a player would do).</summary>
    public virtual void Update(Scene scene, float dt) { }

    /// <summary>Draw: over the drawn frame, in window pixels; the caption by default.</summary>
    public virtual void Draw(Scene scene, int width, int height)
    {
        // Small enough for a narrow window: the text is scaled down to fit its width.
        int size = 20;
        while (size > 8 && Raylib.MeasureText(Caption, size) > width - 20) size--;
        Raylib.DrawRectangle(0, height - size - 16, width, size + 16, new Raylib_cs.Color(0, 0, 0, 150));
        Raylib.DrawText(Caption, 10, height - size - 8, size, Raylib_cs.Color.White);
    }

    /// <summary>Unload: whatever the set-up made outside the scene.</summary>
    public virtual void Unload(Scene scene) { }

    /// <summary>The site's lit floor with its cranes, and the player carrying on its back.</summary>
    protected static (FactoryFloor Floor, SceneObject Player) FloorAndPlayer(Scene scene)
    {
        SiteSprites.Register(scene);
        SiteScene.Lighting(scene);
        var floor = FactoryFloor.Build(scene);
        var player = PlayerRig.Build(scene);
        CarryingRig.AttachToPlayer(player);
        return (floor, player);
    }

    /// <summary>Steers the Move action as the on-screen stick would (examples have no finger on it).</summary>
    protected static void Steer(Scene scene, Vector2 stick) => scene.Input.SetControlValue(InputSystem.LeftStickControlPath, stick);
}
