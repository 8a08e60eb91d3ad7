using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.UI;


namespace Launchyard.Game.State;

/// <summary>
/// Development overlay: the play time as minutes and seconds at the bottom of the screen while the
/// testing switch is on, and the total written to the log at quit. Survives reloads, so it counts
/// from the first level start.
/// </summary>
public sealed class PlayTimeCounter : Component
{
    public static PlayTimeCounter? instance => Scene.Current?.Managers.Get<PlayTimeCounter>();

    public float startTime;
    public bool isTesting;
    public float runTime;
    public float inMenutes;
    public float Seconde;
    public string SecondesString = "";
    public Rect FPSrect;
    public string FPStext = "";
    public int Width;
    public int Height;
    public GuiStyle FPSstyle = new();

    private static readonly Color OverlayYellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private int _shownKey = -1;

    protected override void Awake()
    {
        Width = Scene.Screen.Width;
        Height = Scene.Screen.Height;
        if (Scene.Managers.KeepFirst(this) != null) return;
        Scene.Managers.Set(this);
    }

    protected override void Start()
    {
        startTime = Time.Elapsed;
        isTesting = Scene.Managers.Get<GameManager>()?.isTesting ?? false;
    }

    protected override void OnGUI()
    {
        if (!isTesting) return;
        runTime = Seconde = Time.Elapsed - startTime;
        PlayTimeText.Split(runTime, out inMenutes, out Seconde);
        // The window can be resized; the label keeps to the bottom of the screen as it is now.
        Width = Scene.Screen.Width;
        Height = Scene.Screen.Height;
        FPSrect = new Rect(0, 0, Width, Height);
        FPSstyle.Alignment = TextAlignment.LowerCenter;
        FPSstyle.FontSize = Height * 2 / 100;
        FPSstyle.Bold = true;
        FPSstyle.TextColor = OverlayYellow;
        // The text changes once a second; build it only then.
        int key = (int)inMenutes * 100 + (int)MathF.Round(Seconde);
        if (key != _shownKey)
        {
            _shownKey = key;
            FPStext = PlayTimeText.Clock(runTime);
            SecondesString = FPStext.Substring(FPStext.IndexOf(':') + 1);
        }
        Scene.Gui.Label(FPSrect, FPStext, FPSstyle);
    }

    protected override void OnApplicationQuit()
    {
        if (isTesting) GetRunTime();
    }

    /// <summary>Seconds since the first level start; a run of more than a minute is also logged.</summary>
    public float GetRunTime()
    {
        float total = Time.Elapsed - startTime;
        var line = PlayTimeText.TotalLine(total);
        if (line != null) Log.Write(line);
        return total;
    }
}
