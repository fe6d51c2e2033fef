using System.Numerics;
using Nightward.Content.Textures;
using Nightward.Engine.Navigation;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Engine.Scenes;
using Nightward.Game.World.Layers;

namespace Nightward.Content.Level;

/// <summary>
/// What the parts of the level builder share while they build: the scene, the table, the materials, the static meshes,
/// the floors' root objects (each a render region) and the objects that hold the building's colliders and navigation
/// obstacles, per floor.
/// </summary>
public sealed class LevelContext
{
    private readonly Dictionary<(LevelFloor Floor, string Kind), SceneObject> _holders = [];

    public LevelContext(Scene scene, LevelLayout layout, BuildingMaterials materials)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        Layout = layout ?? throw new ArgumentNullException(nameof(layout));
        Materials = materials ?? throw new ArgumentNullException(nameof(materials));
        Floor4 = Region(LevelNames.Floor4, LevelRegions.Floor4, null);
        Floor5 = Region(LevelNames.Floor5, LevelRegions.Floor5, null);
    }

    public Scene Scene { get; }

    public LevelLayout Layout { get; }

    public BuildingMaterials Materials { get; }

    public LevelMeshes Meshes { get; } = new();

    /// <summary>"FLOOR_4th": everything of the 4th floor (region 1).</summary>
    public Transform Floor4 { get; }

    /// <summary>"FLOOR_5th": everything of the 5th floor (region 2).</summary>
    public Transform Floor5 { get; }

    /// <summary>The stairwell, open between the floors (region 3), under the 4th floor's root; made when first asked for.</summary>
    public Transform Stairwell => field ??= Region(LevelNames.Stairwell, LevelRegions.Stairwell, Floor4);

    public Transform FloorRoot(LevelFloor floor) => floor == LevelFloor.Fourth ? Floor4 : Floor5;

    public Transform RegionRoot(int region) => region switch
    {
        LevelRegions.Floor4 => Floor4,
        LevelRegions.Floor5 => Floor5,
        LevelRegions.Stairwell => Stairwell,
        _ => throw new ArgumentOutOfRangeException(nameof(region), region, "The building has no such region."),
    };

    /// <summary>A solid box collider of the building (walls, furniture, rails) between two corners.</summary>
    public void Solid(LevelFloor floor, Vector3 min, Vector3 max) => AddBox(Holder(floor, "Colliders", SceneObject.Untagged), min, max);

    /// <summary>A floor's collider, tagged as ground (tripods may be deployed on it).</summary>
    public void Ground(LevelFloor floor, Vector3 min, Vector3 max) => AddBox(Holder(floor, "Ground", TagHelper.ground), min, max);

    /// <summary>A box that the navigation mesh leaves out.</summary>
    public void Obstacle(LevelFloor floor, Vector3 min, Vector3 max)
    {
        var obstacle = Holder(floor, "NavObstacles", SceneObject.Untagged).AddComponent<NavObstacle>();
        obstacle.Center = (min + max) * 0.5f;
        obstacle.Size = max - min;
    }

    /// <summary>A solid collider that is also a navigation obstacle.</summary>
    public void Blocker(LevelFloor floor, Vector3 min, Vector3 max)
    {
        Solid(floor, min, max);
        Obstacle(floor, min, max);
    }

    /// <summary>A walkable rectangle or ramp of the navigation mesh.</summary>
    public void Walkable(LevelFloor floor, string name, WalkableArea area)
    {
        var obj = Scene.CreateObject(name, Holder(floor, "Navigation", SceneObject.Untagged).Transform);
        obj.Transform.Position = area.Center;
        obj.Transform.EulerAngles = new Vector3(0f, area.Yaw, 0f);
        var surface = obj.AddComponent<NavSurface>();
        surface.Size = area.Size;
        surface.Rise = area.Rise;
    }

    private static void AddBox(SceneObject holder, Vector3 min, Vector3 max)
    {
        var box = holder.AddComponent<BoxCollider>();
        box.Center = (min + max) * 0.5f;
        box.Size = max - min;
    }

    private Transform Region(string name, int id, Transform? parent)
    {
        var root = Scene.CreateObject(name, parent);
        root.AddComponent<RenderRegion>().Id = id;
        return root.Transform;
    }

    private SceneObject Holder(LevelFloor floor, string kind, string tag)
    {
        if (!_holders.TryGetValue((floor, kind), out var holder))
        {
            holder = Scene.CreateObject(kind, FloorRoot(floor));
            holder.Tag = tag;
            _holders.Add((floor, kind), holder);
        }

        return holder;
    }
}
