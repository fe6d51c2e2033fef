/*
 * Fills the game scene with its single fittings, working from the level context that each step
 * receives. Build runs the steps in turn, and each step splits its work in two: fixed geometry
 * goes to the context's mesh collector in plan coordinates, sorted by material and region, while
 * whatever must shine, sound, move or be found later becomes a scene object with components. The
 * steps share no state except the context, so they depend on what it already holds: the floor and
 * stairwell roots, the layout table and the materials. The keycard step needs more, because it
 * looks up the locked door's frame under the stairwell root, so the doors must be built before
 * Build is called.
 */
using System.Numerics;
using Nightward.Content.Audio.Bank;
using Nightward.Content.Templates;
using Nightward.Engine.Audio;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using Nightward.Game.Flow;
using Nightward.Game.Hands;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Openables;

namespace Nightward.Content.Level;

/// <summary>
/// The one-off objects of the game scene: the lamps, the two suitcases, the information boards, the wall clock, the
/// fuse box with its sparks and hum, the keycard reader at the stairwell door, the exit signs, and the objects other
/// parts of the game find by name (the disorientation buzz, the owl's and the wind's sources, the thunder's light).
/// </summary>
public static class PropsBuilder
{
    /// <summary>The reading of the wall clock before the game sets it: a quarter to four.</summary>
    public const int ClockStartSeconds = 13500;

    /// <summary>The height of a suitcase's foam above the table.</summary>
    private const float CaseFoamTop = 0.125f;

    /// <summary>
    /// Run this once per scene: each step creates new objects and adds its boxes without looking
    /// for earlier ones, so a second run would double the lamps, sounds and named objects.
    /// </summary>
    public static void Build(LevelContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Lamps(context);
        Suitcases(context);
        Boards(context);
        Clock(context);
        FuseBox(context);
        KeycardReader(context);
        ExitSigns(context);
        NamedObjects(context);
    }

    /// <summary>The ceiling lamps of the table: a cold panel, its point light and its sound source.</summary>
    public static void Lamps(LevelContext context)
    {
        // Checked here as well as in Build, because this method is public and can be called by
        // itself.
        ArgumentNullException.ThrowIfNull(context);
        foreach (var lamp in context.Layout.Lamps)
        {
            Lamp(context, lamp);
        }
    }

    /// <summary>
    /// The panel and its frame are fixed geometry, while the light and the sound share one scene
    /// object, so code that finds the lamp object reaches both.
    /// </summary>
    private static void Lamp(LevelContext context, LevelLamp lamp)
    {
        var m = context.Materials;
        // The test uses only x and z, not the floor, so a lamp above or below a stairwell
        // rectangle counts as a stairwell lamp whichever floor it is listed on. A lamp exactly on
        // the border counts too.
        var inStairwell = context.Layout.Spaces.Any(s => s.Kind == SpaceKind.Stairwell && s.Rect.Contains(lamp.Position.X, lamp.Position.Z));
        // Region and parent must be chosen by the same test, so that a lamp's geometry and its
        // light belong to the same part of the building.
        var region = inStairwell ? LevelRegions.Stairwell : LevelFloors.Region(lamp.Floor);
        var parent = inStairwell ? context.Stairwell : context.FloorRoot(lamp.Floor);
        // Half sizes: the panel is 1.2 m long in the lamp's direction, 0.32 m wide and 0.05 m
        // thick.
        var half = lamp.Axis == PlanAxis.AlongX ? new Vector3(0.6f, 0.025f, 0.16f) : new Vector3(0.16f, 0.025f, 0.6f);
        var p = lamp.Position;
        context.Meshes.Box(m.LampPanel, region, p - half, p + half, 1f, BoxFaces.All);
        // Subtracting the negative y raises the frame's bottom: it runs from -0.025 + 0.05 = 0.025
        // to 0.075 above the lamp's centre. It therefore sits on top of the panel and stands out 3
        // cm around it without covering the glowing underside.
        context.Meshes.Box(m.Frame, region, p - half - new Vector3(0.03f, -0.05f, 0.03f), p + half + new Vector3(0.03f, 0.05f, 0.03f), 1f, BoxFaces.Sides);

        var obj = context.Scene.CreateObject(LevelNames.Lamp, parent);
        // The light hangs 0.6 m below the panel's centre, clear of the panel and frame.
        obj.Transform.Position = p - new Vector3(0f, 0.6f, 0f);
        var light = obj.AddComponent<PointLight>();
        light.Color = new Rgba(1f, 1.15f, 1.4f);
        light.Intensity = 2f;
        // The table's range is stretched by about a third: an entry of 6 m gives a light reaching
        // 8.1 m.
        light.Range = lamp.Range * 1.35f;
        var source = obj.AddComponent<SoundEmitter>();
        source.Spatial = true;
        source.MinDistance = 1f;
        source.MaxDistance = 15f;
    }

