using System.Globalization;
using Nightward.Game.Level.Determinism;

namespace Nightward.Game.Level.Match;

/// <summary>
/// Places a floor's items in its containers, spread out: a candidate closer than the current minimum distance to an
/// already chosen container is redrawn, and after enough rejections the minimum distance shrinks.
/// </summary>
public static class ItemSpawnGenerator
{
    /// <summary>
    /// <paramref name="count"/> points in distinct containers, drawn in order from the one generator. The optional
    /// <paramref name="log"/> receives a line each time the minimum distance is relaxed, <paramref name="logError"/>
    /// one when so few containers are left that the distance is ignored.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">
    /// The floor has fewer containers than <paramref name="count"/>, or a chosen container has no socket.
    /// </exception>
    public static ItemSpawnPoint[] Generate(
        Rng rng,
        FloorBake bake,
        ItemSpawnSettings settings,
        int count,
        Action<string>? log = null,
        Action<string>? logError = null)
    {
        ArgumentNullException.ThrowIfNull(rng);
        ArgumentNullException.ThrowIfNull(bake);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ValidateSettings(settings);

        var alive = new List<int>(bake.itemSpawnContainers.Length);
        for (var i = 0; i < bake.itemSpawnContainers.Length; i++)
        {
            alive.Add(i);
        }

        var picked = new List<(float X, float Z)>(count);
        var points = new ItemSpawnPoint[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = NextPlacement(rng, bake, settings, alive, picked, log, logError);
        }

        return points;
    }

    /// <summary>One placement: draws from <paramref name="alive"/> until a candidate is accepted, then removes it.</summary>
    internal static ItemSpawnPoint NextPlacement(
        Rng rng,
        FloorBake bake,
        ItemSpawnSettings settings,
        List<int> alive,
        List<(float X, float Z)> picked,
        Action<string>? log,
        Action<string>? logError)
    {
        var minDistance = settings.minDistance;
        var tries = 0;
        while (true)
        {
            var aliveCount = alive.Count;
            if (logError is not null && aliveCount == settings.ignoreThreshold)
            {
                logError(string.Format(
                    CultureInfo.InvariantCulture,
                    "[ItemSpawnGenerator] Осталось мало спаунов ({0}). Игнорируем minDistance, чтобы не остаться без спаунов.",
                    settings.ignoreThreshold));
            }

            var k = rng.NextInt(aliveCount);
            var candidate = bake.itemSpawnContainers[alive[k]];
            if (aliveCount <= settings.ignoreThreshold || IsFarFromAll(candidate, picked, minDistance))
            {
                var socket = rng.NextInt(candidate.socketsCount);
                picked.Add((candidate.posX, candidate.posZ));
                alive.RemoveAt(k);
                return new ItemSpawnPoint(candidate.id, socket);
            }

            var allowedTries = Math.Max(1, (int)(settings.relaxTriesPercent * aliveCount));
            tries++;
            if (tries < allowedTries)
            {
                continue;
            }

            minDistance *= settings.relaxMultiplier;
            log?.Invoke(string.Format(CultureInfo.InvariantCulture, "[ItemSpawnGenerator] Новая adaptiveMinDist -> {0:0.###}", minDistance));
            tries = 0;
        }
    }

    private static bool IsFarFromAll(ItemSpawnContainerBake candidate, List<(float X, float Z)> picked, float minDistance)
    {
        var minDistanceSquared = minDistance * minDistance;
        foreach (var (x, z) in picked)
        {
            var dx = candidate.posX - x;
            var dz = candidate.posZ - z;
            if (dx * dx + dz * dz < minDistanceSquared)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Refuses the settings under which a crowded floor would never accept a candidate: the distance must be finite
    /// and must really shrink on relaxing, so that it reaches zero, where every candidate passes.
    /// </summary>
    private static void ValidateSettings(ItemSpawnSettings settings)
    {
        if (float.IsInfinity(settings.minDistance))
        {
            throw new ArgumentOutOfRangeException(nameof(settings), settings.minDistance, "minDistance must be finite.");
        }

        if (!(settings.relaxMultiplier >= 0f && settings.relaxMultiplier < 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(settings), settings.relaxMultiplier, "relaxMultiplier must be in [0, 1).");
        }
    }
}
