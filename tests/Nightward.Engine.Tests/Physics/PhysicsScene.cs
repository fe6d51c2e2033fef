/*
 * Builds a game host with a physics world in it, so that tests can place colliders at given spots
 * and query them. The helpers create an object, place it, add a component and set its shape, then
 * return the component so a test can compare it with query results or reach its object. Queries
 * see these settings without a step of the host, and disposing the scene disposes the host.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Tests.Physics;

/// <summary>A host with a physics module and helpers that place colliders in it.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        // Property initializers run before the constructor body, so Host already exists here.
        World = Host.AddModule(new PhysicsWorld());
    }

    public GameHost Host { get; } = new();

    public PhysicsWorld World { get; }

    public BoxCollider Box(Vector3 center, Vector3 size, float yaw = 0f, int layer = 0, bool trigger = false, string name = "Box")
    {
        var obj = Host.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = center;
        // Only yaw is offered, in degrees, so a box can turn about the vertical axis but stays
        // level.
        obj.Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(Vector3 center, float radius, int layer = 0, bool trigger = false)
    {
        var obj = Host.CreateObject("Sphere");
        obj.Layer = layer;
        obj.Transform.Position = center;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public CapsuleCollider Capsule(Vector3 center, float radius, float height, CapsuleAxis axis = CapsuleAxis.Y, int layer = 0, bool trigger = false)
    {
        var obj = Host.CreateObject("Capsule");
        obj.Layer = layer;
        obj.Transform.Position = center;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Axis = axis;
        capsule.IsTrigger = trigger;
        return capsule;
    }

    /// <summary>A floor slab whose top lies at the given height.</summary>
    public BoxCollider Floor(float top = 0f, float size = 40f) => Box(new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size), name: "Floor");

    public CharacterMover Mover(Vector3 position, float radius = 0.3f, float height = 1.8f)
    {
        var mover = Host.CreateObject("Mover").AddComponent<CharacterMover>();
        mover.Radius = radius;
        mover.Height = height;
        // Raises the centre by half the height, 0.9 for the default 1.8, so that the position
        // marks the mover's foot rather than its middle.
        mover.Center = new Vector3(0f, height * 0.5f, 0f);
        mover.Transform.Position = position;
        return mover;
    }

    public void Dispose() => Host.Dispose();
}
