using System.Text.Json;
using System.Text.Json.Serialization;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Services;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Player;
using Launchyard.Game.State;

namespace Launchyard.Game.Site;

/// <summary>
/// The site's tuning values in one typed record. The game reads them from <see cref="FileName"/> next
/// to the program, so a value can change without a rebuild; what the file leaves out keeps the
/// default written here.
/// </summary>
public sealed record SiteTuning
{
    public const string FileName = "site-tuning.json";

    public static SiteTuning Default { get; } = new();

    // ---- production ----
    public float CraneSeconds { get; init; } = 0.8f;
    /// <summary>Items in one row of a crane's out-box; a layer is a square of rows (3: layers of 9).</summary>
    public int CraneBoxAmountPerRow { get; init; } = 3;
    /// <summary>Playback speed of the crane arms.</summary>
    public float CraneAnimationSpeed { get; init; } = 1f;
    public float MachineCycleSeconds { get; init; } = 5f;
    public float MachineLevel3CycleSeconds { get; init; } = 1f;
    public float FactoryCycleSeconds { get; init; } = 3f;

    // ---- prices ----
    public int WoodMachineUnlockPrice { get; init; } = 5;
    public int IronMachineUnlockPrice { get; init; } = 7;
    public int GlassMachineUnlockPrice { get; init; } = 9;
    public int FactoryUnlockPrice { get; init; } = 11;
    public float FirstUpgradePrice { get; init; } = 50f;

    // ---- carrying ----
    public int BoxCapacity { get; init; } = 18;
    public int FactoryKindCapacity { get; init; } = 10;
    public int StackMax { get; init; } = 20;
    public int StackMaxForeach { get; init; } = 10;
    public bool IsStackingObjects { get; init; } = true;
    public bool IsStoringRocketParts { get; init; }

    // ---- the player, its camera and the joystick ----
    public PlayerTuning Player { get; init; } = PlayerTuning.Default;

    // ---- game state ----
    public CurrencyType CurrencyType { get; init; } = CurrencyType.Cash;
    public GameCanvasType CanvasType { get; init; } = GameCanvasType.IndivisualLevel;
    public string SaveName { get; init; } = "launchyard";
    public int TargetResolution { get; init; } = 720;
    public int TargetFps { get; init; } = 60;

    // ---- levels ----
    /// <summary>Parts of each rocket of a level, in building order; one list per level.</summary>
    public int[][] RocketParts { get; init; } = { new[] { 2, 3 }, new[] { 3, 4 } };
    public bool IsThemeRandom { get; init; }
    public int ThemeNumber { get; init; }

    // ---- decorations ----
    public int DecorationAmount { get; init; } = 24;
    public float DecorationMinX { get; init; } = 19.5f;
    public float DecorationMaxX { get; init; } = 27f;
    public float DecorationRowMinZ { get; init; } = 4.2f;
    public float DecorationRowMaxZ { get; init; } = 5f;

    [JsonIgnore]
    public int LevelCount => RocketParts.Length;

    /// <summary>What the save manager needs to bring loaded values into range.</summary>
    [JsonIgnore]
    public SaveLimits SaveLimits => new()
    {
        BoxCapacity = BoxCapacity,
        FactoryKindCapacity = FactoryKindCapacity,
        StackCapacity = StackMax,
        // The ground from edge to edge, from just under its top to above the hill.
        Walkable = Bounds.FromMinMax(new(FactoryFloor.GroundMin.X, -1f, FactoryFloor.GroundMin.Y), new(FactoryFloor.GroundMax.X, FactoryFloor.HillTop.Y + 2f, FactoryFloor.GroundMax.Y)),
        PlayerStart = Player.StartPosition,
        // A column under the back anchor as high as a full stack of items; none is taller than a rocket part.
        StackReach = Bounds.FromMinMax(new(-1f, -1f, -1f), new(1f, StackMax * ItemTemplates.RocketPartHeight + 1f, 1f)),
    };

    private static readonly JsonSerializerOptions Json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        // Vectors are read and written as their X, Y and Z fields.
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The tuning file shipped next to the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Site", FileName);

    public static SiteTuning Parse(string json)
        => JsonSerializer.Deserialize<SiteTuning>(json, Json) ?? throw new JsonException("The tuning file holds no values.");

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>A tuning file is a few kilobytes; anything far larger is not one.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// Reads the tuning file; a missing file gives the defaults, one that does not read (or is not a
    /// regular file) the defaults and a log line, and each value out of range its default and a line naming it.
    /// </summary>
    public static SiteTuning Load(string path, Log? log = null)
    {
        switch (FileKind.Of(path))
        {
            case FileKind.Kind.Nothing:
                return Default;
            case FileKind.Kind.Other:
                // A FIFO would hold the start waiting for a writer; a folder or a device is no tuning file.
                log?.Warn("Site tuning could not be read, using the defaults: " + path + " is not a regular file");
                return Default;
        }
        SiteTuning read;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) throw new JsonException($"The file is larger than {MaxFileBytes} bytes.");
            read = Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Warn("Site tuning could not be read, using the defaults: " + e.Message);
            return Default;
        }
        return TuningCheck.Check(read, line => log?.Warn(line));
    }
}
