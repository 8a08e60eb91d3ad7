using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Hud;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.State;
using Launchyard.Game.Tutorial;
using static Launchyard.Game.Site.Hud.HudBuilder;

namespace Launchyard.Game.Site.Guidance;

/// <summary>
/// The site's first-time tutorial: the hand pointer showing the joystick drag, then the crane to walk to,
/// then the wood machine's unlock zone, each ended by doing it, and a last word before the objectives take over.
/// </summary>
public static class SiteTutorial
{
    public const string DragHint = "Drag hint";
    public const string CraneHint = "Crane hint";
    public const string UnlockHint = "Unlock hint";
    public const string DoneHint = "Done hint";

    // Where the hints are built; the HUD's flow moves each one shown to the highest free place.
    private static readonly Vector2 HintAnchor = new(0.5f, 0.76f);
    private static readonly Vector2 HintOffset = new(80f, 0f);
    private static readonly Vector2 HintSize = new(520f, 130f);
    /// <summary>The hand pointer's height above the bottom edge, in canvas units.</summary>
    public const float HandHeight = 100f;

    public const string DragText = "Drag to walk";
    public const string CraneText = "Walk to the crane and stand in its box to pick up logs";
    /// <summary>The unlock hint; {0} is the number of logs the wood machine costs.</summary>
    public const string UnlockText = "Pick up {0} logs, then carry them to the grey square in front of the wood machine";
    public const string DoneText = "Well done! The goal at the top right shows what to do next";

    /// <summary>The hints on the HUD, hidden until the tutorial shows them.</summary>
    public static void BuildHints(Scene scene, SceneObject hudRoot)
    {
        var root = Fill(scene, hudRoot, SiteGuidanceHud.TutorialName).SceneObject;

        var drag = Fill(scene, root, DragHint).SceneObject;
        // Low on the screen, below the character in any window, where the thumb goes: the stick appears under the
        // finger. Its caption is a passing panel: the HUD's flow gives it the highest free place.
        var hand = Rect(scene, drag, "Hand", new Vector2(0.5f, 0f), new Vector2(0f, HandHeight), new Vector2(76f, 76f));
        var ring = Panel(scene, hand.SceneObject, "Press", Center, Vector2.Zero, new Vector2(108f, 108f), new Color(1f, 1f, 1f, 0.9f));
        ring.Sprite = SiteSprites.Ring;
        // A dark rim keeps the fingertip visible on the light ground.
        Panel(scene, hand.SceneObject, "Rim", Center, Vector2.Zero, new Vector2(88f, 88f), HudColors.Plate).Sprite = SiteSprites.Circle;
        var tip = Panel(scene, hand.SceneObject, "Tip", Center, Vector2.Zero, new Vector2(76f, 76f), new Color(1f, 1f, 1f, 0.95f));
        tip.Sprite = SiteSprites.Circle;
        var pointer = hand.SceneObject.AddComponent<HandPointer>();
        pointer.press = ring.SceneObject;
        pointer.from = new Vector2(-130f, HandHeight);
        pointer.to = new Vector2(130f, HandHeight + 30f);
        Caption(scene, drag, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(320f, 64f), DragText);

        Caption(scene, root, CraneHint, HintAnchor, HintOffset, HintSize, CraneText);
        Caption(scene, root, UnlockHint, HintAnchor, HintOffset, HintSize, "");
        Caption(scene, root, DoneHint, HintAnchor, HintOffset, HintSize, DoneText);
        foreach (var child in root.Children) child.SetActive(false);
    }

    private static SceneObject Caption(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text)
    {
        var plate = Panel(scene, parent, name, anchor, position, size, HudColors.Card);
        var label = Fill(scene, plate.SceneObject, "Text");
        label.OffsetMin = new Vector2(18f, 6f);
        label.OffsetMax = new Vector2(-18f, -6f);
        label.SceneObject.AddComponent<TextLabel>().Configure(text, 30f, HudColors.Ink, bold: true).WordWrap = true;
        return plate.SceneObject;
    }

    /// <summary>The tutorial manager with the site's steps over the hints under <paramref name="hudRoot"/>.</summary>
    public static FTUE_Manager Build(Scene scene, SceneObject hudRoot, SiteTuning tuning)
    {
        var hints = hudRoot.FindDeep(SiteGuidanceHud.TutorialName) ?? throw new InvalidOperationException("The HUD has no tutorial hints.");
        SceneObject Hint(string name) => hints.FindDeep(name) ?? throw new InvalidOperationException("No tutorial hint " + name);

        Hint(UnlockHint).GetComponentInChildren<TextLabel>(includeInactive: true)!.Text =
            string.Format(System.Globalization.CultureInfo.InvariantCulture, UnlockText, tuning.WoodMachineUnlockPrice);

        // One instruction at a time: while the drag step speaks, the pre-start hint keeps quiet.
        var quiet = Hint(DragHint).AddComponent<HudCover>();
        if (hudRoot.GetComponent<MainCanvas>() is { } canvas)
            foreach (var variant in canvas.canvasTypeVariables)
                if (variant.prestartPanel?.Find("Hint") is { } startHint) quiet.covered.Add(startHint);

        var o = scene.Create("FTUE_Manager");
        var tutorial = o.AddComponent<FTUE_Manager>();
        tutorial.tutorialSteps = new[]
        {
            new TutorialSteps { _object = new[] { Hint(DragHint) }, WaitTimeBeforeShowing = 0.3f, stepType = FTUE_StepType.swipeSlimes },
            new TutorialSteps { _object = new[] { Hint(CraneHint) }, WaitTimeBeforeShowing = 0.5f, stepType = FTUE_StepType.pickUp },
            new TutorialSteps { _object = new[] { Hint(UnlockHint) }, WaitTimeBeforeShowing = 2.5f, stepType = FTUE_StepType.unlockMachine },
            new TutorialSteps { _object = new[] { Hint(DoneHint) }, WaitTimeBeforeShowing = 1f, showTime = 4 },
        };
        var cues = o.AddComponent<TutorialCues>();
        cues.moved = Instruction(o, FTUE_StepType.swipeSlimes);
        cues.pickedUp = Instruction(o, FTUE_StepType.pickUp);
        cues.unlocked = Instruction(o, FTUE_StepType.unlockMachine);
        return tutorial;
    }

    private static OneInstructionController Instruction(SceneObject o, FTUE_StepType type)
    {
        var c = o.AddComponent<OneInstructionController>();
        c._stepType = type;
        return c;
    }
}
