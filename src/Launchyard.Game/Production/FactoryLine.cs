using System.Collections;
using System.Numerics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;
using Launchyard.Game.Rockets;

namespace Launchyard.Game.Production;

/// <summary>
/// The factory's line: five planks, five bars and five panes make the next part of the rocket under
/// construction, which rises into the out-box; no further part is made while one waits there. It also
/// rebuilds the factory's stock and its waiting part at load.
/// </summary>
public sealed class FactoryLine
{
    private readonly MachineController m;

    // Cycles start with deliveries again and again, now and then two side by side: made once, with the machine.
    private readonly KeptRoutine _cycles;

    public FactoryLine(MachineController machine)
    {
        m = machine;
        _cycles = new KeptRoutine(Cycles);
    }

    /// <summary>Items of each manufactured kind one rocket part takes.</summary>
    public const int RecipePerKind = 5;

    private const float PartRise = 5f;

    /// <summary>True when the stock holds at least five of each kind.</summary>
    public bool HasRecipe()
    {
        if (m.glassStored.Count < RecipePerKind || m.woodStored.Count < RecipePerKind || m.ironStored.Count < RecipePerKind) return false;
        m.Log.Write("CheckRequiredProducts proseced");
        return true;
    }

    /// <summary>
    /// A delivery into the factory box: start a part if the factory is idle and the recipe is complete. A
    /// refused cycle leaves its ended handle in the busy marker; an ended cycle is not busy, or a restart
    /// that found the recipe short would leave the factory waiting for good.
    /// </summary>
    public void ProductAdded()
    {
        if (m.storedRoutine is { IsRunning: true } || !HasRecipe()) return;
        m.storedRoutine = _cycles.Start(m);
        m.RadialOB?.SetActive(true);
        m.EnableAnimator();
        m._animator?.SetBool(MachineController.IsProducingParameter, true);
    }

    /// <summary>Starts the next part regardless of the busy marker when the recipe is complete.</summary>
    public void ProducePart()
    {
        if (HasRecipe()) _cycles.Start(m);
        else m.Log.Write("more resources needed");
    }

    /// <summary>A refused factory cycle.</summary>
    public void Refused()
    {
        m.HideRadial();
        m.Log.Write("RocketPartProduced != null");
    }

    /// <summary>One factory cycle.</summary>
    /// <remarks>Started as a plain routine, it ends at its park, after one cycle.</remarks>
    public IEnumerator Run() => Cycles();

    // Cycles one after another: a kept line parks after each and goes on from there.
    private IEnumerator Cycles()
    {
        while (true)
        {
            // One cycle; a refused one leaves it early.
            while (true)
            {
                yield return m.Waits.First(m.firstDealy);
                var rockets = m.Scene.Managers.Get<RocketsManager>();
                var player = CarryingModes.Player(m.Scene);
                bool holding = !CarryingModes.IsStoringRocketParts(m.Scene);
                if (m.RocketPartProduced != null
                    || (holding && player != null && player.RocketPartsHold.Count > 0)
                    || (rockets != null && rockets.rocketPartsAreCompleted()))
                {
                    Refused();
                    break;
                }

                m.RadialOB?.SetActive(true);
                m.EnableAnimator();
                yield return m.Waits.Rest(m.ProductionSpeed - m.firstDealy);
                // A cycle asked for outside the busy marker can run beside another one; the one that ends
                // second finds the first one's part waiting and must not make that part a second time.
                if (m.RocketPartProduced != null
                    || m.woodStored.Count < RecipePerKind || m.ironStored.Count < RecipePerKind || m.glassStored.Count < RecipePerKind)
                {
                    Refused();
                    break;
                }

                // The newest five of each kind, panes first, then planks, then bars.
                var box = m._bringBoxIn;
                var intake = m.IntakePoint;
                TakeNewest(m.glassStored, box, intake);
                TakeNewest(m.woodStored, box, intake);
                TakeNewest(m.ironStored, box, intake);

                var template = rockets?.getRokcetPartForFactory();
                if (template != null) m.ManufacturedProduct = template;
                if (m.ManufacturedProduct != null) MakeRocketPart(m.ManufacturedProduct);

                m._animator?.SetBool(MachineController.IsProducingParameter, true);
                m.HideRadial();
                m.storedRoutine = null;
                m.Scene.Managers.Get<NeedsManager>()?.CheckNeeds();
                break;
            }
            yield return KeptRoutine.Park;
        }
    }

    // The last five of a stock fly into the factory and leave its box, its spots and the stock.
    private void TakeNewest(List<SceneObject> stock, BringBox? box, Vector3 intake)
    {
        for (int k = 0; k < RecipePerKind; k++)
        {
            var item = stock[^1];
            item.JumpTo(intake, 1f, 2, 0.6f);
            box?.MinusOne(item);
            var p = item.GetComponent<CollectProduct>();
            if (p != null) ResourceSpot.Release(p);
            stock.RemoveAt(stock.Count - 1);
            m.RemoveLater(item, 1.5f);
        }
    }

