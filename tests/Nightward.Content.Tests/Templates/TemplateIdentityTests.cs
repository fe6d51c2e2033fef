/*
 * Pins what identifies an entity to the rest of the game: its id, how the id is assigned, its tag
 * and its layer. A second group casts a ray down on the things a player can take and compares the
 * hit with the bounds of what is drawn. Both theories read their rows from a table and make one
 * fresh instance per case through TemplateHost.
 */
using System.Numerics;
using Nightward.Engine.Physics;
using Nightward.Game.World.EntityIds;

namespace Nightward.Content.Tests.Templates;

public sealed class TemplateIdentityTests : IDisposable
{
    private readonly TemplateHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Columns are path, id, assignment, tag and layer. The RuntimeOnly rows carry id 0 in the
    /// template, while the Manual rows carry a fixed id of their own.
    /// </summary>
    public static TheoryData<string, int, EntityId.IdAssignment, string, int> Identities => new()
    {
        { "Prefabs/Player/PLAYER", 0, EntityId.IdAssignment.RuntimeOnly, "Untagged", 15 },
        { "Prefabs/Creature/The_Nurse", 20, EntityId.IdAssignment.Manual, "Untagged", 0 },
        { "Prefabs/Creature/The_Girl", 21, EntityId.IdAssignment.Manual, "Untagged", 0 },
        { "Prefabs/ItemSpawnObjects/MagneticCard", 40, EntityId.IdAssignment.Manual, "Key", 19 },
        { "Prefabs/ItemSpawnObjects/Flask_41", 41, EntityId.IdAssignment.Manual, "Takeable", 19 },
        { "Prefabs/ItemSpawnObjects/Flask_48", 48, EntityId.IdAssignment.Manual, "Takeable", 19 },
        { "Prefabs/ItemSpawnObjects/Flask_55", 55, EntityId.IdAssignment.Manual, "Takeable", 19 },
        { "Prefabs/Devices/1_Flashlight", 30, EntityId.IdAssignment.Manual, "Device", 9 },
        { "Prefabs/Devices/2_EMFMeter", 32, EntityId.IdAssignment.Manual, "Device", 9 },
        { "Prefabs/Devices/3_EMFGenerator", 31, EntityId.IdAssignment.Manual, "Device", 9 },
        { "Prefabs/Tripods/TripodCamera360", 0, EntityId.IdAssignment.RuntimeOnly, "Camera360", 19 },
        { "Prefabs/Tripods/TripodScanner360", 0, EntityId.IdAssignment.RuntimeOnly, "Scanner360", 19 },
    };

    [Theory]
    [MemberData(nameof(Identities))]
    public void EachEntity_CarriesItsId_ItsAssignment_ItsTag_AndItsLayer(string path, int id, EntityId.IdAssignment mode, string tag, int layer)
    {
        var instance = _host.Instantiate(path);

        // Single also fails on a second EntityId, which would leave it open which id counts.
        var entity = Assert.Single(instance.GetComponents<EntityId>());
        Assert.Equal((id, mode), (entity.UShortId, entity.assignmentMode));
        Assert.Equal((tag, layer), (instance.Tag, instance.Layer));
    }

    public static TheoryData<string> RayTargets => new()
    {
        "Prefabs/ItemSpawnObjects/MagneticCard",
        "Prefabs/ItemSpawnObjects/Flask_41",
        "Prefabs/Devices/1_Flashlight",
        "Prefabs/Devices/2_EMFMeter",
        "Prefabs/Devices/3_EMFGenerator",
        "Prefabs/Tripods/TripodCamera360",
        "Prefabs/Tripods/TripodScanner360",
    };

    [Theory]
    [MemberData(nameof(RayTargets))]
    public void WhatAPlayerTakes_IsHitOnItsRoot_ByARayFromAbove_BeforeTheRayReachesWhatIsDrawn(string path)
    {
        var instance = _host.Instantiate(path);
        // Moved off the origin so that the bounds and the collider must both follow the transform.
        instance.Transform.Position = new Vector3(2f, 1f, 3f);
        var (min, max) = TemplateHost.DrawnBounds(instance);
        // The ray starts one unit above the middle of the drawn top.
        var top = new Vector3((min.X + max.X) * 0.5f, max.Y + 1f, (min.Z + max.Z) * 0.5f);

        var collider = Assert.Single(instance.GetComponents<Collider>());
        Assert.True(collider.Raycast(new Ray(top, -Vector3.UnitY), 2f, out var hit), $"A ray down through '{path}' misses its collider.");
        // The hit may lie from 0.001 below to 0.1 above the drawn top. With a top at 1.2 the ray
        // runs from 2.2 down to 0.2 and must hit between 1.199 and 1.3.
        Assert.InRange(hit.Point.Y, max.Y - 0.001f, max.Y + 0.1f);
    }
}
