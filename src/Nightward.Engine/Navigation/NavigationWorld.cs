using System.Numerics;
using Nightward.Engine.Hosting;
using Nightward.Engine.Scenes;

namespace Nightward.Engine.Navigation;

/// <summary>
/// The navigation module: the scene's navigation mesh, built when a scene finishes loading from its
/// <see cref="NavSurface"/> and <see cref="NavObstacle"/> components, and the agents, which it moves after the
/// frame's routines (their path requests of the frame are answered first).
/// </summary>
public sealed class NavigationWorld : EngineModule
{
    private readonly List<NavAgent> _agents = [];

    /// <summary>The settings the next build uses.</summary>
    public NavBuildSettings Settings { get; set; } = new();

    /// <summary>The current navigation mesh, or null before the first build.</summary>
    public NavMesh? Mesh { get; private set; }

    /// <summary>Rebuilds the mesh from the surfaces and obstacles of the live, active objects and puts the agents on it.</summary>
    public NavMesh Rebuild()
    {
        var areas = Host.FindComponents<NavSurface>().Select(static s => s.ToWalkableArea()).ToList();
        var obstacles = Host.FindComponents<NavObstacle>().Select(static o => o.ToFootprint()).ToList();
        var mesh = NavMesh.Build(Settings, areas, obstacles);
        Use(mesh);
        return mesh;
    }

    /// <summary>Makes a mesh built elsewhere (from level data) the current one and puts the agents on it.</summary>
    public void Use(NavMesh? mesh)
    {
        Mesh = mesh;
        foreach (var agent in _agents.ToArray())
        {
            agent.MeshChanged();
        }
    }

    /// <summary>A path over the current mesh (see <see cref="NavMesh.FindPath"/>); invalid when there is no mesh.</summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path, int areaMask = NavMesh.AllAreas)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Mesh is null)
        {
            path.Clear();
            return false;
        }

        return Mesh.FindPath(from, to, path, areaMask);
    }

    /// <summary>The nearest point of the current mesh within a distance (see <see cref="NavMesh.TryFindNearestPoint"/>).</summary>
    public bool TryFindNearestPoint(Vector3 point, float maxDistance, out NavPoint nearest, int areaMask = NavMesh.AllAreas)
    {
        if (Mesh is null)
        {
            nearest = default;
            return false;
        }

        return Mesh.TryFindNearestPoint(point, maxDistance, out nearest, areaMask);
    }

    internal void Register(NavAgent agent) => _agents.Add(agent);

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    /// <inheritdoc />
    /// <remarks>Agents move before animation reads their speed.</remarks>
    protected internal override int OrderIn(FramePhase phase) => phase == FramePhase.Animate ? ModuleOrder.Early : ModuleOrder.Normal;

    /// <inheritdoc />
    protected internal override void OnSceneLoaded(Scene scene) => Rebuild();

    /// <inheritdoc />
    protected internal override void OnAnimate()
    {
        var dt = Host.Time.DeltaTime;
        for (var i = 0; i < _agents.Count; i++)
        {
            _agents[i].Advance(dt);
        }
    }
}
