/*
 * Builds a ward, a corridor behind it, their lights and effects, and a viewer whose camera moves
 * by itself. Build sets the host's ambient light and fog, makes one set of materials, and passes
 * it to builders that hang their objects under the "Ward" root, while the viewer stands outside
 * that root. Solid pieces go through Static, which places and marks one mesh object, and Lamp adds
 * a point light to such a piece. The builders share no fields but the size constants, so matching
 * positions, such as the fuse box and its sparks, are kept in step by hand. Motion comes from
 * looping clips started during the build.
 */
using System.Numerics;
using Nightward.Content.Level;
using Nightward.Content.Textures;
using Nightward.Engine.Animation;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Randomness;
using Nightward.Engine.Rendering;
using Nightward.Engine.Scenes;
using Nightward.Engine.UI;

namespace Nightward.Content.Scenes;

/// <summary>
/// The renderer's test scene until the building arrives: a ward at night (tiled lower walls, plaster, linoleum, crates,
/// a metal cabinet) with a doorway onto a long foggy corridor. The viewer's flashlight (a shadowed spot light) sweeps the
/// room as the head turns; a cold ceiling lamp flickers now and then; moonlight falls through the window; the fuse box
/// throws sparks; glowing footprints cross the floor; the corridor's far lamp shows a lens flare through the door.
/// </summary>
public static class TestScene
{
    public const string Name = "TestScene";

    /// <summary>
    /// Width runs along X and depth along Z: the ward spans x = -4..4 and z = 0..10. The door must
    /// stay narrower and lower than both rooms, since the side pieces and the lintel fill what it
    /// leaves of the ward's north wall, and higher than TileHeight, since the lintel carries no
    /// tiles.
    /// </summary>
    private const float RoomWidth = 8f;
    private const float RoomDepth = 10f;
    private const float RoomHeight = 5f;
    private const float TileHeight = 1.5f;
    private const float DoorWidth = 1.4f;
    private const float DoorHeight = 2.4f;
    private const float CorridorWidth = 3.2f;
    private const float CorridorHeight = 3.2f;
    private const float CorridorLength = 30f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = RenderWorld.For(scene.Host);
        world.Environment.AmbientColor = new Rgba(0.03f, 0.034f, 0.045f);
        world.Environment.FogColor = new Rgba(0.008f, 0.01f, 0.014f);
        // The corridor's end wall lies at z = 40.2, about 39 units from the viewer, so the fog is
        // full well before it and hides where the corridor stops.
        world.Environment.FogStart = 8f;
        world.Environment.FogEnd = 30f;
        world.Environment.FogEnabled = true;

