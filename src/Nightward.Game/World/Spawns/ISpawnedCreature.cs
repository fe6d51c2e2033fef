using System.Numerics;
using Nightward.Game.World.Floors;

namespace Nightward.Game.World.Spawns;

/// <summary>
/// What the match applier asks of a component on a creature template's root: the floor the creature lives on (read
/// before an instance exists, so it must not depend on the component being alive), and the start at its spawn point.
/// </summary>
public interface ISpawnedCreature
{
    FloorEntity getFloor();

    void Initialize(Vector3 spawnPosition);
}
