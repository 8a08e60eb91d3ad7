/*
 * Builds the save warning in two parts: a holder that stays active and carries the SaveStatusLine,
 * and a plate with an empty text that starts hidden. The line is handed both, so it can fill in
 * the text and show the plate.
 */
using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.State;
using static Launchyard.Game.Site.Hud.HudBuilder;

namespace Launchyard.Game.Site.Hud;

/// <summary>The "progress is not being saved" line, hidden while saving works; the HUD's flow puts it in the highest free place.</summary>
public static class SaveStatusHud
{
    public static readonly Color Warning = new(0.62f, 0.16f, 0.14f, 0.9f);

    public static SaveStatusLine Build(Scene scene, SceneObject hudRoot)
    {
        var holder = Rect(scene, hudRoot, "Save status", BottomCenter, Vector2.Zero, Vector2.Zero).SceneObject;
        // It sits on the holder because on the plate it would be switched off along with it.
        var line = holder.AddComponent<SaveStatusLine>();
        var plate = Panel(scene, holder, "Plate", BottomCenter, new Vector2(0f, 16f), new Vector2(640f, 84f), Warning).SceneObject;
        var text = Fill(scene, plate, "Text");
        text.OffsetMin = new Vector2(16f, 6f);
        text.OffsetMax = new Vector2(-16f, -6f);
        line.text = text.SceneObject.AddComponent<TextLabel>().Configure("", 24f, HudColors.Ink, bold: true);
        line.text.WordWrap = true;
        line.panel = plate;
        plate.SetActive(false);
        return line;
    }
}