        var m = new HospitalMaterials();
        var room = scene.CreateObject("Ward");
        BuildWard(scene, room.Transform, m);
        BuildCorridor(scene, room.Transform, m);
        BuildFurniture(scene, room.Transform, m);
        BuildLamps(scene, room.Transform, m);
        BuildMoonlight(scene, room.Transform, m);
        BuildSparks(scene, room.Transform, m);
        BuildFootprints(scene, room.Transform);
        BuildViewer(scene);
        TestSceneOverlay.Build(scene);
    }

    private static void BuildWard(Scene scene, Transform parent, HospitalMaterials m)
    {
        var inner = new Vector3(RoomWidth, RoomHeight, RoomDepth);
        var centre = new Vector3(0f, 0f, RoomDepth * 0.5f);
        Static(scene, parent, "Floor", Primitives.RoomShell(inner, RoomParts.Floor, 1f), m.Linoleum, centre);
        Static(scene, parent, "Ceiling", Primitives.RoomShell(inner, RoomParts.Ceiling, 1f / 2.4f), m.Ceiling, centre);
        // The north wall is left out of the shell because a shell side has no opening; boxes
        // around the doorway close it below.
        var openSides = RoomParts.Walls & ~RoomParts.NorthWall;
        Static(scene, parent, "Walls", Primitives.RoomShell(inner, openSides, 0.5f), m.Plaster, centre);

        // The tiled band stands a hair inside the plaster so the two never fight for the same pixels.
        var band = new Vector3(RoomWidth - 0.02f, TileHeight, RoomDepth - 0.02f);
        Static(scene, parent, "Tiles", Primitives.RoomShell(band, openSides, 1f / 0.6f), m.Tiles, centre);

        // The north wall, with the doorway onto the corridor.
        var side = (RoomWidth - DoorWidth) * 0.5f;
        // The wall is 0.2 thick and centred 0.1 behind the shell's edge, so it fills z =
        // 10.0..10.2. BuildCorridor starts its shell at that same 10.2.
        var z = RoomDepth + 0.1f;
        foreach (var sign in new[] { -1f, 1f })
        {
            // Each side piece is 3.3 wide, (8 - 1.4) / 2, and centred at 2.35 either way, so it
            // runs from the door's edge at 0.7 to the side wall at 4. Its tiles are 0.22 thick and
            // stand out 0.01 on both faces, as the band does on the other walls.
            var x = sign * (DoorWidth + side) * 0.5f;
            Static(scene, parent, "NorthWall", Primitives.Box(new Vector3(side, RoomHeight, 0.2f), 0.5f), m.Plaster, new Vector3(x, RoomHeight * 0.5f, z));
            Static(scene, parent, "NorthTiles", Primitives.Box(new Vector3(side, TileHeight, 0.22f), 1f / 0.6f), m.Tiles, new Vector3(x, TileHeight * 0.5f, z));
        }

        // The lintel is 2.6 high and centred at 3.7, which fills the gap from the door's top at
        // 2.4 to the ceiling at 5.
        Static(scene, parent, "Lintel", Primitives.Box(new Vector3(DoorWidth, RoomHeight - DoorHeight, 0.2f), 0.5f), m.Plaster, new Vector3(0f, (RoomHeight + DoorHeight) * 0.5f, z));
    }

    private static void BuildCorridor(Scene scene, Transform parent, HospitalMaterials m)
    {
        var inner = new Vector3(CorridorWidth, CorridorHeight, CorridorLength);
        var centre = new Vector3(0f, 0f, RoomDepth + 0.2f + (CorridorLength * 0.5f));
        // Without its south wall the corridor stays open to the doorway; the ward's north wall
        // closes the rest of that end.
        var parts = RoomParts.All & ~RoomParts.SouthWall;
        Static(scene, parent, "CorridorFloor", Primitives.RoomShell(inner, RoomParts.Floor, 1f), m.Linoleum, centre);
        Static(scene, parent, "CorridorCeiling", Primitives.RoomShell(inner, RoomParts.Ceiling, 1f / 2.4f), m.Ceiling, centre);
        Static(scene, parent, "CorridorWalls", Primitives.RoomShell(inner, parts & RoomParts.Walls, 0.5f), m.Plaster, centre);
        var band = new Vector3(CorridorWidth - 0.02f, TileHeight, CorridorLength - 0.02f);
        Static(scene, parent, "CorridorTiles", Primitives.RoomShell(band, parts & RoomParts.Walls, 1f / 0.6f), m.Tiles, centre);
    }

    private static void BuildFurniture(Scene scene, Transform parent, HospitalMaterials m)
    {
        (Vector3 Size, Vector3 At, float Yaw)[] crates =
        [
            (new Vector3(0.8f), new Vector3(-2.6f, 0.4f, 7.2f), 8f),
            (new Vector3(0.6f), new Vector3(-2.5f, 1.1f, 7.1f), -14f),
            (new Vector3(1.0f, 0.9f, 1.0f), new Vector3(2.7f, 0.45f, 8.4f), 3f),
            (new Vector3(0.7f), new Vector3(-3.2f, 0.35f, 3.2f), 24f),
            (new Vector3(0.5f), new Vector3(1.6f, 0.25f, 6.0f), -31f),
        ];
        // Positions are box centres, so a crate on the floor has Y at half its height. The second
        // one is stacked: its centre 1.1 less 0.3 is 0.8, the top of the first.
        foreach (var (size, at, yaw) in crates)
        {
            Static(scene, parent, "Crate", Primitives.Box(size), m.Crate, at, yaw);
        }

        Static(scene, parent, "Cabinet", Primitives.Box(new Vector3(0.6f, 2f, 0.5f), 1f), m.Metal, new Vector3(3.6f, 1f, 1.6f));
        Static(scene, parent, "FuseBox", Primitives.Box(new Vector3(0.12f, 0.6f, 0.4f)), m.Metal, new Vector3(-RoomWidth * 0.5f + 0.06f, 1.7f, 5.4f));
    }

    private static void BuildLamps(Scene scene, Transform parent, HospitalMaterials m)
    {
        // The ward's lamp flickers now and then, its light and panel together (steady level s, flickering s times r).
        var ward = Lamp(scene, parent, "WardLamp", new Vector3(0f, RoomHeight - 0.06f, 5f), m.LampPanel, intensity: 1.6f, range: 8f);
        // The steady level repeats the intensity given to the lamp above, because the clip drives
        // that property while it plays. Change both together.
        var flicker = FlickerCurve(7f, 1.6f);
        var clip = new MotionClip("Flicker", 7f, ClipWrap.Loop)
            .SetFloatCurve(string.Empty, Light.IntensityProperty, flicker)
            .SetFloatCurve(string.Empty, MeshRenderer.EmissionStrengthProperty, FlickerCurve(7f, 1f));
        var player = ward.AddComponent<ClipPlayer>();
        player.Clip = clip;
        player.Play();

        // Dim cold lamps down the corridor; the far one's flare shows through the doorway.
        Lamp(scene, parent, "CorridorLamp", new Vector3(0f, CorridorHeight - 0.06f, 16f), m.LampPanel, intensity: 1.8f, range: 7f);
        // This lamp hangs lower than the near one. Seen from the viewer's head at (0.9, 1.65,
        // 0.9), the line to it crosses the doorway at about x = 0.55, y = 2.1, inside the
        // opening's 0.7 and 2.4. Moving the viewer, the lamp or the door can hide the flare.
        var far = Lamp(scene, parent, "CorridorLamp", new Vector3(0f, CorridorHeight - 0.3f, 25f), m.LampPanel, intensity: 1.8f, range: 7f);
        var flare = far.AddComponent<LensFlare>();
        flare.Color = new Rgba(0.55f, 0.65f, 0.8f);
        flare.Brightness = 0.8f;
        flare.Size = 0.12f;
    }

    private static void BuildMoonlight(Scene scene, Transform parent, HospitalMaterials m)
    {
        // A window in the east wall: dark blue night beyond bars, and the moon's cold light through it onto the floor.
        var x = (RoomWidth * 0.5f) - 0.01f;
        // The pane hangs 0.01 inside the east wall and covers y = 1.9..3.5 and z = 3.3..5.7. The
        // five bars, 0.6 apart, run from one side edge to the other, and the frame pieces overlap
        // its top and bottom edges by 0.01.
        Static(scene, parent, "Window", Primitives.Quad(2.4f, 1.6f), m.Night, new Vector3(x, 2.7f, 4.5f), yaw: 90f);
        for (var i = 0; i <= 4; i++)
        {
            Static(scene, parent, "WindowBar", Primitives.Box(new Vector3(0.06f, 1.7f, 0.05f)), m.Metal, new Vector3(x - 0.03f, 2.7f, 3.3f + (i * 0.6f)));
        }

        foreach (var y in new[] { 1.87f, 3.53f })
        {
            Static(scene, parent, "WindowFrame", Primitives.Box(new Vector3(0.08f, 0.08f, 2.5f)), m.Metal, new Vector3(x - 0.04f, y, 4.5f));
        }

        var moon = scene.CreateObject("Moonlight", parent);
        moon.Transform.Position = new Vector3(8f, 6.5f, 4.5f);
        // The moon stands 4 units outside the wall. Its line to this point on the floor crosses
        // the wall near y = 3.0, z = 4.8, within the pane, so the beam seems to come through the
        // window. The position must be set before aiming.
        moon.Transform.LookAt(new Vector3(0.5f, 0f, 5f));
        var light = moon.AddComponent<SpotLight>();
        light.Color = new Rgba(0.5f, 0.6f, 0.9f);
        light.Intensity = 3f;
        light.Range = 20f;
        light.InnerConeAngle = 18f;
        light.OuterConeAngle = 34f;
    }

    private static void BuildSparks(Scene scene, Transform parent, HospitalMaterials m)
    {
        var sparks = scene.CreateObject("FuseBoxSparks", parent);
        // The emitter sits 0.02 in front of the fuse box's face, which is at x = -3.88, and must
        // move with the box.
        sparks.Transform.Position = new Vector3(-RoomWidth * 0.5f + 0.14f, 1.5f, 5.4f);
        sparks.Transform.EulerAngles = new Vector3(25f, 90f, 0f);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        SparkShower.Configure(emitter, 145);
        // The burst settings follow Configure so that they hold whatever it sets.
        emitter.BurstCount = 60;
        emitter.BurstInterval = 2.5f;
    }

    private static void BuildFootprints(Scene scene, Transform parent)
    {
        // Prints glowing in ultraviolet, walking from the west crates towards the doorway.
        var sprite = Sprite.Whole(ProceduralTextures.Footprint());
        var from = new Vector2(-2.2f, 2.2f);
        var to = new Vector2(-0.3f, 9.4f);
        var heading = Rotations.Yaw(new Vector3(to.X - from.X, 0f, to.Y - from.Y));
        // The vectors hold X and Z of the floor. This one is the walking direction turned a
        // quarter, 0.12 long; even steps add it and odd ones subtract it, which sets left and
        // right feet apart.
        var side = Vector2.Normalize(new Vector2(to.Y - from.Y, -(to.X - from.X))) * 0.12f;
        for (var i = 0; i < 8; i++)
        {
            // Dividing by 7 puts the first of the eight prints at the start and the last at the
            // end, about 1.06 apart along the line. The same t raises the alpha from 0.35 to 0.85,
            // so the trail strengthens towards the door.
            var t = i / 7f;
            var at = Vector2.Lerp(from, to, t) + (i % 2 == 0 ? side : -side);
            var print = scene.CreateObject("Step" + i, parent);
            // The height of 0.01 keeps the print from sharing a plane with the floor, where the
            // two would flicker.
            print.Transform.Position = new Vector3(at.X, 0.01f, at.Y);
            print.Transform.EulerAngles = new Vector3(90f, heading, 0f);
            var renderer = print.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.Width = 0.13f;
            renderer.Blend = BlendMode.Additive;
            renderer.Color = new Rgba(0.45f, 0.18f, 1f, 0.35f + (0.5f * t));
        }
    }

    private static void BuildViewer(Scene scene)
    {
        var viewer = scene.CreateObject("Viewer");
        viewer.Transform.Position = new Vector3(0.9f, 0f, 0.9f);
        var head = scene.CreateObject("Head", viewer.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.65f, 0f);
        var camera = head.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClip = 60f;
        // The clear colour equals the fog colour, so a place where nothing is drawn looks like
        // full fog.
        camera.ClearColor = new Rgba(0.008f, 0.01f, 0.014f);
        camera.Effects.Contrast = 1.08f;
        camera.Effects.Saturation = 0.8f;
        camera.Effects.Tint = new Rgba(0.95f, 0.98f, 1f);

        var flashlight = scene.CreateObject("Flashlight", head.Transform);
        flashlight.Transform.LocalPosition = new Vector3(0.22f, -0.3f, 0.25f);
        var beam = flashlight.AddComponent<SpotLight>();
        beam.Color = new Rgba(1f, 0.94f, 0.82f);
        beam.Intensity = 2.2f;
        beam.Range = 22f;
        beam.InnerConeAngle = 18f;
        beam.OuterConeAngle = 44f;
        beam.CastShadows = true;

        // The head looks round the ward and back; the beam lags a little and wobbles as a hand-held light does.
        var look = new MotionClip("LookAround", 9f, ClipWrap.PingPong)
            .SetCurve("Head", CurveChannel.RotationY, FloatCurve.EaseInOut(0f, -16f, 9f, 28f))
            .SetCurve("Head", CurveChannel.RotationX, FloatCurve.Linear((0f, 9f), (4.5f, 14f), (9f, 8f)))
            .SetCurve("Head/Flashlight", CurveChannel.RotationY, FloatCurve.Linear((0f, -2f), (2f, 3f), (4f, -1f), (6.5f, 2.5f), (9f, -2f)))
            .SetCurve("Head/Flashlight", CurveChannel.RotationX, FloatCurve.Linear((0f, 1f), (3f, -1.5f), (6f, 1.5f), (9f, 1f)));
        var player = viewer.AddComponent<ClipPlayer>();
        player.Clip = look;
        player.Play();
    }

    /// <summary>
    /// The panel and its light are one object, which is returned so that a caller can add a clip or
    /// a flare to it.
    /// </summary>
    private static SceneObject Lamp(Scene scene, Transform parent, string name, Vector3 at, Material panel, float intensity, float range)
    {
        var lamp = Static(scene, parent, name, Primitives.Box(new Vector3(1.2f, 0.05f, 0.35f)), panel, at);
        var light = lamp.AddComponent<PointLight>();
        light.Color = new Rgba(0.72f, 0.82f, 1f);
        light.Intensity = intensity;
        light.Range = range;
        return lamp;
    }

    private static FloatCurve FlickerCurve(float length, float steady)
    {
        // Steady, then two bursts of flicker: values r in 0.1..0.4 (times the steady level) held for 10..50 ms each.
        var points = new List<(float, float)> { (0f, steady) };
        // The fixed seed gives each call the same sequence, whatever the steady level; the two
        // curves of the ward's lamp rely on it.
        var random = new RandomSource(14);
        foreach (var (start, end) in new[] { (3.1f, 3.9f), (5.6f, 5.8f) })
        {
            // The curve is linear between points, so without this one, 1 ms before the burst, the
            // light would fade all the way from the previous steady point.
            points.Add((start - 0.001f, steady));
            for (var t = start; t < end; t += random.Range(0.01f, 0.05f))
            {
                var r = random.Range(0.1f, 0.4f);
                points.Add((t, steady * r));
                // The second point holds the value for 8 ms, after which the curve slopes to the
                // next value. Steps are at least 10 ms, so the next value starts after this hold.
                // With steady 1.6 and r = 0.25 the level is 0.4.
                points.Add((t + 0.008f, steady * r));
            }

            points.Add((end, steady));
        }

        // Ending at the level it began with lets the clip loop without a visible step.
        points.Add((length, steady));
        return FloatCurve.Linear([.. points]);
    }

    /// <summary>
    /// Places a mesh object in its final pose and marks its renderer static. The position is set
    /// after parenting and is meant in scene coordinates, and yaw is in degrees about the vertical.
    /// The flickering lamp also comes from here, but its clip changes only light and emission, not
    /// its place.
    /// </summary>
    private static SceneObject Static(Scene scene, Transform parent, string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
        return obj;
    }
}
