/*
 * Guards the inner structure of the templates: the child names, components, starting states,
 * layers and hand bones that game code depends on. The tables pair a template path with a child
 * name, and the theories instantiate the template and look the child up through
 * TemplateHost.Named, which itself fails when the name is missing or occurs twice. The remaining
 * tests look at one feature each, such as the hand camera's mask or the scanner's clip. xUnit
 * creates the class for each case, so each case has its own host and may change its instance
 * freely.
 */
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Navigation;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;

namespace Nightward.Content.Tests.Templates;

public sealed class TemplateChildrenTests : IDisposable
{
    private const string Player = "Prefabs/Player/PLAYER";
    private const string Nurse = "Prefabs/Creature/The_Nurse";
    private const string Girl = "Prefabs/Creature/The_Girl";
    private const string Flashlight = "Prefabs/Devices/1_Flashlight";
    private const string Meter = "Prefabs/Devices/2_EMFMeter";
    private const string Generator = "Prefabs/Devices/3_EMFGenerator";
    private const string Camera360 = "Prefabs/Tripods/TripodCamera360";
    private const string Scanner360 = "Prefabs/Tripods/TripodScanner360";
    private const string CameraButton = "Prefabs/UI/Tablet/Camera360ButtonUI";
    private const string ScannerButton = "Prefabs/UI/Tablet/Scanner360ButtonUI";
    private const string Rat = "Prefabs/Rat/RAT";

    private readonly TemplateHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The children the game finds by name, each with the component it needs there (none for a plain node).</summary>
    public static TheoryData<string, string, Type?> NamedChildren => new()
    {
        { Player, "PlayerMesh", null },
        { Player, "Eyes", null },
        { Player, "Head", null },
        { Player, "Hand_R", null },
        { Player, "Hand_L", null },
        { Player, "Backpack", typeof(MeshRenderer) },
        { Player, "FlaskStack", null },
        { Player, "Camera360Stack", null },
        { Player, "Scanner360Stack", null },
        { Player, "Hands", null },
        { Player, "HandR", null },
        { Player, "HandL", null },
        { Player, "Tablet", typeof(BoxCollider) },
        { Player, "HandCamera", typeof(Camera) },
        { Player, "StepAudioSource", typeof(SoundEmitter) },
        { Nurse, "The_Nurse_Scream", typeof(SoundEmitter) },
        { Nurse, "The_Nurse_Hurt", typeof(SoundEmitter) },
        { Nurse, "AttackCamera", typeof(Camera) },
        { Nurse, "StepAudioSource", typeof(SoundEmitter) },
        { Nurse, "Head", null },
        { Nurse, "Eyes", null },
        { Nurse, "Spine", null },
        { Nurse, "Hand_L", null },
        { Nurse, "Foot_R", null },
        { Girl, "The_Girl_Scream", typeof(SoundEmitter) },
        { Girl, "The_Girl_Hurt", typeof(SoundEmitter) },
        { Girl, "The_Girl_Dust", typeof(ParticleEmitter) },
        { Girl, "The_Girl_Bass", typeof(SoundEmitter) },
        { Girl, "AttackCamera", typeof(Camera) },
        { Girl, "Head", null },
        { Girl, "Eyes", null },
        { Flashlight, "SpotLight", typeof(SpotLight) },
        { Flashlight, "SpotLight", typeof(SoundEmitter) },
        { Flashlight, "LensFlare", typeof(LensFlare) },
        { Meter, "LED", typeof(PointLight) },
        { Meter, "LED", typeof(SoundEmitter) },
        { Meter, "BeepAudioSource", typeof(SoundEmitter) },
        { Generator, "Light", typeof(PointLight) },
        { Generator, "Light", typeof(SoundEmitter) },
        { Generator, "Charge", typeof(SoundEmitter) },
        { Camera360, "Head", null },
        { Camera360, "Sparks", typeof(ParticleEmitter) },
        { Camera360, "BrokenAudioSource", typeof(SoundEmitter) },
        { Camera360, "ViewCamera", typeof(Camera) },
        { Camera360, "PlayerCamera", typeof(Camera) },
        { Camera360, "SensorsCamera", typeof(Camera) },
        { Camera360, "InfraredLight", typeof(SpotLight) },
        { Scanner360, "ScanningAudioSource", typeof(SoundEmitter) },
        { Scanner360, "SensorsCamera", typeof(Camera) },
        { CameraButton, "Icon", typeof(UiImage) },
        { CameraButton, "Label", typeof(UiLabel) },
        { ScannerButton, "Label", typeof(UiLabel) },
        { Rat, "Rat_Mesh", null },
        { Rat, "Rat_Squeak", typeof(SoundEmitter) },
        { Rat, "Tail1", null },
    };

