using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>
/// A piece of furniture as boxes: its fixed body, its moving part if it is an item container behind a drawer or a door,
/// and the places of its sockets (in the drawer's frame for a drawer, else in the piece's frame).
/// </summary>
public sealed class FurnitureModel
{
    public List<ModelBox> Body { get; } = [];

    public ModelPart? Part { get; set; }

    public List<Vector3> Sockets { get; } = [];
}
