using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.State;

namespace Launchyard.Game.Hud;

/// <summary>
/// The pause panel's settings: sound and vibration (the game's own toggles, saved with the game), and the
/// computer's master volume, full screen and drawing quality (kept by the application in its settings file).
/// It shows each value on its row and changes it when a row's button is pressed; its texts change only when a
/// value does.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const float VolumeStep = 0.1f;

    public SceneObject? soundOn, soundOff, hapticsOn, hapticsOff, fullOn, fullOff;
    public Image? volumeFill;
    public TextLabel? volumeText, qualityText;

    private int _shownVolume = -1;
    private string? _shownQuality;

    protected override void Update() => Refresh();

    public void ToggleSound() => Scene.Managers.Get<GameManager>()?.SoundButton();

    public void ToggleHaptics() => Scene.Managers.Get<GameManager>()?.HapticButton();

    /// <summary>Turns the master volume up or down by one step (0…1).</summary>
    public void StepVolume(int steps)
    {
        float v = MathF.Round((Scene.Audio.MasterVolume + steps * VolumeStep) * 10f) / 10f;
        Scene.Audio.MasterVolume = Math.Clamp(v, 0f, 1f);
        Refresh();
    }

    public void ToggleFullScreen()
    {
        Scene.Screen.WindowFullScreen = !Scene.Screen.WindowFullScreen;
        Refresh();
    }

    public void NextQuality()
    {
        Scene.Screen.Quality = DesktopSettings.NextQuality(Scene.Screen.Quality);
        Refresh();
    }

    /// <summary>Shows every value as it is now.</summary>
    public void Refresh()
    {
        var gm = Scene.Managers.Get<GameManager>();
        if (gm != null)
        {
            Show(soundOn, soundOff, gm.IsSoundOn);
            Show(hapticsOn, hapticsOff, gm.IsHapticOn);
        }
        Show(fullOn, fullOff, Scene.Screen.WindowFullScreen);

        int percent = (int)MathF.Round(Scene.Audio.MasterVolume * 100f);
        if (percent != _shownVolume)
        {
            _shownVolume = percent;
            if (volumeFill != null) volumeFill.FillAmount = percent / 100f;
            if (volumeText != null) volumeText.Text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        var quality = Scene.Screen.Quality;
        if (!ReferenceEquals(quality, _shownQuality))
        {
            _shownQuality = quality;
            if (qualityText != null) qualityText.Text = DesktopSettings.QualityNamed(quality);
        }
    }

    private static void Show(SceneObject? on, SceneObject? off, bool value)
    {
        if (on != null && on.ActiveSelf != value) on.SetActive(value);
        if (off != null && off.ActiveSelf == value) off.SetActive(!value);
    }
}
