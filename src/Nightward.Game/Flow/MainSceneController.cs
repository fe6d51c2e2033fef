using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;

namespace Nightward.Game.Flow;

/// <summary>
/// The game scene's flow controller. Its area classification names the parts of the building by horizontal world
/// position; the boundaries are the building's own coordinates, and the first test that holds decides.
/// </summary>
public sealed class MainSceneController : Component
{
    private static readonly SceneSlot<MainSceneController?> s_any = new();

    /// <summary>The running host's scene's flow controller, or null when its scene has none.</summary>
    public static MainSceneController? any => s_any.ValueOrDefault;

    /// <summary>The area (0..6) the information boards and the wind name: the wings, the four quarters and the centre.</summary>
    public static int Block(float x, float z)
    {
        if (x < -97f)
        {
            return 5;
        }

        if (x > 96.2f)
        {
            return 6;
        }

        if (x < -16.6f)
        {
            return z < 0f ? 0 : 1;
        }

        if (x < 15.8f)
        {
            return 4;
        }

        return z < 0f ? 2 : 3;
    }

    /// <summary>The corridor at a position in the numbering of <see cref="Block"/>, or -1 outside every corridor.</summary>
    public static int Corridor(float x, float z)
    {
        if (x < -97f)
        {
            return 5;
        }

        if (x > 96.2f)
        {
            return 6;
        }

        if (x < -16.6f && z > -24.2f && z < -20f)
        {
            return 0;
        }

        if (x < -16.6f && z > 20f && z < 24.2f)
        {
            return 1;
        }

        if (x >= -16.6f && x < 15.8f && x > -8.4f && x < 7.6f && z > -24f && z < 24f)
        {
            return 4;
        }

        if (x >= 15.8f && z > -24.2f && z < -20f)
        {
            return 2;
        }

        if (x >= 15.8f && z > 20f && z < 24.2f)
        {
            return 3;
        }

        return -1;
    }

    /// <summary>Whether a position lies in the cabinet, the small office off the south lobby (borders included).</summary>
    public static bool IsInCabinet(float x, float z) => x >= 4f && x <= 12f && z <= -28f;

    /// <summary>The clock's alarm has ended the run.</summary>
    public void Game_RunOver() => Log.Info("[MainSceneController] Game_RunOver");

    protected override void OnCreate() => s_any.Set(Host, this);

    protected override void OnDestroyed()
    {
        if (s_any.Get(Host) == this)
        {
            s_any.Set(Host, null);
        }
    }
}
