using System.Numerics;
using Nightward.Engine.Hosting;
using Nightward.Engine.Objects;

namespace Nightward.Game.World.Bounds;

/// <summary>The scene's safe areas; creatures prefer players found outside them.</summary>
public sealed class SceneBoundsController : Component
{
    private static readonly SceneSlot<SceneBoundsController?> s_any = new();

    public SceneBoundsBehaviour[] safeSceneBounds = [];

    /// <summary>The running host's scene's controller, or null when its scene has none.</summary>
    public static SceneBoundsController? any => s_any.ValueOrDefault;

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

    protected override void OnCreate() => s_any.Set(Host, this);

    protected override void OnDestroyed()
    {
        if (s_any.Get(Host) == this)
        {
            s_any.Set(Host, null);
        }
    }
}