    /// <summary>
    /// Both cases stand on one table, whose top is 0.75 m above the table's plan point. Along x the
    /// device case covers -1.16 to -0.44 and the flask case -0.16 to 1.16, which leaves 0.28 m
    /// between them; moving or widening either one must keep that gap.
    /// </summary>
    private static void Suitcases(LevelContext context)
    {
        var m = context.Materials;
        var region = LevelRegions.Floor4;
        var top = HallProps.SuitcaseTable + new Vector3(0f, 0.75f, 0f);

        // The device suitcase: an open case whose foam holds three cells (flashlight, EMF meter, EMF generator).
        var device = context.Scene.CreateObject(LevelNames.DeviceSuitcase, context.Floor4);
        device.Transform.Position = top + new Vector3(-0.8f, 0f, 0f);
        Case(context, device.Transform.Position, new Vector2(0.36f, 0.23f), m.Rubber, m.Concrete, region);
        for (var i = 0; i < 3; i++)
        {
            // The three slots are centred at x = -0.22, 0 and 0.22. Their visible top ends at
            // 0.1265, 1.5 mm above the foam at 0.125, so that the two surfaces do not flicker
            // through each other.
            var slot = device.Transform.Position + new Vector3(-0.22f + (i * 0.22f), 0.1255f, -0.02f);
            context.Meshes.Box(m.Rubber, region, slot - new Vector3(0.08f, 0f, 0.16f), slot + new Vector3(0.08f, 0.001f, 0.16f), 4f, BoxFaces.Top);
        }

        var cells = context.Scene.CreateObject(LevelNames.DeviceSuitcaseCells, device.Transform);
        cells.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        for (var i = 0; i < 3; i++)
        {
            var cell = context.Scene.CreateObject($"Cell_{i}", cells.Transform);
            // Uses the same x and z offsets as the drawn slots, so the two must be changed
            // together or the cells will no longer lie over their slots.
            cell.Transform.LocalPosition = new Vector3(-0.22f + (i * 0.22f), 0f, -0.02f);
        }

        // The controller is handed the parent of the cells, so the cells are reached as its
        // children, created in the order 0, 1, 2.
        device.AddComponent<SuitcaseMController>().cellsTransform = cells.Transform;

        FlaskSuitcase(context, top + new Vector3(0.5f, 0f, 0f));
    }

