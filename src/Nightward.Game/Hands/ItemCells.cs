using System.Numerics;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;
using Nightward.Engine.Resources;
using Nightward.Game.World.Layers;

namespace Nightward.Game.Hands;

/// <summary>A row of cells (the direct children of <see cref="cellsTransform"/>), each holding at most one item as its child.</summary>
public class ItemCells : Component
{
    private const string FlashlightName = "Flashlight";
    private const float FlashlightRoll = -7f;

    public Transform? cellsTransform;

    /// <summary>The cells in child order, collected once when the component is created.</summary>
    public IReadOnlyList<Transform> cells { get; private set; } = [];

    /// <summary>The index of the cell that is the item's parent, or null when it lies in none.</summary>
    public int? getCellIndex(Transform item)
    {
        ArgumentNullException.ThrowIfNull(item);
        for (var i = 0; i < cells.Count; i++)
        {
            if (item.Parent == cells[i])
            {
                return i;
            }
        }

        return null;
    }

    public virtual void Put(int cellIndex, Transform t, bool sound)
    {
    }

    protected override void OnCreate() => cells = cellsTransform is null ? [] : [.. cellsTransform.Children];

    /// <summary>
    /// Lays an item into a cell: parented with no offset, turned by a random whole number of degrees about the vertical
    /// (the flashlight tilted on its side), shadows on, and on the ignore layer.
    /// </summary>
    protected void Put(int cellIndex, Transform t, bool sound, bool horizontaly)
    {
        ArgumentNullException.ThrowIfNull(t);
        t.SetParent(cells[cellIndex], keepWorldPlacement: false);
        t.LocalPosition = Vector3.Zero;
        var roll = t.Object.Name == FlashlightName ? FlashlightRoll : 0f;
        t.LocalEulerAngles = new Vector3(0f, Host.Random.Range(0, 360), roll);
        foreach (var renderer in t.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.CastShadows = true;
        }

        LayerHelper.SetLayerRecursively(t, LayerHelper.ignore);
    }

    /// <summary>Fills the cells in order with copies of every template in a resource folder, each named after its template.</summary>
    protected void InstateAll(string path)
    {
        var templates = Host.Resources.LoadAll<Template>(path);
        for (var i = 0; i < templates.Count && i < cells.Count; i++)
        {
            var copy = Host.Instantiate(templates[i]);
            copy.Name = templates[i].Name;
            Put(i, copy.Transform, sound: false);
        }
    }
}
