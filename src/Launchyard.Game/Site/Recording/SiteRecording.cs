using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Recording;
using Launchyard.Game.Site.Effects;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.Site.Player;

namespace Launchyard.Game.Site.Recording;

/// <summary>
/// The site's recording keys, on only in testing: H hides the HUD and the joystick, J shows them for three
/// seconds, C moves the camera to a wide preset, E plays the end card, 7, 8 and 9 fire confetti, sparks
/// and a cash burst; a pointing dot follows the finger while it is down.
/// </summary>
public static class SiteRecording
{
    public const string CanvasName = "RecordingCanvas";
    public const int SortOrder = 50;
    public const string HideKey = "H";
    public const string ShowKey = "J";
    public const string CameraKey = "C";
    public const string EndKey = "E";
    public const string EffectKey1 = "Alpha7";
    public const string EffectKey2 = "Alpha8";
    public const string EffectKey3 = "Alpha9";

    public static RecordingController Build(Scene scene, bool recordingOn)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvasObject = scene.Create(CanvasName);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;

        var end = HudBuilder.Panel(scene, canvasObject, "End card", HudBuilder.Center, Vector2.Zero, new Vector2(600f, 300f), HudColors.Card);
        HudBuilder.Text(scene, end.SceneObject, "Text", "Launchyard", 72f, HudColors.Ink, bold: true);
        end.SceneObject.LocalScale = Vector3.Zero;

        var hand = HudBuilder.Panel(scene, canvasObject, "Hand", new Vector2(0f, 0f), Vector2.Zero, new Vector2(72f, 72f), new Color(1f, 1f, 1f, 0.7f));
        hand.Sprite = SiteSprites.HandRing;
        hand.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        var tip = HudBuilder.Panel(scene, hand.SceneObject, "Tip", HudBuilder.Center, Vector2.Zero, new Vector2(24f, 24f), new Color(1f, 1f, 1f, 0.9f));
        tip.Sprite = SiteSprites.HandDot;
        hand.SceneObject.SetActive(false);

        // The effects go off just ahead of the player, wherever it is.
        var player = scene.Find(PlayerRig.PlayerName);
        var effects = scene.Create("RecordingEffects", player);
        effects.LocalPosition = new Vector3(0f, 1.5f, 2f);
        var recorder = scene.Create("RecordingController").AddComponent<RecordingController>();
        recorder.isRecordingOn = recordingOn;
        recorder.gameobjectsToHide = HiddenWhileRecording(scene);
        recorder.hideTimer = 3f;
        recorder.hidingButton = HideKey;
        recorder.showHidingButton = ShowKey;
        recorder.cameraPositionTarget = new Vector3(0f, 24f, -14f);
        recorder.cameraRotationTarget = new Vector3(50f, 0f, 0f);
        recorder.cameraTransitionTimer = 1.5f;
        recorder.cameraTransitionButton = CameraKey;
        recorder.isHandUsed = true;
        recorder.getHandTutorial = HandTutorial.OnClick;
        recorder.handImage = hand;
        recorder.handScaling = 0.8f;
        recorder.endImage = end;
        recorder.endTimer = 0.6f;
        recorder.endButton = EndKey;
        recorder.particleSystemButton1 = EffectKey1;
        recorder.particleSystemButton2 = EffectKey2;
        recorder.particleSystemButton3 = EffectKey3;
        recorder.particleSystem1 = Effect(scene, effects, "Confetti", new Color(1f, 0.8f, 0.2f), 60);
        recorder.particleSystem2 = Effect(scene, effects, "Sparks", new Color(1f, 0.55f, 0.1f), 30);
        recorder.particleSystem3 = Effect(scene, effects, "Cash", HudColors.Cash, 40);
        return recorder;
    }

    private static SceneObject[] HiddenWhileRecording(Scene scene)
    {
        var list = new List<SceneObject>(2);
        if (scene.Find("HUD") is { } hud) list.Add(hud);
        if (scene.Find(PlayerJoystick.CanvasName) is { } stick) list.Add(stick);
        return list.ToArray();
    }

    private static ParticleEffect Effect(Scene scene, SceneObject parent, string name, Color color, int burst)
    {
        // A fresh effect's lifetime, speed, gravity and spread; played by its key only.
        var effect = ParticleBuilder.Add(scene.Create(name, parent), color, null, 0.25f, 0.8f, 4f, 9.81f, 1f, burst: burst);
        effect.PlayOnAwake = false;
        return effect;
    }
}
