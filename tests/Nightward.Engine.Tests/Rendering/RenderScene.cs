/*
 * Sets up the small scene that the lighting and batching tests share. The constructor adds the
 * render world and the camera to the host, the helpers place boxes, lights and regions, and
 * Collect gathers what the camera sees into Set. LightsOf takes a draw's slice of Set.LightIndices
 * and follows each entry into Set.Lights, so it needs a draw from the latest Collect.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Tests.Rendering;

/// <summary>A host with a render world, a camera at the origin looking along +z, and helpers that place things in it.</summary>
public sealed class RenderScene : IDisposable
{
    public RenderScene()
    {
        // Host already exists here, because property initialisers run before the constructor's
        // body.
        World = Host.AddModule(new RenderWorld());
        var eye = Host.CreateObject("Eye");
        Camera = eye.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
        Camera.NearClip = 0.1f;
        Camera.FarClip = 50f;
    }

    public GameHost Host { get; } = new();

    public RenderWorld World { get; }

    public Camera Camera { get; }

    public VisibleSet Set { get; } = new();

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Returns the same Set on each call, so read one result before collecting the next.
    /// </summary>
    public VisibleSet Collect(float aspect = 16f / 9f)
    {
        World.Collect(Camera, aspect, Set);
        return Set;
    }

    /// <summary>
    /// Boxes are static by default and are drawn through batches, so call
    /// World.RebuildStaticBatches after placing them, or pass isStatic: false.
    /// </summary>
    public MeshRenderer Box(Vector3 at, Material material, bool isStatic = true, float size = 1f, int layer = 0, Transform? parent = null, string name = "Box")
    {
        var obj = Host.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(new Vector3(size));
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    public T Light<T>(Vector3 at, float range, float intensity = 1f, Vector3? lookAt = null)
        where T : Light, new()
    {
        var obj = Host.CreateObject(typeof(T).Name);
        obj.Transform.Position = at;
        // Without a target the light keeps its default rotation. A target must differ from the
        // light's own position, or there is no direction to look in.
        if (lookAt is { } target)
        {
            obj.Transform.Rotation = Rotations.LookRotation(target - at);
        }

        var light = obj.AddComponent<T>();
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>
    /// Returns the region's transform, to be used as the parent of whatever belongs in it.
    /// </summary>
    public Transform Region(int id)
    {
        var obj = Host.CreateObject("Region" + id);
        obj.AddComponent<RenderRegion>().Id = id;
        return obj.Transform;
    }

    /// <summary>The lights of a draw, as the light components, nearest first.</summary>
    public Light[] LightsOf(DrawItem item) =>
        [.. Enumerable.Range(item.FirstLight, item.LightCount).Select(i => Set.Lights[Set.LightIndices[i]].Light)];
}
