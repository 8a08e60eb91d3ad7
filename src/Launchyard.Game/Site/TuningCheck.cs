using System.Globalization;
using System.Numerics;
using Launchyard.Game.Production;
using Launchyard.Game.Site.Player;
using Launchyard.Game.State;

namespace Launchyard.Game.Site;

/// <summary>
/// Brings a tuning record read from the file within what the site can be built with: a value that is
/// missing (null), not finite or out of its range takes its default, and one line names it. The ranges
/// are wide, set where the site stops working (a zero resolution, an empty level list) or a build would
/// run without end (a hundred million decorations), never to second-guess a choice of play.
/// </summary>
public sealed class TuningCheck
{
    public const string LinePrefix = "Site tuning: ";

    /// <summary>Levels, rockets a level and parts a rocket the site builds at most (a rocket has four kinds of part).</summary>
    public const int MaxLevels = 50, MaxRocketsPerLevel = 20, MaxPartsPerRocket = 4;

    /// <summary>
    /// The shortest base cycle a machine can have: each upgrade takes a fixed step off it, and a machine
    /// at its top level must still take some time (a cycle of zero or less would make without end).
    /// </summary>
    public const float ShortestBaseCycle = MachineController.UpgradeStep * (MachineController.MaxLevel - 1) + 0.05f;

    private readonly Action<string> _say;

    private TuningCheck(Action<string> say) => _say = say;

