using System.Numerics;
using Nightward.Engine.Audio;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Game.World.EntityIds;

namespace Nightward.Content.Templates;

/// <summary>The small pieces every template is assembled from: named children, entity ids, sound sources, colliders.</summary>
public static class TemplateParts
{
    /// <summary>A child object at a local place (and turn, Euler degrees).</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, Vector3? localEuler = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var child = parent.Host.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        if (localEuler is { } euler)
        {
            child.Transform.LocalEulerAngles = euler;
        }

        return child;
    }

    /// <summary>Gives an object its entity id and how the id is assigned.</summary>
    public static EntityId Entity(SceneObject obj, int id, EntityId.IdAssignment mode)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var entity = obj.AddComponent<EntityId>();
        entity.assignmentMode = mode;
        entity.id = checked((ushort)id);
        return entity;
    }

    /// <summary>A 3D sound source on an object; the audio manager sets its distances when it plays.</summary>
    public static SoundEmitter Sound(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var emitter = obj.AddComponent<SoundEmitter>();
        emitter.Spatial = true;
        emitter.MinDistance = 1f;
        emitter.MaxDistance = 15f;
        return emitter;
    }

    /// <summary>A solid box collider on an object.</summary>
    public static BoxCollider Box(SceneObject obj, Vector3 center, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return box;
    }
}
