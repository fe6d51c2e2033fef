/*
 * Measures template instances in the poses the game gives them and compares the results with fixed
 * sizes and directions. Most tests set up a parent such as a socket or a hand, place the instance
 * in it by local position and angles, and read the world box from TemplateHost.DrawnBounds. Others
 * compare forward vectors or the positions of named children. The poses are written out in the
 * tests, so a pose changed in the game has to be changed here as well.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.UI;

namespace Nightward.Content.Tests.Templates;

/// <summary>
/// The templates are drawn so that the places the game puts them in look right: an item socket lays the items on
/// the board under it, the suitcase lays the flasks along its rows, the hands point the devices forward, and the
/// creatures and the tripods stand on the floor at their heights.
/// </summary>
public sealed class TemplatePlacementTests : IDisposable
{
    /// <summary>
    /// Allowed difference for lengths and heights, in world units.
    /// </summary>
    private const float Tolerance = 0.003f;

    /// <summary>A socket's board lies this far below it.</summary>
    private const float Board = 0.01f;

    /// <summary>
    /// Away from the origin on each axis, so that a box that ignored its parent's position would
    /// show up.
    /// </summary>
    private static readonly Vector3 SocketAt = new(1f, 0.8f, -2f);

    private readonly TemplateHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Prefabs/ItemSpawnObjects/Flask_41")]
    [InlineData("Prefabs/ItemSpawnObjects/Flask_55")]
    public void AFlaskInASocket_LiesOnTheBoardUnderIt_AlongTheSocketsDepth(string path)
    {
        var flask = InSocket(path, Vector3.Zero, new Vector3(0f, -90f, -90f));

        var (min, max) = TemplateHost.DrawnBounds(flask);

        // The board is at 0.8 - 0.01 = 0.79, so the lowest drawn point must lie between about
        // 0.787 and 0.793.
        Assert.Equal(SocketAt.Y - Board, min.Y, Tolerance);
        Assert.InRange(max.Y - min.Y, 0.02f, 0.045f);
        // The flask's long side must fall along Z, and the two thin sides along X and Y.
        Assert.InRange(max.Z - min.Z, 0.1f, 0.16f);
        Assert.InRange(max.X - min.X, 0.02f, 0.045f);
    }

    [Fact]
    public void TheKeycardInASocket_LiesFlatOnTheBoardUnderIt()
    {
        var card = InSocket("Prefabs/ItemSpawnObjects/MagneticCard", new Vector3(0f, -0.06f, 0f), new Vector3(-90f, 0f, 0f));

        var (min, max) = TemplateHost.DrawnBounds(card);

        Assert.Equal(SocketAt.Y - Board, min.Y, Tolerance);
        // The lower limit rules out a card without thickness, the upper one a card that is tilted
        // or stands on edge.
        Assert.InRange(max.Y - min.Y, 0.0005f, 0.004f);
        // The long edge runs along X and the short one along Z, so a card turned by 90 degrees
        // fails.
        Assert.Equal(0.086f, max.X - min.X, Tolerance);
        Assert.Equal(0.054f, max.Z - min.Z, Tolerance);
    }

    [Fact]
    public void AFlaskInTheSuitcase_LiesAlongItsRow()
    {
        var suitcase = _host.Game.Host.CreateObject("Suitcase");
        var flask = _host.Instantiate("Prefabs/ItemSpawnObjects/Flask_42", suitcase.Transform);
        // 20 * 36 is 720 degrees, two full turns about X, so only the 270 about Z changes how the
        // flask lies. That must bring its long side onto X.
        flask.Transform.LocalEulerAngles = new Vector3(20f * 36f, 0f, 270f);

        var (min, max) = TemplateHost.DrawnBounds(flask);

        Assert.InRange(max.X - min.X, 0.1f, 0.16f);
        Assert.InRange(max.Y - min.Y, 0.02f, 0.06f);
        Assert.InRange(max.Z - min.Z, 0.02f, 0.06f);
    }

    /// <summary>How the right hand holds each device, and the part of the device that must then face forward.</summary>
    public static TheoryData<string, Vector3, Vector3, string> Held => new()
    {
        { "Prefabs/Devices/1_Flashlight", new Vector3(0f, 0.1f, -0.1f), new Vector3(0f, 90f, 0f), "SpotLight" },
        { "Prefabs/Devices/2_EMFMeter", new Vector3(0f, 0f, 0.03f), new Vector3(0f, 270f, 0f), "LED" },
        { "Prefabs/Devices/3_EMFGenerator", new Vector3(0f, -0.05f, 0.05f), new Vector3(337.5f, 0f, 0f), "Light" },
    };

    [Theory]
    [MemberData(nameof(Held))]
    public void ADeviceInTheHand_HasItsFrontForward(string path, Vector3 position, Vector3 euler, string front)
    {
        var hand = _host.Game.Host.CreateObject("HandR");
        // A turned hand shows that the result holds relative to the hand and not to the world
        // axes.
        hand.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        var device = _host.Instantiate(path, hand.Transform);
        device.Transform.LocalPosition = position;
        device.Transform.LocalEulerAngles = euler;

        // Brought into the hand's own space, where Z is forward and the 40 degree yaw drops out.
        var ahead = hand.Transform.InverseTransformPoint(TemplateHost.Named(device, front).Transform.Position);

        // The front must lie more than 0.02 before the held origin. The meter is held at Z 0.03,
        // so its LED must be beyond 0.05.
        Assert.True(ahead.Z > position.Z + 0.02f, $"'{front}' of '{path}' is {ahead.Z - position.Z:0.000} ahead of where the hand holds it.");
    }

    [Fact]
    public void TheHeldFlashlight_ShinesWhereTheHandPoints_AndDownWithItsRoll()
    {
        var hand = _host.Game.Host.CreateObject("HandR");
        hand.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        var flashlight = _host.Instantiate("Prefabs/Devices/1_Flashlight", hand.Transform);
        flashlight.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var beam = TemplateHost.Named(flashlight, "SpotLight").Transform;

        // For unit vectors a dot product above 0.999 means less than about 2.6 degrees between
        // them.
        Assert.True(Vector3.Dot(beam.Forward, hand.Transform.Forward) > 0.999f);

        flashlight.Transform.LocalEulerAngles = new Vector3(0f, 90f, 30f);
        // The inverse of the hand's rotation leaves the beam's turn relative to the hand, whose X
        // angle is the pitch. With the device yawed by 90 degrees, its roll axis lies across the
        // hand, so a roll of 30 must come out as a pitch of 30.
        var pitch = Rotations.ToEuler(Quaternion.Inverse(hand.Transform.Rotation) * beam.Rotation).X;
        Assert.Equal(30f, pitch, 0.5f);
    }

    [Theory]
    [InlineData("Prefabs/Devices/1_Flashlight")]
    [InlineData("Prefabs/Devices/2_EMFMeter")]
    [InlineData("Prefabs/Devices/3_EMFGenerator")]
    [InlineData("Prefabs/Tripods/TripodCamera360")]
    [InlineData("Prefabs/Tripods/TripodScanner360")]
    [InlineData("Prefabs/Creature/The_Nurse")]
    [InlineData("Prefabs/Creature/The_Girl")]
    [InlineData("Prefabs/Player/PLAYER")]
    public void WhatStandsOrLies_RestsOnItsOrigin(string path)
    {
        var (min, _) = TemplateHost.DrawnBounds(_host.Instantiate(path));

        // Measured from the instance's origin: the lowest mesh may sink 0.012 below it but float
        // only 0.005 above it.
        Assert.InRange(min.Y, -0.012f, 0.005f);
    }

    [Theory]
    [InlineData("Prefabs/Creature/The_Nurse", 2f, 2.2f)]
    [InlineData("Prefabs/Creature/The_Girl", 1.12f, 1.28f)]
    [InlineData("Prefabs/Player/PLAYER", 1.7f, 1.85f)]
    public void TheFigures_StandAtTheirHeights(string path, float least, float most)
    {
        var (min, max) = TemplateHost.DrawnBounds(_host.Instantiate(path));

        // DrawnBounds counts inactive meshes too, so a hidden part that sticks out changes the
        // height measured here.
        Assert.InRange(max.Y - min.Y, least, most);
    }

    [Fact]
    public void TheNurse_StoopsWithHerHeadWellBeforeHerHips_AndHerArmsHangToHerKnees()
    {
        var nurse = _host.Instantiate("Prefabs/Creature/The_Nurse");
        float Z(string bone) => TemplateHost.Named(nurse, bone).Transform.Position.Z;

        Assert.True(Z("Head") - Z("Hips") > 0.2f);
        var (handMin, _) = TemplateHost.DrawnBounds(TemplateHost.Named(nurse, "Hand_R"));
        // The lowest point of the hand may be at most 0.05 above the pivot of the lower leg, which
        // stands for the knee.
        Assert.True(handMin.Y < TemplateHost.Named(nurse, "LowerLeg_R").Transform.Position.Y + 0.05f);
    }

    [Fact]
    public void TheTripodCameras_LookWhereTheDeploymentTurnsThePlayersFacing()
    {
        var tripod = _host.Instantiate("Prefabs/Tripods/TripodCamera360");

        // The hands deploy a tripod at the player's yaw + 90.
        tripod.Transform.EulerAngles = new Vector3(0f, 25f + 90f, 0f);
        // The tripod stands at 115 degrees and the player faces 25, so the view camera must be
        // turned back by 90 degrees inside the template.
        var playerForward = Rotations.Forward(Rotations.FromEuler(0f, 25f, 0f));

        Assert.True(Vector3.Dot(TemplateHost.Named(tripod, "ViewCamera").Transform.Forward, playerForward) > 0.999f);
    }

    [Theory]
    [InlineData("Prefabs/UI/Tablet/Camera360ButtonUI")]
    [InlineData("Prefabs/UI/Tablet/Scanner360ButtonUI")]
    public void ATabletButton_FitsTheTabletsSpacingOfButtons(string path)
    {
        var rect = _host.Instantiate(path).GetComponent<UiRect>()!;

        Assert.InRange(rect.Size.X, 100f, 150f);
        Assert.InRange(rect.Size.Y, 100f, 150f);
    }

    /// <summary>
    /// Makes an item as a child of a socket at SocketAt. Position and angles are set after
    /// parenting because they are relative to the socket, and they replace whatever local pose the
    /// new instance had.
    /// </summary>
    private SceneObject InSocket(string path, Vector3 position, Vector3 euler)
    {
        var socket = _host.Game.Host.CreateObject("Socket_0");
        socket.Transform.Position = SocketAt;
        var item = _host.Instantiate(path, socket.Transform);
        item.Transform.LocalPosition = position;
        item.Transform.LocalEulerAngles = euler;
        return item;
    }
}
