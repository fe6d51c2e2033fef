using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;

namespace Nightward.Content.Level;

/// <summary>Ten fixed views of the game building, for looking at it without a player (the desktop's --viewpoint).</summary>
public static class LevelViewpoints
{
    private const float Eye = LevelDimensions.EyeHeight;
    private const float Upper = 8.8f;

    /// <summary>The views in order: the hall, the north corridor, the south corridor, a room, a wing, the stairwell landing, the 5th floor's corridor, the cabinet, a courtyard window, the suitcases.</summary>
    public static IReadOnlyList<LevelViewpoint> All { get; } =
    [
        new("Hall", new Vector3(-2.4f, 1.75f, -13.5f), new Vector3(1.2f, 1.1f, 6f)),
        new("North corridor", new Vector3(-19f, Eye, 21.3f), new Vector3(-45f, 1.3f, 22.6f)),
        new("South corridor", new Vector3(18.5f, Eye, -22.9f), new Vector3(45f, 1.3f, -21.6f)),
        new("Room", new Vector3(-58.3f, Eye, 24.9f), new Vector3(-62.5f, 0.9f, 32f)),
        new("Wing", new Vector3(-99.8f, Eye, -17f), new Vector3(-98.6f, 1.2f, 10f)),
        new("Stairwell landing", new Vector3(-9.6f, LevelDimensions.LandingHeight + Eye, 8.9f), new Vector3(-14.5f, 2.6f, -1.5f)),
        new("5th floor corridor", new Vector3(22f, Upper + Eye, 21.4f), new Vector3(48f, Upper + 1.3f, 22.6f)),
        new("Cabinet", new Vector3(5.8f, Eye, -28.6f), new Vector3(9f, 0.9f, -35f)),
        new("Courtyard window", new Vector3(-38.6f, Eye, -23.3f), new Vector3(-40.8f, 2.4f, -20f)),
        new("Suitcases", new Vector3(-0.4f, 1.55f, -3.7f), new Vector3(-0.4f, 0.85f, -2.2f)),
    ];

    /// <summary>Puts the scene's main camera at a view and lets it draw that height's regions; false when there is no such view or camera.</summary>
    public static bool Apply(GameHost host, int index)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (index < 0 || index >= All.Count || host.FindObject(LevelNames.MainCamera) is not { } eye)
        {
            return false;
        }

        var view = All[index];
        eye.Transform.Position = view.Eye;
        eye.Transform.LookAt(view.Target);
        if (eye.GetComponent<Camera>() is { } camera)
        {
            camera.RegionMask = LevelRegions.MaskForEye(view.Eye.Y);
        }

        return true;
    }
}