    /// <summary>The record with each bad value replaced by its default; <paramref name="say"/> hears one line for each.</summary>
    public static SiteTuning Check(SiteTuning read, Action<string> say)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(say);
        var c = new TuningCheck(say);
        var d = SiteTuning.Default;
        var values = read with
        {
            CraneSeconds = c.Float(nameof(SiteTuning.CraneSeconds), read.CraneSeconds, 0.05f, 3600f, d.CraneSeconds),
            CraneBoxAmountPerRow = c.Int(nameof(SiteTuning.CraneBoxAmountPerRow), read.CraneBoxAmountPerRow, 1, 10, d.CraneBoxAmountPerRow),
            CraneAnimationSpeed = c.Float(nameof(SiteTuning.CraneAnimationSpeed), read.CraneAnimationSpeed, 0f, 100f, d.CraneAnimationSpeed),
            MachineCycleSeconds = c.Float(nameof(SiteTuning.MachineCycleSeconds), read.MachineCycleSeconds, ShortestBaseCycle, 3600f, d.MachineCycleSeconds),
            MachineLevel3CycleSeconds = c.Float(nameof(SiteTuning.MachineLevel3CycleSeconds), read.MachineLevel3CycleSeconds, 0.05f, 3600f, d.MachineLevel3CycleSeconds),
            FactoryCycleSeconds = c.Float(nameof(SiteTuning.FactoryCycleSeconds), read.FactoryCycleSeconds, 0.05f, 3600f, d.FactoryCycleSeconds),
            WoodMachineUnlockPrice = c.Int(nameof(SiteTuning.WoodMachineUnlockPrice), read.WoodMachineUnlockPrice, 1, 100_000, d.WoodMachineUnlockPrice),
            IronMachineUnlockPrice = c.Int(nameof(SiteTuning.IronMachineUnlockPrice), read.IronMachineUnlockPrice, 1, 100_000, d.IronMachineUnlockPrice),
            GlassMachineUnlockPrice = c.Int(nameof(SiteTuning.GlassMachineUnlockPrice), read.GlassMachineUnlockPrice, 1, 100_000, d.GlassMachineUnlockPrice),
            FactoryUnlockPrice = c.Int(nameof(SiteTuning.FactoryUnlockPrice), read.FactoryUnlockPrice, 1, 100_000, d.FactoryUnlockPrice),
            FirstUpgradePrice = c.Float(nameof(SiteTuning.FirstUpgradePrice), read.FirstUpgradePrice, 0f, 1e12f, d.FirstUpgradePrice),
            BoxCapacity = c.Int(nameof(SiteTuning.BoxCapacity), read.BoxCapacity, 1, 200, d.BoxCapacity),
            FactoryKindCapacity = c.Int(nameof(SiteTuning.FactoryKindCapacity), read.FactoryKindCapacity, 1, 200, d.FactoryKindCapacity),
            StackMax = c.Int(nameof(SiteTuning.StackMax), read.StackMax, 1, 200, d.StackMax),
            StackMaxForeach = c.Int(nameof(SiteTuning.StackMaxForeach), read.StackMaxForeach, 1, 200, d.StackMaxForeach),
            Player = c.PlayerValues(read.Player),
            CurrencyType = c.Named(nameof(SiteTuning.CurrencyType), read.CurrencyType, d.CurrencyType),
            CanvasType = c.Named(nameof(SiteTuning.CanvasType), read.CanvasType, d.CanvasType),
            SaveName = c.FileName(nameof(SiteTuning.SaveName), read.SaveName, d.SaveName),
            TargetResolution = c.Int(nameof(SiteTuning.TargetResolution), read.TargetResolution, 120, 8192, d.TargetResolution),
            // -1: as fast as the display allows.
            TargetFps = read.TargetFps == -1 ? -1 : c.Int(nameof(SiteTuning.TargetFps), read.TargetFps, 10, 1000, d.TargetFps),
            RocketParts = c.Levels(read.RocketParts, d.RocketParts),
            ThemeNumber = c.Int(nameof(SiteTuning.ThemeNumber), read.ThemeNumber, 0, 100, d.ThemeNumber),
            DecorationAmount = c.Int(nameof(SiteTuning.DecorationAmount), read.DecorationAmount, 0, 1000, d.DecorationAmount),
            DecorationMinX = c.Float(nameof(SiteTuning.DecorationMinX), read.DecorationMinX, -1000f, 1000f, d.DecorationMinX),
            DecorationMaxX = c.Float(nameof(SiteTuning.DecorationMaxX), read.DecorationMaxX, -1000f, 1000f, d.DecorationMaxX),
            DecorationRowMinZ = c.Float(nameof(SiteTuning.DecorationRowMinZ), read.DecorationRowMinZ, -1000f, 1000f, d.DecorationRowMinZ),
            DecorationRowMaxZ = c.Float(nameof(SiteTuning.DecorationRowMaxZ), read.DecorationRowMaxZ, -1000f, 1000f, d.DecorationRowMaxZ),
        };
        return c.Ordered(values);
    }

    /// <summary>Pairs of bounds that must not cross: a crossed pair takes both defaults.</summary>
    private SiteTuning Ordered(SiteTuning t)
    {
        var d = SiteTuning.Default;
        if (t.DecorationMinX > t.DecorationMaxX)
        {
            Say($"{nameof(SiteTuning.DecorationMinX)} {Text(t.DecorationMinX)} is above {nameof(SiteTuning.DecorationMaxX)} {Text(t.DecorationMaxX)}; using {Text(d.DecorationMinX)} and {Text(d.DecorationMaxX)}");
            t = t with { DecorationMinX = d.DecorationMinX, DecorationMaxX = d.DecorationMaxX };
        }
        if (t.DecorationRowMinZ > t.DecorationRowMaxZ)
        {
            Say($"{nameof(SiteTuning.DecorationRowMinZ)} {Text(t.DecorationRowMinZ)} is above {nameof(SiteTuning.DecorationRowMaxZ)} {Text(t.DecorationRowMaxZ)}; using {Text(d.DecorationRowMinZ)} and {Text(d.DecorationRowMaxZ)}");
            t = t with { DecorationRowMinZ = d.DecorationRowMinZ, DecorationRowMaxZ = d.DecorationRowMaxZ };
        }
        return t;
    }

    private PlayerTuning PlayerValues(PlayerTuning? read)
    {
        var d = PlayerTuning.Default;
        if (read == null)
        {
            Say($"{nameof(SiteTuning.Player)} is missing; using the defaults");
            return d;
        }
        const string P = nameof(SiteTuning.Player) + ".";
        return read with
        {
            ControlType = Named(P + nameof(PlayerTuning.ControlType), read.ControlType, d.ControlType),
            LevelType = Named(P + nameof(PlayerTuning.LevelType), read.LevelType, d.LevelType),
            PlayerSpeed = Float(P + nameof(PlayerTuning.PlayerSpeed), read.PlayerSpeed, 0.1f, 100f, d.PlayerSpeed),
            RotationSpeed = Float(P + nameof(PlayerTuning.RotationSpeed), read.RotationSpeed, 0f, 1000f, d.RotationSpeed),
            PathRotationSpeed = Float(P + nameof(PlayerTuning.PathRotationSpeed), read.PathRotationSpeed, 0f, 1000f, d.PathRotationSpeed),
            PathWidthClampMovement = Range(P + nameof(PlayerTuning.PathWidthClampMovement), read.PathWidthClampMovement, -100f, 100f, d.PathWidthClampMovement),
            PathRotationClampAngle = Range(P + nameof(PlayerTuning.PathRotationClampAngle), read.PathRotationClampAngle, -180f, 180f, d.PathRotationClampAngle),
            StartPosition = Start(P + nameof(PlayerTuning.StartPosition), read.StartPosition, d.StartPosition),
            CameraFollowBlend = Float(P + nameof(PlayerTuning.CameraFollowBlend), read.CameraFollowBlend, 0.001f, 1f, d.CameraFollowBlend),
            StickMovementRange = Float(P + nameof(PlayerTuning.StickMovementRange), read.StickMovementRange, 1f, 1000f, d.StickMovementRange),
        };
    }

    /// <summary>Each level a non-empty list of rockets, each rocket one to four parts.</summary>
    private int[][] Levels(int[][]? read, int[][] fallback)
    {
        string? problem = read switch
        {
            null => "is missing",
            { Length: 0 } => "holds no level",
            { Length: > MaxLevels } => $"holds {read.Length} levels, more than {MaxLevels}",
            _ => null,
        };
        for (int i = 0; problem == null && i < read!.Length; i++)
        {
            var rockets = read[i];
            if (rockets == null || rockets.Length == 0) problem = $"level {i + 1} has no rockets";
            else if (rockets.Length > MaxRocketsPerLevel) problem = $"level {i + 1} has {rockets.Length} rockets, more than {MaxRocketsPerLevel}";
            else
                foreach (var parts in rockets)
                    if (parts is < 1 or > MaxPartsPerRocket) { problem = $"level {i + 1} has a rocket of {parts} parts (1…{MaxPartsPerRocket})"; break; }
        }
        if (problem == null) return read!;
        Say($"{nameof(SiteTuning.RocketParts)} {problem}; using the default levels");
        return fallback;
    }

    private int Int(string name, int value, int min, int max, int fallback)
    {
        if (value >= min && value <= max) return value;
        Say($"{name} {Text(value)} is outside {Text(min)}…{Text(max)}; using {Text(fallback)}");
        return fallback;
    }

    private float Float(string name, float value, float min, float max, float fallback)
    {
        // A NaN fails both comparisons and so is out of range too.
        if (value >= min && value <= max) return value;
        Say($"{name} {Text(value)} is outside {Text(min)}…{Text(max)}; using {Text(fallback)}");
        return fallback;
    }

    /// <summary>A pair of bounds (X the lower, Y the upper) within min…max.</summary>
    private Vector2 Range(string name, Vector2 value, float min, float max, Vector2 fallback)
    {
        if (value.X >= min && value.Y <= max && value.X <= value.Y) return value;
        Say($"{name} ({Text(value.X)}, {Text(value.Y)}) is not a range within {Text(min)}…{Text(max)}; using ({Text(fallback.X)}, {Text(fallback.Y)})");
        return fallback;
    }

    /// <summary>A start on the site's ground.</summary>
    private Vector3 Start(string name, Vector3 value, Vector3 fallback)
    {
        if (value.X >= FactoryFloor.GroundMin.X && value.X <= FactoryFloor.GroundMax.X
            && value.Z >= FactoryFloor.GroundMin.Y && value.Z <= FactoryFloor.GroundMax.Y
            && value.Y >= -1f && value.Y <= FactoryFloor.HillTop.Y + 2f) return value;
        Say($"{name} ({Text(value.X)}, {Text(value.Y)}, {Text(value.Z)}) is off the ground; using ({Text(fallback.X)}, {Text(fallback.Y)}, {Text(fallback.Z)})");
        return fallback;
    }

    private T Named<T>(string name, T value, T fallback) where T : struct, Enum
    {
        if (Enum.IsDefined(value)) return value;
        Say($"{name} {value} is not one of {string.Join(", ", Enum.GetNames<T>())}; using {fallback}");
        return fallback;
    }

    /// <summary>A save name is a plain file name in the data folder: no folder, no way out of it.</summary>
    private string FileName(string name, string? value, string fallback)
    {
        if (value != null && value.Length <= 100 && SaveFile.IsPlainName(value)) return value;
        Say($"{name} {(value == null ? "is missing" : $"'{value}' is not a plain file name")}; using '{fallback}'");
        return fallback;
    }

    private void Say(string what) => _say(LinePrefix + what);

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