    /// <summary>
    /// The flask suitcase, where the flasks are delivered: two rows of seven along the table. Its object is turned a
    /// quarter to the right, so that the delivery layout's columns (local x) run across the table and its rows (local z)
    /// along it, and it stands on the foam, where the flasks lie.
    /// </summary>
    private static void FlaskSuitcase(LevelContext context, Vector3 centre)
    {
        var m = context.Materials;
        var region = LevelRegions.Floor4;
        // Half way between the two columns, which lie at START_X and START_X + STEP_X in local x.
        var columns = (SuitcaseVController.START_X + SuitcaseVController.START_X + SuitcaseVController.STEP_X) * 0.5f;
        var flasks = context.Scene.CreateObject(LevelNames.FlaskSuitcase, context.Floor4);
        // The quarter turn lays local x along the z axis, so this z offset cancels the columns'
        // midpoint and the pair of columns ends up centred on the case.
        flasks.Transform.Position = centre + new Vector3(0f, CaseFoamTop + TemplateCatalog.SocketClearance, columns);
        flasks.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        flasks.Tag = LevelNames.PutableTag;
        flasks.AddComponent<SuitcaseVController>();
        Case(context, centre, new Vector2(0.66f, 0.36f), m.Metal, m.Concrete, region);
        for (var i = 0; i < 2 * SuitcaseVController.ColumnLength; i++)
        {
            // The slots are taken from the controller's own layout, so a change to its steps or
            // column length moves the drawn slots along with the flasks.
            var local = SuitcaseVController.PositionOf(i);
            var at = flasks.Transform.Position + Vector3.Transform(local, flasks.Transform.Rotation);
            // Only x and z come from the turned layout. The height is measured from the case,
            // because the object itself floats above the foam by the socket clearance.
            var slot = new Vector3(at.X, centre.Y + CaseFoamTop + 0.0005f, at.Z);
            context.Meshes.Box(m.Rubber, region, slot - new Vector3(0.03f, 0f, 0.08f), slot + new Vector3(0.03f, 0.001f, 0.08f), 4f, BoxFaces.Top);
        }

        var box = flasks.AddComponent<BoxCollider>();
        // The y term takes back the height at which the object was placed, so the collider's
        // centre is 0.08 m above the table and its 0.16 m height starts at the table top. The x
        // term brings it back over the middle of the case.
        box.Center = new Vector3(columns, 0.08f - CaseFoamTop - TemplateCatalog.SocketClearance, 0f);
        // Given in the object's turned axes: 0.72 is the case's depth (2 × 0.36) and 1.32 its
        // length (2 × 0.66), so the two look swapped beside the half sizes passed to Case.
        box.Size = new Vector3(0.72f, 0.16f, 1.32f);
    }

