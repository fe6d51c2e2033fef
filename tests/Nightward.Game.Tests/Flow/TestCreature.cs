using System.Numerics;
using Nightward.Engine.Objects;
using Nightward.Game.World.Floors;
using Nightward.Game.World.Spawns;

namespace Nightward.Game.Tests.Flow;

/// <summary>A creature that tells its floor and remembers where it was when it came alive and where it was started.</summary>
public sealed class TestCreature : Component, ISpawnedCreature
{
    public FloorEntity.Floor Floor { get; set; }

    public Vector3? CreatedAt { get; private set; }

    public Vector3? InitializedAt { get; private set; }

    public FloorEntity getFloor() => new(Floor);

    public void Initialize(Vector3 spawnPosition) => InitializedAt = spawnPosition;

    protected override void OnCreate() => CreatedAt = Transform.Position;
}
