using System.Collections;
using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.Tweens;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;
using Launchyard.Game.Rockets;

namespace Launchyard.Game.Production;

// The factory: five planks, five bars and five panes make the next part of the rocket under
// construction, which rises into the out-box; no further part is made while one waits there.
public sealed partial class MachineController
{
    /// <summary>Items of each manufactured kind one rocket part takes.</summary>
    public const int RecipePerKind = 5;

    private const float PartRise = 5f;

    /// <summary>True when the stock holds at least five of each kind.</summary>
    public bool CheckRequiredProducts()
    {
        if (glassStored.Count < RecipePerKind || woodStored.Count < RecipePerKind || ironStored.Count < RecipePerKind) return false;
        Log.Write("CheckRequiredProducts proseced");
        return true;
    }

    /// <summary>
    /// A delivery into the factory box: start a part if the factory is idle and the recipe is complete. A
    /// refused cycle leaves its ended handle in the busy marker; an ended cycle is not busy, or a restart
    /// that found the recipe short would leave the factory waiting for good.
    /// </summary>
    public void FactoryProductAdded()
    {
        if (storedRoutine is { IsRunning: true } || !CheckRequiredProducts()) return;
        storedRoutine = StartRoutine(SpawnRocketPart());
        RadialOB?.SetActive(true);
        EnableAnimator();
        _animator?.SetBool(IsProducingParameter, true);
    }

    /// <summary>Starts the next part regardless of the busy marker when the recipe is complete.</summary>
    public void ProduceRocketPart()
    {
        if (CheckRequiredProducts()) StartRoutine(SpawnRocketPart());
        else Log.Write("more resources needed");
    }

    /// <summary>A refused factory cycle.</summary>
    public void Elsed()
    {
        HideRadial();
        Log.Write("RocketPartProduced != null");
    }

    /// <summary>One factory cycle.</summary>
    public IEnumerator SpawnRocketPart()
    {
        yield return FirstWait();
        var rockets = Scene.Managers.Get<RocketsManager>();
        var player = CarryingModes.Player(Scene);
        bool holding = !CarryingModes.IsStoringRocketParts(Scene);
        if (RocketPartProduced != null
            || (holding && player != null && player.RocketPartsHold.Count > 0)
            || (rockets != null && rockets.rocketPartsAreCompleted()))
        {
            Elsed();
            yield break;
        }

        RadialOB?.SetActive(true);
        EnableAnimator();
        yield return RestWait(ProductionSpeed - firstDealy);
        // A cycle asked for outside the busy marker can run beside another one; the one that ends
        // second finds the first one's part waiting and must not make that part a second time.
        if (RocketPartProduced != null
            || woodStored.Count < RecipePerKind || ironStored.Count < RecipePerKind || glassStored.Count < RecipePerKind)
        {
            Elsed();
            yield break;
        }

        // The newest five of each kind, panes first, then planks, then bars.
        var box = _bringBoxIn;
        var intake = IntakePoint();
        TakeNewest(glassStored, box, intake);
        TakeNewest(woodStored, box, intake);
        TakeNewest(ironStored, box, intake);

        var template = rockets?.getRokcetPartForFactory();
        if (template != null) ManufacturedProduct = template;
        if (ManufacturedProduct != null) MakeRocketPart(ManufacturedProduct);

        _animator?.SetBool(IsProducingParameter, true);
        HideRadial();
        storedRoutine = null;
        Scene.Managers.Get<NeedsManager>()?.CheckNeeds();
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
            RemoveLater(item, 1.5f);
        }
    }

    private void MakeRocketPart(ObjectTemplate template)
    {
        var m = WorkingPoint;
        var rotation = otterBoxMidPoint?.Rotation ?? Quaternion.Identity;
        var part = Scene.Instantiate(template, new Vector3(m.X, m.Y - PartRise, m.Z), rotation);
        RocketPartProduced = part;
        ObjectiveReports.Made(Scene, BoxType.rocketPart);
        // The first part of a rocket: show the player where parts go.
        if (Scene.Managers.Get<RocketsManager>()?.rocketPartIndex == 0)
            Scene.Managers.Get<ObjectHighlighter>()?.BuildMissile();
        var product = part.GetComponent<CollectProduct>();
        var box = _bringBoxOut;
        if (product != null) product.CurrentBringBox = box;
        if (box != null)
        {
            // Parented first, so the part rises to its place in the out-box's own frame.
            part.SetParent(box.SceneObject, worldPositionStays: true);
            box.GridPos += productsOffset;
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
    public void FillFactoryInBox(int woodValue, int glassValue, int ironValue)
    {
        var registry = Scene.Managers.Get<MachinesManager>();
        FillStock(woodValue, registry?.woodController?.ManufacturedProduct, BoxType.wood_Manufactured);
        FillStock(glassValue, registry?.glassController?.ManufacturedProduct, BoxType.glass_Manufactured);
        FillStock(ironValue, registry?.ironController?.ManufacturedProduct, BoxType.iron_Manufactured);
    }

    private void FillStock(int count, ObjectTemplate? template, BoxType kind)
    {
        var box = _bringBoxIn;
        if (box == null || template == null) return;
        var (spots, stock) = kind switch
        {
            BoxType.wood_Manufactured => (box.WoodPositions, woodStored),
            BoxType.glass_Manufactured => (box.GlassPositions, glassStored),
            _ => (box.IronPositions, ironStored),
        };
        for (int i = 0; i < count; i++)
        {
            var item = Scene.Instantiate(template, box.SceneObject.Position, Quaternion.Identity);
            var product = item.GetComponent<CollectProduct>();
            var at = product != null ? ResourceSpot.Take(spots, product) : Vector3.Zero;
            stock.Add(item);
            item.Rotation = box.SceneObject.Rotation;
            item.SetParent(box.SceneObject, worldPositionStays: true);
            item.Position = at;
            box.CheckFactoryList(item);
            if (product != null) product.CurrentBringBox = box;
            FactoryProductAdded();
            product?.SwitchColliderOff();
        }
    }

    /// <summary>Rebuilds the part that waited in the out-box when the game was saved.</summary>
    public void FillFactoryRocketPart(int FacRocketPart)
    {
        var rockets = Scene.Managers.Get<RocketsManager>();
        if (rockets != null)
        {
            rockets.rocketPartIndex = FacRocketPart;
            var template = rockets.getRokcetPart();
            if (template != null) ManufacturedProduct = template;
        }
        var box = _bringBoxOut;
        if (ManufacturedProduct == null || box == null) return;
        var part = Scene.Instantiate(ManufacturedProduct, WorkingPoint, otterBoxMidPoint?.Rotation ?? Quaternion.Identity, box.SceneObject);
        RocketPartProduced = part;
        var product = part.GetComponent<CollectProduct>();
        if (product != null)
        {
            product.CurrentBringBox = box;
            part.LocalPosition = product.offset;
            part.ScaleTo(PartScale(product), 0.01f);
            part.LocalRotateTo(product.rotation, 0.01f);
        }
        box.CheckList(part, box.amountPerRow);
        storedRoutine = null;
        Scene.Managers.Get<NeedsManager>()?.CheckNeeds();
    }
}
