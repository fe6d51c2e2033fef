using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Physics;

/// <summary>Rays from a perspective camera through points of the screen.</summary>
public static class ScreenRay
{
    /// <summary>
    /// The ray from a camera's position through a screen point, for a camera looking along its transform's +z with the
    /// given vertical field of view. Screen points are pixels from the bottom-left corner, x to the right and y up.
    /// </summary>
    public static Ray FromCamera(Transform camera, float verticalFieldOfViewDegrees, Vector2 screenSize, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!(screenSize.X > 0f) || !(screenSize.Y > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(screenSize), screenSize, "The screen needs a positive width and height.");
        }

        if (!(verticalFieldOfViewDegrees > 0f && verticalFieldOfViewDegrees < 180f))
        {
            throw new ArgumentOutOfRangeException(nameof(verticalFieldOfViewDegrees), verticalFieldOfViewDegrees, "The field of view lies between 0 and 180 degrees.");
        }

        var tanHalf = MathF.Tan(Angles.ToRadians(verticalFieldOfViewDegrees) * 0.5f);
        var aspect = screenSize.X / screenSize.Y;
        var x = ((2f * screenPoint.X / screenSize.X) - 1f) * tanHalf * aspect;
        var y = ((2f * screenPoint.Y / screenSize.Y) - 1f) * tanHalf;
        return new Ray(camera.Position, camera.TransformDirection(new Vector3(x, y, 1f)));
    }
}
