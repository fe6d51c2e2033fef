/*
 * Hands out spawn points by zero-based index from three scene lists. The public getters all go
 * through Pick, which logs an error and returns null instead of throwing, so callers must handle a
 * missing point.
 */
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;

namespace Nightward.Game.World.Spawns;

/// <summary>The game scene's spawn points: players in order, and each floor's creature spawns.</summary>
public sealed class SceneSpawnRegistry : Component
{
    public List<Transform> players = [];
    public List<Transform> floor4Creatures = [];
    public List<Transform> floor5Creatures = [];

    public Transform? GetPlayerSpawn(int index) => Pick(players, index, "player");

    public Transform? GetFloor4CreatureSpawn(int index) => Pick(floor4Creatures, index, "floor4 creature");

    public Transform? GetFloor5CreatureSpawn(int index) => Pick(floor5Creatures, index, "floor5 creature");

    private static Transform? Pick(List<Transform>? spawns, int index, string kind)
    {
        // Emptiness is tested first, so the range logged further down has a valid upper end: with
        // three spawns, index 3 is refused as outside 0..2.
        if (spawns is null || spawns.Count == 0)
        {
            Log.Error("[SceneSpawnRegistry] " + kind + " spawns array is empty.");
            return null;
        }

        if (index < 0 || index >= spawns.Count)
        {
            Log.Error($"[SceneSpawnRegistry] {kind} spawn index {index} is out of bounds (0..{spawns.Count - 1}).");
            return null;
        }

        return spawns[index];
    }
}
