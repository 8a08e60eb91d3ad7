using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Game.State;

namespace Launchyard.Bench;

/// <summary>
/// Times <see cref="SaveManager.Save"/> with a full record (every counter set, a full carried stack)
/// written to a real folder: serialising, the temporary file, the flush to disk and the move; and the
/// frame's share of the same saves written off the frame (the copy handed to the writer).
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    public string Name => "save";

    public void Run(BenchReport report)
    {
        var dir = Path.Combine(Path.GetTempPath(), "launchyard-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var scene = new Scene(new Log(), 1);
            scene.Application.DataPath = dir;
            scene.BeginBuild();
            var gm = scene.Create("GameManager").AddComponent<GameManager>();
            scene.Create("SaveManager").AddComponent<SaveManager>();
            scene.EndBuild();
            Fill(gm);
            var save = SaveManager.instance!;
            save.Save();

            report.Measure("SaveManager.Save, full record, 1000 saves", warmup: 50, iterations: 1000, () =>
            {
                gm.Currency += 1f;
                save.Save();
            });
            // Off the frame, as the application saves: the frame copies the record and hands it over.
            scene.Application.WritesOffTheFrame = true;
            report.Measure("SaveManager.Save off the frame (the frame's share), 1000 saves", warmup: 50, iterations: 1000, () =>
            {
                gm.Currency += 1f;
                save.Save();
            });
            var waited = System.Diagnostics.Stopwatch.StartNew();
            save.FinishWrites();
            report.Line("waiting for the writer after the last of them", FormattableString.Invariant($"{waited.Elapsed.TotalMilliseconds:0.00} ms ({save.Writer.Writes} writes for 1050 saves)"));
            scene.Application.WritesOffTheFrame = false;
            var buffer = new MemoryStream(8192);
            report.Measure("serialising the record only (no disk)", warmup: 50, iterations: 1000, () =>
            {
                buffer.SetLength(0);
                SaveSerializer.Write(buffer, save.activeSave);
            });
            report.Line("file size", new FileInfo(save.SaveFile.Path).Length + " bytes");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The median and p99 of the frame's share of a save written off the frame, over a full record.</summary>
    public static (double Median, double P99) FrameShare()
    {
        var dir = Path.Combine(Path.GetTempPath(), "launchyard-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var scene = new Scene(new Log(), 1);
            scene.Application.DataPath = dir;
            scene.Application.WritesOffTheFrame = true;
            scene.BeginBuild();
            var gm = scene.Create("GameManager").AddComponent<GameManager>();
            scene.Create("SaveManager").AddComponent<SaveManager>();
            scene.EndBuild();
            Fill(gm);
            var save = SaveManager.instance!;
            save.Save();
            save.FinishWrites();
            var samples = new double[1000];
            for (int i = -50; i < samples.Length; i++)
            {
                gm.Currency += 1f;
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                save.Save();
                if (i >= 0) samples[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            save.FinishWrites();
            return BenchReport.Spread(samples);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Fill(GameManager gm)
    {
        gm.Currency = 1234567.5f;
        gm.levelNumber = 2; gm.levelNoText = 17; gm.groupLevel = 11; gm.specialLevel = 3;
        gm.RocketIndex = 1; gm.RocketPartIndex = 2; gm.RocketPartsHold = 1;
        gm.RocketPartSpawned = gm.RocketPartHold = true;
        gm.WoodMachineUnlocked = gm.IronMachineUnlocked = gm.GlassMachineUnlocked = gm.FactoryMachineUnlocked = true;
        gm.WoodMachineLevel = 3; gm.IronMachineLevel = 2; gm.GlassMachineLevel = 1; gm.FactoryMachineLevel = 2;
        gm.CraneWood = gm.CraneIron = gm.CraneGlass = 18;
        gm.InWood = gm.OutWood = gm.InIron = gm.OutIron = gm.InGlass = gm.OutGlass = 18;
        gm.FacWood = gm.FacIron = gm.FacGlass = 10;
        gm.WoodMachineUnlockRes = 3; gm.IronMachineUnlockRes = 7; gm.GlassMachineUnlockRes = 11; gm.FactoryMachineUnlockRes = 19;
        gm.Storage_Raw_woodAmount = 4; gm.Storage_woodAmount = 3; gm.Storage_Raw_ironAmount = 2;
        gm.Storage_ironAmount = 5; gm.Storage_Raw_glassAmount = 3; gm.Storage_glassAmount = 3;
        gm.playerPos = new Vector3(3.25f, 0f, 17.5f);
        gm.playerHolderAngle = new Vector3(0f, 137.5f, 0f);
        for (int i = 0; i < 20; i++)
        {
            gm.StackValues.Add(i % 6);
            gm.playerStackpos.Add(new Vector3(0f, 0.35f * i, 0f));
        }
    }
}