    private void MakeRocketPart(ObjectTemplate template)
    {
        var at = m.WorkingPoint;
        var rotation = m.otterBoxMidPoint?.Rotation ?? Quaternion.Identity;
        // Parts come from the scene's pool: a rocket hands its fitted parts back when it goes back to its own.
        var part = m.Scene.Pools.Take(template, new Vector3(at.X, at.Y - PartRise, at.Z), rotation);
        m.RocketPartProduced = part;
        ObjectiveReports.Made(m.Scene, BoxType.rocketPart);
        // The first part of a rocket: show the player where parts go.
        if (m.Scene.Managers.Get<RocketsManager>()?.rocketPartIndex == 0)
            m.Scene.Managers.Get<ObjectHighlighter>()?.BuildMissile();
        var product = part.GetComponent<CollectProduct>();
        var box = m._bringBoxOut;
        if (product != null) product.CurrentBringBox = box;
        if (box != null)
        {
            // Parented first, so the part rises to its place in the out-box's own frame.
            part.SetParent(box.SceneObject, worldPositionStays: true);
            box.GridPos += m.productsOffset;
            if (box.CheckList(part, box.amountPerRow)) box.StepLayerCursor(part);
        }
        if (product != null)
        {
            part.LocalJumpTo(product.offset, 0.5f, 1, 1.2f);
            part.ScaleTo(PartScale(product), 0.1f);
            part.LocalRotateTo(product.rotation, 0.2f);
        }
    }

    // A part made before its first frame has no scale of its own yet: it keeps the template's.
    private static Vector3 PartScale(CollectProduct product)
        => product.scale == Vector3.Zero ? product.SceneObject.LocalScale : product.scale;

    // ---- rebuilding at load --------------------------------------------------------------

    /// <summary>Rebuilds the factory's stock: planks, then panes, then bars.</summary>
    public void FillStock(int woodValue, int glassValue, int ironValue)
    {
        var registry = m.Scene.Managers.Get<MachinesManager>();
        FillStock(woodValue, registry?.woodController?.ManufacturedProduct, BoxType.wood_Manufactured);
        FillStock(glassValue, registry?.glassController?.ManufacturedProduct, BoxType.glass_Manufactured);
        FillStock(ironValue, registry?.ironController?.ManufacturedProduct, BoxType.iron_Manufactured);
    }

    private void FillStock(int count, ObjectTemplate? template, BoxType kind)
    {
        var box = m._bringBoxIn;
        if (box == null || template == null) return;
        var (spots, stock) = kind switch
        {
            BoxType.wood_Manufactured => (box.WoodPositions, m.woodStored),
            BoxType.glass_Manufactured => (box.GlassPositions, m.glassStored),
            _ => (box.IronPositions, m.ironStored),
        };
        for (int i = 0; i < count; i++)
        {
            var item = m.Scene.Instantiate(template, box.SceneObject.Position, Quaternion.Identity);
            var product = item.GetComponent<CollectProduct>();
            var at = product != null ? ResourceSpot.Take(spots, product) : Vector3.Zero;
            stock.Add(item);
            item.Rotation = box.SceneObject.Rotation;
            item.SetParent(box.SceneObject, worldPositionStays: true);
            item.Position = at;
            box.CheckFactoryList(item);
            if (product != null) product.CurrentBringBox = box;
            ProductAdded();
            product?.SwitchColliderOff();
        }
    }

    /// <summary>Rebuilds the part that waited in the out-box when the game was saved.</summary>
    public void FillWaitingPart(int partIndex)
    {
        var rockets = m.Scene.Managers.Get<RocketsManager>();
        if (rockets != null)
        {
            rockets.rocketPartIndex = partIndex;
            var template = rockets.getRokcetPart();
            if (template != null) m.ManufacturedProduct = template;
        }
        var box = m._bringBoxOut;
        if (m.ManufacturedProduct == null || box == null) return;
        var part = m.Scene.Instantiate(m.ManufacturedProduct, m.WorkingPoint, m.otterBoxMidPoint?.Rotation ?? Quaternion.Identity, box.SceneObject);
        m.RocketPartProduced = part;
        var product = part.GetComponent<CollectProduct>();
        if (product != null)
        {
            product.CurrentBringBox = box;
            part.LocalPosition = product.offset;
            part.ScaleTo(PartScale(product), 0.01f);
            part.LocalRotateTo(product.rotation, 0.01f);
        }
        box.CheckList(part, box.amountPerRow);
        m.storedRoutine = null;
        m.Scene.Managers.Get<NeedsManager>()?.CheckNeeds();
    }
}
