using System.Numerics;

namespace Nightward.Content.Templates.Devices;

/// <summary>How a device is finished: its id, its collider, how the right hand holds it and where that hand then is.</summary>
/// <param name="Id">Its entity id.</param>
/// <param name="ColliderCenter">The centre of its collider, on its root.</param>
/// <param name="ColliderSize">The collider's size.</param>
/// <param name="HeldPosition">Where the hand's node holds the device (its local position there).</param>
/// <param name="HeldEuler">How the hand's node turns it (its local Euler angles there).</param>
/// <param name="Wrist">Where the wrist is then, in the hand node's frame.</param>
/// <param name="Hand">How the hand is turned then, in the hand node's frame.</param>
/// <param name="Curl">How far the fingers curl round it, in degrees per joint.</param>
public sealed record DeviceBuild(
    int Id,
    Vector3 ColliderCenter,
    Vector3 ColliderSize,
    Vector3 HeldPosition,
    Vector3 HeldEuler,
    Vector3 Wrist,
    Quaternion Hand,
    float Curl);
