using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Input;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;
using Launchyard.Game.Site.Player;
using Launchyard.Game.State;
using Launchyard.Tests.Support;

namespace Launchyard.Tests.Player;

/// <summary>
/// A small site for the player: the game state with input on and playing, the touch queries, a walkable
/// slab (x and z from −5 to 5, top at y = 0), the character from the site's rig, and on request the camera
/// rig and the joystick. The screen is the 720 × 1280 reference, so HUD units are pixels.
/// </summary>
internal sealed class PlayerFixture
{
    public const float GroundHalf = 5f;

    public PlayerFixture(PlayerTuning? tuning = null, bool camera = false, bool joystick = false, Action<Scene>? build = null)
    {
        H = new SceneHarness();
        Input = H.Scene.Input.UseScriptedSource();
        H.Build(s =>
        {
            Gm = s.Create("GameManager").AddComponent<GameManager>();
            Gm.gameInputEnabled = true;
            Gm.playingState = GameManager.PlayingState.Playing;
            Touches = s.Create("InputManager").AddComponent<InputManager>();
            var ground = s.Create("ground", new Vector3(0f, -0.5f, 0f));
            ground.Layer = PlayerLayers.Ground;
            ground.AddComponent<BoxCollider>().Size = new Vector3(GroundHalf * 2f, 1f, GroundHalf * 2f);
            Player = PlayerRig.BuildPlayer(s, tuning);
            Written = s.Create("velocityProbe").AddComponent<WrittenVelocity>();
            Written.body = Player.GetComponent<RigidBody>();
            if (camera) Camera = CameraRig.Build(s, Player, tuning);
            if (joystick) Stick = PlayerJoystick.Build(s, tuning);
            build?.Invoke(s);
        });
        H.Scene.Screen.SetSize(720, 1280);
    }

    public SceneHarness H { get; }
    public ScriptedInputSource Input { get; }
    public GameManager Gm { get; private set; } = null!;
    public InputManager Touches { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public CameraHolder? Camera { get; private set; }
    /// <summary>The body's velocity as the controller left it in the last physics tick (before the step).</summary>
    public WrittenVelocity Written { get; private set; } = null!;
    public OnScreenStickCustom? Stick { get; private set; }

    public Scene Scene => H.Scene;
    public PlayerController Controller => Player.GetComponent<PlayerController>()!;
    public RigidBody Body => Player.GetComponent<RigidBody>()!;
    public Animator Animator => Player.GetComponent<Animator>()!;
    public SceneObject Holder => Controller.characterHolder!;

    /// <summary>Holds the on-screen stick's value on the "Move" control path.</summary>
    public void Stick2D(float x, float y) => Scene.Input.SetControlValue(InputSystem.LeftStickControlPath, new Vector2(x, y));

    /// <summary>A HUD button (a raycast-target image) centred on the screen, 200 × 200, above everything.</summary>
    public static void HudButton(Scene s)
    {
        var canvas = s.Create("hud");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortOrder = 10;
        var button = s.Create("button", canvas);
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        button.AddComponent<Image>();
    }

    /// <summary>The centre of the screen, where <see cref="HudButton"/> sits.</summary>
    public static readonly Vector2 ButtonPoint = new(360f, 640f);

    /// <summary>Runs physics ticks until the body has settled on the ground.</summary>
    public PlayerFixture Settle()
    {
        H.Step(10);
        return this;
    }
}

/// <summary>Reads the body's velocity in the physics tick right after the player controller has set it.</summary>
internal sealed class WrittenVelocity : Component
{
    public RigidBody? body;
    public Vector3 Value;

    protected internal override void FixedUpdate() => Value = body?.Velocity ?? Vector3.Zero;
}
