using System.Collections;
using System.Numerics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;

namespace Launchyard.Game.Production;

/// <summary>
/// The production line of a processing machine: two raw items from the in-box become one manufactured
/// item in the out-box after the machine's cycle time, cycle after cycle, until input or out-box room
/// runs out. It also lays saved contents into both boxes at load.
/// </summary>
public sealed class ProcessingLine
{
    private readonly MachineController m;

    // The line starts again every time an idle machine gets input: its iterator is made once and parks between runs.
    // A run that ran out still waits out its last frame, and a pickup in that frame starts the next beside it: two
    // bodies are made.
    private readonly KeptRoutine _kept;

    public ProcessingLine(MachineController machine)
    {
        m = machine;
        _kept = new KeptRoutine(Runs, bodies: 2);
    }

    /// <summary>A raw item was delivered: start the line if it is idle and count the item.</summary>
    public void ProductAdded()
    {
        StartIfIdle();
        m._MfdSpawnAmount += 1;
    }

    /// <summary>The player took a product from the out-box: forget it and start the line if it is idle.</summary>
    public void MinusOne(SceneObject item)
    {
        m.MfdProductList.Remove(item);
        StartIfIdle();
    }

    /// <summary>Starts the line unless it runs: one machine, one line.</summary>
    public void StartIfIdle()
    {
        if (m.storedRoutine == null) m.storedRoutine = _kept.Start(m);
    }

    private bool CanProduce()
        => m._MfdSpawnAmount >= 2 && m.MfdProductList.Count < (m._bringBoxOut?.capacity ?? 0) && m._InventoryList.Count >= 2;

    /// <summary>The line: each cycle takes the two newest raw items after the machine's cycle time.</summary>
    /// <remarks>Started as a plain routine, it ends at its park, after one run.</remarks>
    public IEnumerator Run() => Runs();

    // Runs of the line, one after another: a kept line parks after each run and goes on from there.
    private IEnumerator Runs()
    {
        while (true)
        {
            while (true)
            {
                float duration = m.ProductionSpeed;
                yield return m.Waits.First(m.firstDealy);
                m.NeedsUI?.SetActive(m._InventoryList.Count == 0);
                if (!CanProduce()) break;

                m.RadialOB?.SetActive(true);
                m.EnableAnimator();
                m._animator?.SetBool(MachineController.IsProducingParameter, true);
                yield return m.Waits.Rest(duration - m.firstDealy);
                if (!CanProduce()) break;

                var newest = m._InventoryList[^1];
                var second = m._InventoryList[^2];
                Consume(newest);
                Consume(second);
                MakeProduct();
                Discard(newest);
                Discard(second);
                m._animator?.SetBool(MachineController.IsProducingParameter, true);
                m._MfdSpawnAmount -= 2;
            }

            m.storedRoutine = null;
            m._animator?.SetBool(MachineController.IsProducingParameter, false);
            m.HideRadial();
            yield return null;
            yield return KeptRoutine.Park;
        }
    }

    // A consumed raw item leaves the in-box into the machine.
    private void Consume(SceneObject item)
    {
        if (CarryingModes.IsStacking(m.Scene)) item.JumpTo(m.IntakePoint, 1f, 2, 0.4f);
        else item.SetActive(false);
        m._bringBoxIn?.MinusOne(item);
    }

    private void Discard(SceneObject item)
    {
        var p = item.GetComponent<CollectProduct>();
        if (p != null) ResourceSpot.Release(p);
        m._InventoryList.Remove(item);
        m.RemoveLater(item, 1f);
    }

    private void MakeProduct()
    {
        var box = m._bringBoxOut;
        if (box == null || m.ManufacturedProduct == null) return;
        var item = NewProduct();
        m.MfdProductList.Add(item);
        var product = item.GetComponent<CollectProduct>();
        if (product != null)
        {
            product.CurrentBringBox = box;
            item.JumpTo(ResourceSpot.Take(box.productsPositions, product), 1f, 2, 1f);
        }
        box.GridPos += m.productsOffset;
        if (box.CheckList(item, box.amountPerRow)) box.StepLayerCursor(item);
        item.SetParent(box.SceneObject, worldPositionStays: true);
        if (product != null) ObjectiveReports.Made(m.Scene, product.BringBoxType);
    }

    // A product from the pool (or a fresh one) at the working point, upright.
    private SceneObject NewProduct()
    {
        if (m.pool == null) return m.Scene.Instantiate(m.ManufacturedProduct!, m.WorkingPoint, Quaternion.Identity);
        var item = m.pool.GetCritter();
        item.Position = m.WorkingPoint;
        item.Rotation = Quaternion.Identity;
        return item;
    }

    // ---- rebuilding at load --------------------------------------------------------------

    /// <summary>Lays <paramref name="value"/> raw items into the in-box at once; the unlock that follows starts the line.</summary>
    public void FillInbox(int value)
    {
        var box = m._bringBoxIn;
        if (box == null || m.PreManufacturedProduct == null) return;
        for (int i = 0; i < value; i++)
        {
            var item = m.Scene.Instantiate(m.PreManufacturedProduct, box.SceneObject.Position, Quaternion.Identity);
            var product = item.GetComponent<CollectProduct>();
            if (product != null) product.CurrentBringBox = box;
            box.CheckList(item, box.amountPerRow);
            m._InventoryList.Add(item);
            if (product != null) item.Position = ResourceSpot.Take(box.productsPositions, product);
            item.SetParent(box.SceneObject, worldPositionStays: true);
            m._MfdSpawnAmount += 1;
        }
    }

    /// <summary>Lays <paramref name="value"/> products into the out-box at once.</summary>
    public void FillOutbox(int value)
    {
        var box = m._bringBoxOut;
        if (box == null || m.ManufacturedProduct == null) return;
        for (int i = 0; i < value; i++)
        {
            var item = NewProduct();
            m.MfdProductList.Add(item);
            var product = item.GetComponent<CollectProduct>();
            if (product != null)
            {
                product.CurrentBringBox = box;
                item.Position = ResourceSpot.Take(box.productsPositions, product);
            }
            box.CheckList(item, box.amountPerRow);
            item.SetParent(box.SceneObject, worldPositionStays: true);
        }
    }
}