    /// <summary>
    /// A child that needs two components has two rows, as the flashlight's SpotLight does for its
    /// light and its sound. A null component asks only that the name occurs exactly once.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamedChildren))]
    public void TheChildrenTheGameFindsByName_ExistOnceBelowTheRoot_WithWhatTheyAreFor(string path, string name, Type? component)
    {
        var child = TemplateHost.Named(_host.Instantiate(path), name);

        if (component is not null)
        {
            // IsInstanceOfType also accepts a component of a derived type.
            Assert.Contains(child.Components, c => component.IsInstanceOfType(c));
        }
    }

    /// <summary>Parts that must not show or work until the game turns them on: (path, child, whether it is active, the component that is off).</summary>
    public static TheoryData<string, string, bool, Type?> StartingOff => new()
    {
        { Player, "HandCamera", true, typeof(Camera) },
        { Nurse, "AttackCamera", true, typeof(Camera) },
        { Girl, "AttackCamera", true, typeof(Camera) },
        { Flashlight, "SpotLight", true, typeof(SpotLight) },
        { Flashlight, "LensFlare", true, typeof(LensFlare) },
        { Meter, "LED", true, typeof(PointLight) },
        { Generator, "Light", true, typeof(PointLight) },
        { Camera360, "DeviceCamera", false, null },
        { Camera360, "SensorsCamera", false, null },
        { Camera360, "Sparks", false, null },
        { Scanner360, "DeviceCamera", false, null },
        { CameraButton, "Active", false, null },
        { CameraButton, "Scanning", false, null },
        { CameraButton, "Found", false, null },
        { CameraButton, "Deployed", false, null },
        { ScannerButton, "Broken", false, null },
        { Rat, "Rat_Mesh", false, null },
    };

    /// <summary>
    /// There are two ways to be off. Either the child itself is inactive and the last column is
    /// null, or the child is active and only the named component is disabled. In the second case
    /// the child's other components are not looked at, so a sound on the same child may stay
    /// enabled.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartingOff))]
    public void WhatTheGameSwitchesOn_StartsOff(string path, string name, bool active, Type? off)
    {
        var child = TemplateHost.Named(_host.Instantiate(path), name);

        // ActiveSelf is the child's own flag, so the row states what is set on that child and not
        // on its parents.
        Assert.Equal(active, child.ActiveSelf);
        if (off is not null)
        {
            // Assert.All passes on an empty set, so this line does not prove that the component
            // exists. The matching row in NamedChildren does that, and a new row with a type here
            // needs its twin there.
            Assert.All(child.Components.Where(off.IsInstanceOfType), c => Assert.False(c.Enabled));
        }
    }

    [Theory]
    [InlineData(Nurse)]
    [InlineData(Girl)]
    [InlineData(Rat)]
    public void TheAgents_StartSwitchedOff(string path)
    {
        // Single demands exactly one agent on the instance before its switch is read, so neither a
        // missing nor a second agent passes.
        Assert.False(Assert.Single(_host.Instantiate(path).GetComponents<NavAgent>()).Enabled);
    }