    /// <summary>An open case on a table, centred on a point: its bottom shell with foam, and the lid standing open behind it.</summary>
    private static void Case(LevelContext context, Vector3 at, Vector2 half, Material shell, Material foam, int region)
    {
        // The second component of the half size is the depth along z, not a height.
        var (hx, hz) = (half.X, half.Y);
        context.Meshes.Box(shell, region, at + new Vector3(-hx, 0f, -hz), at + new Vector3(hx, 0.12f, hz), 2f);
        // The foam is set in 2 cm from the shell's sides, starts inside the shell at 0.1 and rises
        // 5 mm above the shell's top at 0.12, so it is the foam that shows.
        context.Meshes.Box(foam, region, at + new Vector3(-hx + 0.02f, 0.1f, -hz + 0.02f), at + new Vector3(hx - 0.02f, CaseFoamTop, hz - 0.02f), 4f);
        // The matrices apply from left to right: the lid is first raised by half its height so
        // that its lower edge lies on the origin, then tilted 12 degrees about that edge, then
        // moved to the back of the case. Tilting before raising would swing it about its middle.
        // Its height equals the case's depth, so the device case with hz = 0.23 gets a lid 0.46 m
        // high.
        var lid = Matrix4x4.CreateTranslation(0f, hz, 0f) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(-12f, 0f, 0f)) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.12f, hz + 0.02f));
        context.Meshes.Box(shell, region, lid, new Vector3(2f * hx, 2f * hz, 0.05f), 2f, BoxFaces.All);
        var rim = context.Materials.Frame;
        // Four bars form a rim that stands 5 mm above the foam. The two side bars stop 1 cm short
        // at each end, where the front and back bars begin, so the corners do not overlap.
        context.Meshes.Box(rim, region, at + new Vector3(-hx - 0.01f, 0.1f, -hz - 0.01f), at + new Vector3(hx + 0.01f, 0.13f, -hz + 0.01f), 4f);
        context.Meshes.Box(rim, region, at + new Vector3(-hx - 0.01f, 0.1f, hz - 0.01f), at + new Vector3(hx + 0.01f, 0.13f, hz + 0.01f), 4f);
        context.Meshes.Box(rim, region, at + new Vector3(-hx - 0.01f, 0.1f, -hz + 0.01f), at + new Vector3(-hx + 0.01f, 0.13f, hz - 0.01f), 4f);
        context.Meshes.Box(rim, region, at + new Vector3(hx - 0.01f, 0.1f, -hz + 0.01f), at + new Vector3(hx + 0.01f, 0.13f, hz - 0.01f), 4f);
        // Two small blocks on the front face, on the side away from the lid.
        context.Meshes.Box(rim, region, at + new Vector3(-0.2f, 0.04f, -hz - 0.015f), at + new Vector3(-0.14f, 0.09f, -hz), 4f);
        context.Meshes.Box(rim, region, at + new Vector3(0.14f, 0.04f, -hz - 0.015f), at + new Vector3(0.2f, 0.09f, -hz), 4f);
    }

    /// <summary>
    /// The drawings are painted from the layout table while the level is built, so changes to its
    /// spaces show on the boards without further work.
    /// </summary>
    private static void Boards(LevelContext context)
    {
        Board(context, LevelNames.FirstInformation, HallProps.FirstBoard, PlanDrawing.FirstBoard(context.Layout));
        Board(context, LevelNames.SecondInformation, HallProps.SecondBoard, PlanDrawing.SecondBoard(context.Layout));
    }

    /// <summary>A board on the hall's west wall facing east, its drawing lit by the flashlight, with its own view camera.</summary>
    private static void Board(LevelContext context, string name, Vector3 centre, Texture drawing)
    {
        // Each board has a material of its own, because the drawing is part of the material.
        var material = new Material(name) { Texture = drawing, Specular = 0.1f };
        var board = context.Scene.CreateObject(name, context.Floor4);
        board.Tag = LevelNames.InformationTag;
        board.Transform.Position = centre;
        board.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var size = new Vector3(1.5f, 1f, 0.03f);
        // The backing is given in plan axes and does not follow the board's rotation, so its
        // thickness runs along x and its width along z. At 1.6 by 1.12 m it leaves a border around
        // the 1.5 by 1 m drawing.
        context.Meshes.Box(context.Materials.Wood, LevelRegions.Floor4, centre - new Vector3(0.03f, 0.56f, 0.8f), centre + new Vector3(0.02f, 0.56f, 0.8f), 2f);
        var face = context.Scene.CreateObject("Drawing", board.Transform);
        // Local z points out of the wall. The backing ends at 0.02, so the drawing hangs 1.5 cm in
        // front of it.
        face.Transform.LocalPosition = new Vector3(0f, 0f, 0.035f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Quad(size.X, size.Y, name);
        renderer.Material = material;
        renderer.IsStatic = true;
        face.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var box = board.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0f, 0.02f);
        box.Size = new Vector3(1.6f, 1.12f, 0.08f);

        var view = context.Scene.CreateObject(LevelNames.BoardCamera, board.Transform);
        // The camera stands 1.35 m out from the wall and is turned half round to look back at the
        // drawing. As a child of the board it moves with it.
        view.Transform.LocalPosition = new Vector3(0f, 0f, 1.35f);
        view.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClip = 0.05f;
        camera.FarClip = 6f;
        camera.ClearColor = new Rgba(0.006f, 0.008f, 0.011f);
        // Starts switched off, so that building a board does not add a second active view; other
        // code has to enable it.
        camera.Enabled = false;
    }

    /// <summary>The wall clock: its dial, its four hands and its tick, driven by the clock controller.</summary>
    private static void Clock(LevelContext context)
    {
        var m = context.Materials;
        var clock = context.Scene.CreateObject(LevelNames.Clock, context.Floor4);
        clock.Transform.Position = HallProps.Clock;
        // The opposite turn to the boards': the dial faces west.
        clock.Transform.EulerAngles = new Vector3(0f, 270f, 0f);
        var tick = clock.AddComponent<SoundEmitter>();
        tick.Spatial = true;
        tick.MinDistance = 1f;
        tick.MaxDistance = 14f;
        tick.Clip = Clip(context, SoundCatalogue.ClockTick);
        var dial = context.Scene.CreateObject("Dial", clock.Transform);
        var face = dial.AddComponent<MeshRenderer>();
        var builder = new MeshBuilder();
        // Only the face towards the room is built, at z = 0.02, and the texture is stretched once
        // across its 0.52 m square.
        BoxMesher.Add(builder, new Vector3(-0.26f, -0.26f, -0.02f), new Vector3(0.26f, 0.26f, 0.02f), BoxFaces.North, 1f, new Vector4(0f, 0f, 1f, 1f));
        face.Mesh = builder.ToMesh(LevelNames.Clock);
        face.Material = m.ClockFace;
        face.IsStatic = true;

        // The hands turn about the dial's z axis, which points out of the wall; 12 o'clock is up. They show the reading
        // before the game sets the time.
        (string Name, float Length, float Width, float Depth, float Angle, Material Material)[] hands =
        [
            ("HoursHand", 0.13f, 0.018f, 0.025f, ClockController.HandAngle(ClockStartSeconds, 43200), m.Rubber),
            ("MinutesHand", 0.2f, 0.012f, 0.03f, ClockController.HandAngle(ClockStartSeconds, 3600), m.Rubber),
            ("SecondsHand", 0.22f, 0.005f, 0.035f, ClockController.HandAngle(ClockStartSeconds, 60), m.Band),
            ("AlarmHand", 0.1f, 0.008f, 0.022f, ClockController.HandAngle(ClockController.ALARM_TIME, 43200), m.Frame),
        ];
        var pointers = new Transform[hands.Length];
        for (var i = 0; i < hands.Length; i++)
        {
            var (name, length, width, depth, angle, material) = hands[i];
            var hand = context.Scene.CreateObject(name, clock.Transform);
            // The depths stack the hands so that they pass in front of one another: alarm at the
            // back, then hours, minutes and seconds. Each front lies 3 mm beyond its depth, so the
            // alarm hand's is at 0.025, just clear of the dial at 0.02.
            hand.Transform.LocalPosition = new Vector3(0f, 0f, depth);
            // At 13500 seconds the hour hand is 13500 / 43200 = 0.3125 of a turn past twelve and
            // the minute hand three quarters of a turn, which reads 3:45.
            hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            var mesh = new MeshBuilder();
            // The width is a half width, so the hour hand is 3.6 cm across. The mesh's origin is
            // the pivot, with a 3 cm tail behind it, so turning the object turns the hand about
            // the dial's centre.
            BoxMesher.Add(mesh, new Vector3(-width, -0.03f, -0.003f), new Vector3(width, length, 0.003f), BoxFaces.All, 8f);
            var renderer = hand.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh.ToMesh(name);
            renderer.Material = material;
            pointers[i] = hand.Transform;
        }

        var controller = clock.AddComponent<ClockController>();
        // These indices follow the order of the table of hands; reordering its rows without
        // changing them would drive the wrong hands.
        controller.hoursPointer = pointers[0];
        controller.minutesPointer = pointers[1];
        controller.secondsPointer = pointers[2];
        controller.alarmPointer = pointers[3];
    }

    private static void FuseBox(LevelContext context)
    {
        var m = context.Materials;
        var at = HallProps.FuseBox;
        // The cabinet's front looks towards -x, where a thinner panel 2 cm deep is set on it. The
        // narrow third box rises from the cabinet's top to 2.9 m above its centre.
        context.Meshes.Box(m.Metal, LevelRegions.Floor4, at + new Vector3(-0.07f, -0.38f, -0.28f), at + new Vector3(0.07f, 0.38f, 0.28f), 2f);
        context.Meshes.Box(m.Frame, LevelRegions.Floor4, at + new Vector3(-0.09f, -0.34f, -0.24f), at + new Vector3(-0.07f, 0.34f, 0.24f), 2f);
        context.Meshes.Box(m.Rubber, LevelRegions.Floor4, at + new Vector3(-0.02f, 0.38f, -0.2f), at + new Vector3(0.05f, 2.9f, -0.12f), 2f);
        // One solid covers cabinet and panel together, hence -0.09 to 0.07 in x; the riser above
        // is left out of it.
        context.Solid(LevelFloor.Fourth, at + new Vector3(-0.09f, -0.38f, -0.28f), at + new Vector3(0.07f, 0.38f, 0.28f));
        var box = context.Scene.CreateObject(LevelNames.FuseBox, context.Floor4);
        box.Transform.Position = at;

        var sparks = context.Scene.CreateObject(LevelNames.FuseBoxSparks, box.Transform);
        // 3 cm in front of the panel's face, so that the sparks start outside the geometry.
        sparks.Transform.LocalPosition = new Vector3(-0.12f, -0.25f, 0.1f);
        sparks.Transform.EulerAngles = new Vector3(25f, 270f, 0f);
        sparks.AddComponent<EntityId>().id = EntityIdRanges.fuseBoxSparksId;
        var emitter = sparks.AddComponent<ParticleEmitter>();
        // The shower stays idle when the scene starts and waits for other code to play it.
        emitter.PlayOnEnable = false;
        // Takes the same id as the EntityId component above, and the two must stay equal.
        SparkShower.Configure(emitter, EntityIdRanges.fuseBoxSparksId);
        var crackle = sparks.AddComponent<SoundEmitter>();
        crackle.Spatial = true;
        crackle.MaxDistance = 20f;

        // The hum has its own object because it loops and carries further than the crackle, and
        // each sound needs its own emitter settings.
        var hum = context.Scene.CreateObject(LevelNames.FuseBoxHum, box.Transform);
        var source = hum.AddComponent<SoundEmitter>();
        source.Spatial = true;
        source.Loop = true;
        source.MinDistance = 2f;
        source.MaxDistance = 30f;
        source.Clip = Clip(context, SoundCatalogue.FuseboxHum);
    }

    /// <summary>
    /// The result may be null, and callers assign it to the emitter unchecked, so an emitter's clip
    /// can be null.
    /// </summary>
    private static SoundClip? Clip(LevelContext context, string path) => context.Scene.Host.Resources.Load<SoundClip>(path);

    /// <summary>The card reader by the 4th floor's stairwell door, on the hall side, with the lock's LED and sound, which the door's lock is given.</summary>
    private static void KeycardReader(LevelContext context)
    {
        // Takes the first locked door in table order and throws if there is none, so the layout
        // must contain one.
        var door = context.Layout.Doors.First(d => d.Locked);
        var m = context.Materials;
        // The reader goes on the side the door does not swing towards, so the open leaf does not
        // cover it.
        var hallSide = -door.SwingSign;
        // The position along the wall: a door centred at 2 with a width of 1 puts the reader at 2
        // + 0.5 + 0.35 = 2.85.
        var along = door.Center + (door.Width * 0.5f) + 0.35f;
        // A wall along z lies on a line of constant x, so the door's line gives x and the position
        // along the wall gives z; for a wall along x they change places. The half size and the
        // LED's offset below follow the same choice.
        var at = door.Axis == PlanAxis.AlongZ
            ? new Vector3(door.Line + (hallSide * 0.13f), 1.3f, along)
            : new Vector3(along, 1.3f, door.Line + (hallSide * 0.13f));
        var half = door.Axis == PlanAxis.AlongZ ? new Vector3(0.025f, 0.1f, 0.06f) : new Vector3(0.06f, 0.1f, 0.025f);
        context.Meshes.Box(m.Rubber, LevelRegions.Stairwell, at - half, at + half, 4f, BoxFaces.All);
        var reader = context.Scene.CreateObject(LevelNames.KeycardReader, context.Stairwell);
        reader.Transform.Position = at;
        reader.AddComponent<SoundEmitter>().Spatial = true;

        var led = context.Scene.CreateObject(LevelNames.LockLed, reader.Transform);
        // The casing's face is 0.025 from its centre, so at 0.03 the LED's centre lies just
        // outside it, in its upper part.
        var outward = door.Axis == PlanAxis.AlongZ ? new Vector3(hallSide * 0.03f, 0.06f, 0f) : new Vector3(0f, 0.06f, hallSide * 0.03f);
        led.Transform.Position = at + outward;
        var glow = led.AddComponent<MeshRenderer>();
        glow.Mesh = Primitives.Box(new Vector3(0.015f));
        // Unlit with a black base, so the red emission alone gives its colour; the point light
        // added next casts the glow on the surroundings.
        glow.Material = new Material(LevelNames.LockLed) { BaseColor = Rgba.Black, Emission = new Rgba(1f, 0.08f, 0.05f), Lit = false };
        var light = led.AddComponent<PointLight>();
        light.Color = new Rgba(1f, 0.1f, 0.06f);
        light.Intensity = 0.8f;
        light.Range = 1.4f;

        // The path must match the names given to the door's frame and leaf when they were built. A
        // missing object or lock component ends in a null reference exception here or on the next
        // line.
        var keycard = context.Stairwell.Find($"DoorFrame_{door.Id}/{door.Name}")!.Object.GetComponent<KeycardOpenableLock>()!;
        keycard.lockLED = light;
        keycard.audioSource = reader.GetComponent<SoundEmitter>();
    }

    /// <summary>Green exit signs hanging where the corridors open onto the lobbies, readable along the corridors.</summary>
    private static void ExitSigns(LevelContext context)
    {
        foreach (var floor in LevelFloors.All)
        {
            var y = LevelFloors.Base(floor) + 3.1f;
            // Four places on each floor, as x and z. The two x values are not mirror images, so
            // they cannot be replaced by one value and its negative.
            foreach (var (x, z) in new[] { (-9.2f, 22.1f), (-9.2f, -22.1f), (8.4f, 22.1f), (8.4f, -22.1f) })
            {
                var at = new Vector3(x, y, z);
                // Only the east and west faces are drawn, each with the whole sign texture, so
                // that it can be read from both directions.
                context.Meshes.MappedBox(context.Materials.ExitSign, LevelFloors.Region(floor), Matrix4x4.CreateTranslation(at), new Vector3(0.06f, 0.22f, 0.5f), new Vector4(0f, 0f, 1f, 1f), BoxFaces.East | BoxFaces.West);
                // A rod 2 cm thick that starts at the sign's upper edge, half of its 0.22 m height
                // above the centre. Its ends are not drawn.
                context.Meshes.Box(context.Materials.Frame, LevelFloors.Region(floor), at + new Vector3(-0.01f, 0.11f, -0.01f), at + new Vector3(0.01f, 1.9f, 0.01f), 1f, BoxFaces.Sides);
            }
        }
    }

    private static void NamedObjects(LevelContext context)
    {
        var scene = context.Scene;
        // These objects get no parent, position or clip here. Their names are what other code
        // relies on, so they must stay as they are.
        foreach (var name in new[] { LevelNames.BuzzAudioSource, LevelNames.Owl, LevelNames.Wind })
        {
            scene.CreateObject(name).AddComponent<SoundEmitter>();
        }

        var thunder = scene.CreateObject(LevelNames.Thunder);
        thunder.Transform.Position = new Vector3(-40.8f, 4f, -7.5f);
        thunder.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var flash = thunder.AddComponent<PointLight>();
        flash.Color = new Rgba(0.75f, 0.82f, 1f);
        flash.Intensity = 3f;
        flash.Range = 30f;
        // Off until other code enables it for a flash.
        flash.Enabled = false;
        thunder.AddComponent<SoundEmitter>().Clip = Clip(context, SoundCatalogue.Thunder);
    }
}
