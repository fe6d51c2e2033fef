using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// A navigation mesh: planar polygons over the walkable surfaces, eroded by the agent radius, linked where they share
/// edges. Answers path and nearest-point queries; it is used from the main thread only (queries share buffers).
/// </summary>
public sealed class NavMesh
{
    /// <summary>The area mask that lets every area through.</summary>
    public const int AllAreas = -1;

    private const float BucketSize = 4f;

    private readonly NavPolygon[] _polygons;
    private readonly NavLink[] _links;
    private readonly float _bucketOriginX;
    private readonly float _bucketOriginZ;
    private readonly int _bucketsX;
    private readonly int _bucketsZ;
    private readonly int[] _bucketStart;
    private readonly int[] _bucketItems;
    private readonly int[] _visited;
    private readonly PathFinder _finder;
    private readonly LandmarkTable _landmarks;
    private int _visitStamp;

    private NavMesh(NavBuildSettings settings, NavPolygon[] polygons, NavLink[] links)
    {
        Settings = settings;
        _polygons = polygons;
        _links = links;
        _visited = new int[polygons.Length];
        _finder = new PathFinder(polygons.Length);
        _landmarks = new LandmarkTable(polygons, links);

        var minX = float.PositiveInfinity;
        var minZ = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var maxZ = float.NegativeInfinity;
        foreach (var p in polygons)
        {
            minX = MathF.Min(minX, p.MinX);
            minZ = MathF.Min(minZ, p.MinZ);
            maxX = MathF.Max(maxX, p.MaxX);
            maxZ = MathF.Max(maxZ, p.MaxZ);
        }

        _bucketOriginX = polygons.Length > 0 ? minX : 0f;
        _bucketOriginZ = polygons.Length > 0 ? minZ : 0f;
        _bucketsX = polygons.Length > 0 ? Math.Max(1, (int)MathF.Ceiling((maxX - minX) / BucketSize)) : 1;
        _bucketsZ = polygons.Length > 0 ? Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / BucketSize)) : 1;
        _bucketStart = new int[(_bucketsX * _bucketsZ) + 1];
        foreach (var p in polygons)
        {
            var (x0, z0, x1, z1) = BucketRange(p.MinX, p.MinZ, p.MaxX, p.MaxZ);
            for (var bz = z0; bz <= z1; bz++)
            {
                for (var bx = x0; bx <= x1; bx++)
                {
                    _bucketStart[(bz * _bucketsX) + bx + 1]++;
                }
            }
        }

        for (var bucket = 0; bucket < _bucketsX * _bucketsZ; bucket++)
        {
            _bucketStart[bucket + 1] += _bucketStart[bucket];
        }

        _bucketItems = new int[_bucketStart[^1]];
        var fill = (int[])_bucketStart.Clone();
        for (var i = 0; i < polygons.Length; i++)
        {
            var (x0, z0, x1, z1) = BucketRange(polygons[i].MinX, polygons[i].MinZ, polygons[i].MaxX, polygons[i].MaxZ);
            for (var bz = z0; bz <= z1; bz++)
            {
                for (var bx = x0; bx <= x1; bx++)
                {
                    _bucketItems[fill[(bz * _bucketsX) + bx]++] = i;
                }
            }
        }
    }

    /// <summary>The settings the mesh was built with.</summary>
    public NavBuildSettings Settings { get; }

    /// <summary>How many polygons the mesh has.</summary>
    public int PolygonCount => _polygons.Length;

    /// <summary>
    /// Builds a mesh from walkable areas (floors, ramps) with obstacle footprints cut out and every edge pulled back by
    /// the agent radius. Areas are numbered 0..31; where two areas overlap at one height the one listed first wins.
    /// </summary>
    public static NavMesh Build(NavBuildSettings settings, IReadOnlyList<WalkableArea> areas, IReadOnlyList<ObstacleFootprint> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(areas);
        ArgumentNullException.ThrowIfNull(obstacles);
        settings.Validate();
        foreach (var area in areas)
        {
            if (area.Area is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(areas), area.Area, "An area is a number from 0 to 31.");
            }
        }

        if (areas.Count == 0)
        {
            return new NavMesh(settings, [], []);
        }

        var grid = WalkableGrid.Build(settings, areas, obstacles);
        var (polygons, links) = NavMeshBuilder.Build(grid, areas);
        return new NavMesh(settings, polygons, links);
    }

    /// <summary>
    /// Finds a path from one point to another over the areas in the mask, into <paramref name="path"/>. Both ends are
    /// first moved to the nearest mesh point within <see cref="NavBuildSettings.EndpointExtents"/>. Complete when the
    /// end is reached; partial, to the reachable point nearest the target, when it is not (or is off the mesh); invalid
    /// (false) when the start is off the mesh.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path, int areaMask = AllAreas)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var extents = Settings.EndpointExtents;
        var start = Locate(from, extents, areaMask, out var startPoint);
        if (start < 0)
        {
            return false;
        }

        var goal = Locate(to, extents, areaMask, out var goalPoint);
        var corners = path.CornerList;
        if (goal == start)
        {
            corners.Add(startPoint);
            corners.Add(goalPoint);
            path.Status = NavPathStatus.Complete;
            return true;
        }

        var reached = _finder.Search(_polygons, _links, _landmarks, start, startPoint, goal, goal >= 0 ? goalPoint : to, to, areaMask, out var end);
        var endPoint = reached ? goalPoint : _polygons[end].ClosestPoint(to);
        if (end == start)
        {
            corners.Add(startPoint);
            corners.Add(endPoint);
        }
        else
        {
            _finder.BuildCorners(_links, end, startPoint, endPoint, corners);
        }

        path.Status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    /// <summary>The nearest point of the mesh, over the areas in the mask, within a distance of a point.</summary>
    public bool TryFindNearestPoint(Vector3 point, float maxDistance, out NavPoint nearest, int areaMask = AllAreas)
    {
        var polygon = Locate(point, new Vector3(maxDistance), areaMask, out var onMesh);
        var distance = polygon >= 0 ? Vector3.Distance(point, onMesh) : float.PositiveInfinity;
        if (distance > maxDistance)
        {
            nearest = default;
            return false;
        }

        nearest = new NavPoint(onMesh, distance, _polygons[polygon].Area);
        return true;
    }

    /// <summary>The polygon nearest a point within a box of half-size <paramref name="extents"/> about it, or -1.</summary>
    internal int Locate(Vector3 point, Vector3 extents, int areaMask, out Vector3 onMesh)
    {
        onMesh = point;
        if (_polygons.Length == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            return -1;
        }

        if (_visitStamp == int.MaxValue)
        {
            Array.Clear(_visited);
            _visitStamp = 0;
        }

        _visitStamp++;
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        var (x0, z0, x1, z1) = BucketRange(point.X - extents.X, point.Z - extents.Z, point.X + extents.X, point.Z + extents.Z);
        for (var bz = z0; bz <= z1; bz++)
        {
            for (var bx = x0; bx <= x1; bx++)
            {
                var bucket = (bz * _bucketsX) + bx;
                for (var k = _bucketStart[bucket]; k < _bucketStart[bucket + 1]; k++)
                {
                    var index = _bucketItems[k];
                    if (_visited[index] == _visitStamp)
                    {
                        continue;
                    }

                    _visited[index] = _visitStamp;
                    ref readonly var polygon = ref _polygons[index];
                    if ((areaMask & (1 << polygon.Area)) == 0)
                    {
                        continue;
                    }

                    var q = polygon.ClosestPoint(point);
                    var d = q - point;
                    if (MathF.Abs(d.X) > extents.X || MathF.Abs(d.Y) > extents.Y || MathF.Abs(d.Z) > extents.Z)
                    {
                        continue;
                    }

                    var distance = d.LengthSquared();
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = index;
                        onMesh = q;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Follows a point moving over the mesh from the polygon it was last in: that polygon, then its neighbours (the
    /// one nearest in height), then a search close by. Returns the polygon or -1, with the point on the mesh.
    /// </summary>
    internal int Follow(int hint, Vector3 point, int areaMask, out Vector3 onMesh)
    {
        const float margin = 1e-4f;
        if (hint >= 0 && hint < _polygons.Length)
        {
            ref readonly var current = ref _polygons[hint];
            if (current.Contains(point.X, point.Z, margin))
            {
                onMesh = current.ClosestPoint(point);
                return hint;
            }

            var best = -1;
            var bestGap = float.PositiveInfinity;
            for (var l = current.FirstLink; l < current.FirstLink + current.LinkCount; l++)
            {
                var target = _links[l].Target;
                ref readonly var next = ref _polygons[target];
                if ((areaMask & (1 << next.Area)) != 0 && next.Contains(point.X, point.Z, margin))
                {
                    var gap = MathF.Abs(next.HeightAt(point.X, point.Z) - point.Y);
                    if (gap < bestGap)
                    {
                        bestGap = gap;
                        best = target;
                    }
                }
            }

            if (best >= 0)
            {
                onMesh = _polygons[best].ClosestPoint(point);
                return best;
            }
        }

        return Locate(point, new Vector3(Settings.CellSize, Settings.MaxClimb + Settings.AgentHeight, Settings.CellSize), areaMask, out onMesh);
    }

    private (int X0, int Z0, int X1, int Z1) BucketRange(float minX, float minZ, float maxX, float maxZ) =>
        (Math.Clamp((int)MathF.Floor((minX - _bucketOriginX) / BucketSize), 0, _bucketsX - 1),
         Math.Clamp((int)MathF.Floor((minZ - _bucketOriginZ) / BucketSize), 0, _bucketsZ - 1),
         Math.Clamp((int)MathF.Floor((maxX - _bucketOriginX) / BucketSize), 0, _bucketsX - 1),
         Math.Clamp((int)MathF.Floor((maxZ - _bucketOriginZ) / BucketSize), 0, _bucketsZ - 1));
}