    [Fact]
    public void TheHandCamera_DrawsOnlyTheHandsLayer_OverTheWorld()
    {
        var camera = TemplateHost.Named(_host.Instantiate(Player), "HandCamera").GetComponent<Camera>()!;

        // The mask has one bit per layer. 1 << 12 is 4096, which is layer 12 alone, the layer the
        // hands are checked for in the next test. Moving the hands to another layer means changing
        // both tests together.
        Assert.Equal(1 << 12, camera.CullingMask);
        // Clearing only the depth keeps the picture already drawn and lets the hands cover it
        // whatever their distance.
        Assert.Equal(CameraClear.DepthOnly, camera.Clear);
    }

    [Fact]
    public void TheHands_AndTheTablet_LieOnTheHandsLayer_TheBodyAndTheBackpackOnTheBodyLayer()
    {
        var player = _host.Instantiate(Player);

        // Subtree yields the root as well, so the named node must lie on the layer along with
        // everything below it.
        Assert.All(TemplateHost.Subtree(TemplateHost.Named(player, "Hands")), o => Assert.Equal(12, o.Layer));
        Assert.All(TemplateHost.Subtree(TemplateHost.Named(player, "PlayerMesh")), o => Assert.Equal(15, o.Layer));
        Assert.Equal(15, TemplateHost.Named(player, "Backpack").Layer);
    }

    /// <summary>
    /// The rig is Hand_R, a bone name of its own: the player also has a child called HandR, and
    /// names are compared exactly.
    /// </summary>
    [Theory]
    [InlineData(Flashlight, "Hand_R")]
    [InlineData(Meter, "Hand_R")]
    [InlineData(Generator, "Hand_R")]
    public void ADevicesHandPose_NamesOnlyBonesOfTheBodysRightHandRig(string path, string rig)
    {
        var hand = TemplateHost.Named(_host.Instantiate(Player), rig);
        var pose = TemplateHost.Named(_host.Instantiate(path), "GripPose");

        AssertPoseFitsRig(pose, hand);
    }

    [Fact]
    public void TheTabletsHandPose_NamesOnlyBonesOfTheBodysLeftHandRig()
    {
        var player = _host.Instantiate(Player);

        // The search is narrowed to the tablet first, so that GripPose has to be unique only below
        // the tablet and not in the whole player.
        AssertPoseFitsRig(TemplateHost.Named(TemplateHost.Named(player, "Tablet"), "GripPose"), TemplateHost.Named(player, "Hand_L"));
    }

    [Fact]
    public void TheScanner_HasALoopingScanningStateThatTurnsItsHead()
    {
        var scanner = _host.Instantiate(Scanner360);
        var head = TemplateHost.Named(scanner, "Head").Transform;
        var player = scanner.GetComponent<ClipPlayer>()!;

        // Play must report success first, otherwise the frames below would pass without the clip
        // and the head check would fail for an unclear reason.
        Assert.True(player.Play("Scanning"));
        _host.Game.RunFrames(30);

        Assert.Equal(ClipWrap.Loop, player["Scanning"].Wrap);
        // The last argument is a tolerance, so the head must stand more than one degree away from
        // zero after the 30 frames.
        Assert.NotEqual(0f, head.LocalEulerAngles.Y, 1f);
    }

    /// <summary>
    /// Checks that each node name of a pose occurs among the bones of a rig. The rig may hold more
    /// bones than the pose names, but not the reverse.
    /// </summary>
    private static void AssertPoseFitsRig(SceneObject pose, SceneObject rig)
    {
        // Subtree yields the root first, and Skip(1) drops it here and below. The two roots are
        // named differently, for example GripPose and Hand_R, so keeping them would fail each
        // comparison.
        var bones = TemplateHost.Subtree(rig).Skip(1).Select(o => o.Name).ToList();
        var posed = TemplateHost.Subtree(pose).Skip(1).Select(o => o.Name).ToList();

        // Equal counts mean that no bone name occurs twice. With a doubled name, a pose node could
        // not be matched to one bone by name.
        Assert.Equal(bones.Count, bones.Distinct(StringComparer.Ordinal).Count());
        // Without this an empty pose would pass, because Assert.All accepts an empty list.
        Assert.NotEmpty(posed);
        Assert.All(posed, name => Assert.Contains(name, bones));
    }
}
