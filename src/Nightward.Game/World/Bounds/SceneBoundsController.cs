using System.Numerics;
using Nightward.Engine.Objects;

namespace Nightward.Game.World.Bounds;

/// <summary>The scene's safe areas; creatures prefer players found outside them.</summary>
public sealed class SceneBoundsController : Component
{
    public SceneBoundsBehaviour[] safeSceneBounds = [];

    public static SceneBoundsController? any { get; private set; }

    public bool SafeBoundsContains(Vector3 point)
    {
        foreach (var safe in safeSceneBounds)
        {
            if (safe is not null && safe.bounds.Contains(point))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnCreate() => any = this;

    protected override void OnDestroyed()
    {
        if (any == this)
        {
            any = null;
        }
    }
}
