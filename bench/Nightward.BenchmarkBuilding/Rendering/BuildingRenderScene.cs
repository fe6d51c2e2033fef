using System.Numerics;
using Nightward.Benchmarks.Navigation;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;
using Nightward.Engine.Scenes;
using Nightward.Engine.UI;

namespace Nightward.Benchmarks.Rendering;

/// <summary>
/// The <see cref="BuildingPlan"/> as a lit scene for the renderer: every solid box a static box in its kind's material
/// (a quarter of the clutter transparent glass), a ceiling at wall height under each floor's slab, six lamps with point
/// lights and lens flares along each long corridor of the lower floor, dust drifting under every other lamp, stains on
/// the corridor floors (sprites), and fog. Each floor is a region of its own (<see cref="LowerRegion"/>,
/// <see cref="UpperRegion"/>). The fly-through runs along the lower floor's long corridors, looking into the rooms
/// through their doors.
/// </summary>
public static class BuildingRenderScene
{
    /// <summary>The lower floor's region.</summary>
    public const int LowerRegion = 1;

    /// <summary>The upper floor's region.</summary>
    public const int UpperRegion = 2;

    private const int LampsPerCorridor = 6;
    private const float CeilingThickness = 0.1f;
    private const float EyeHeight = 1.65f;
    private const float StainSpacing = 6f;

    /// <summary>Builds the plan into a scene and sets the fog.</summary>
    public static void Build(Scene scene, BuildingPlan plan)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(plan);
        var world = RenderWorld.For(scene.Host);
        world.Environment.AmbientColor = new Rgba(0.03f, 0.034f, 0.045f);
        world.Environment.FogColor = new Rgba(0.008f, 0.01f, 0.014f);
        world.Environment.FogStart = 15f;
        world.Environment.FogEnd = 45f;
        var floor = new Material("Floor") { BaseColor = new Rgba(0.45f, 0.5f, 0.47f), Specular = 0.3f };
        var wall = new Material("Wall") { BaseColor = new Rgba(0.6f, 0.64f, 0.58f) };
        var ceiling = new Material("Ceiling") { BaseColor = new Rgba(0.45f, 0.45f, 0.47f) };
        var wood = new Material("Wood") { BaseColor = new Rgba(0.45f, 0.32f, 0.2f) };
        var steel = new Material("Steel") { BaseColor = new Rgba(0.42f, 0.46f, 0.48f), Specular = 0.5f };
        var clutter = new Material("Clutter") { BaseColor = new Rgba(0.55f, 0.5f, 0.42f) };
        var glass = new Material("Glass") { BaseColor = new Rgba(0.6f, 0.75f, 0.7f, 0.4f), Specular = 0.6f, Blend = BlendMode.Transparent };
        var lamp = new Material("Lamp") { BaseColor = Rgba.Black, Emission = new Rgba(0.7f, 0.8f, 0.95f), Lit = false };

        var stain = Sprite.Whole(SoftSpot(32));
        var lower = Region(scene, "Lower", LowerRegion);
        var upper = Region(scene, "Upper", UpperRegion);
        for (var i = 0; i < plan.Boxes.Count; i++)
        {
            var box = plan.Boxes[i];
            var material = box.Kind switch
            {
                BuildingPlan.BoxKind.Slab or BuildingPlan.BoxKind.Stair => floor,
                BuildingPlan.BoxKind.Wall => wall,
                BuildingPlan.BoxKind.Door => wood,
                BuildingPlan.BoxKind.Furniture => i % 3 == 0 ? steel : wood,
                _ => i % 4 == 0 ? glass : clutter,
            };
            var onUpper = box.Center.Y > BuildingPlan.UpperFloor - 0.5f;
            var floorLevel = onUpper ? BuildingPlan.UpperFloor : BuildingPlan.LowerFloor;
            Add(scene, onUpper ? upper : lower, box.Size, material, box.Center, box.Yaw);
            if (box.Kind == BuildingPlan.BoxKind.Slab && MathF.Abs(box.Center.Y + (box.Size.Y * 0.5f) - floorLevel) < 0.01f)
            {
                // The floor's slab tiles (not the stairwell's landing), repeated as its ceiling.
                var at = new Vector3(box.Center.X, floorLevel + BuildingPlan.WallHeight + (CeilingThickness * 0.5f), box.Center.Z);
                Add(scene, onUpper ? upper : lower, new Vector3(box.Size.X, CeilingThickness, box.Size.Z), ceiling, at, 0f);
            }
        }

        foreach (var z in new[] { -BuildingPlan.CorridorZ, BuildingPlan.CorridorZ })
        {
            for (var k = 0; k < LampsPerCorridor; k++)
            {
                var x = -BuildingPlan.CorridorEndX + ((k + 0.5f) * 2f * BuildingPlan.CorridorEndX / LampsPerCorridor);
                var obj = Add(scene, lower, new Vector3(1.2f, 0.05f, 0.35f), lamp, new Vector3(x, BuildingPlan.WallHeight - 0.05f, z), 0f);
                var light = obj.AddComponent<PointLight>();
                light.Color = new Rgba(0.72f, 0.82f, 1f);
                light.Intensity = 1.8f;
                light.Range = 9f;
                var flare = obj.AddComponent<LensFlare>();
                flare.Color = new Rgba(0.55f, 0.65f, 0.8f);
                flare.Brightness = 0.8f;
                flare.Size = 0.12f;
                if (k % 2 == 0)
                {
                    AddDust(scene, obj.Transform, seed: k + (z > 0f ? 100 : 0));
                }
            }

            AddStains(scene, lower, z, stain);
        }
    }

    /// <summary>The eye's place and look direction at a point (0..1) of the fly-through: east along the north corridor, then back west along the south one.</summary>
    public static (Vector3 Eye, Quaternion Look) FlyThrough(float t)
    {
        var half = BuildingPlan.CorridorEndX - 4f;
        var eastward = t < 0.5f;
        var along = eastward ? t * 2f : (t - 0.5f) * 2f;
        var x = eastward ? -half + (along * 2f * half) : half - (along * 2f * half);
        var z = eastward ? BuildingPlan.CorridorZ : -BuildingPlan.CorridorZ;

        // The head turns from side to side as it walks, looking into the rooms through their doors.
        var yaw = (eastward ? 90f : -90f) + (35f * MathF.Sin(along * MathF.Tau * 3f));
        return (new Vector3(x, EyeHeight, z), Rotations.FromEuler(6f, yaw, 0f));
    }

    private static void AddDust(Scene scene, Transform lamp, int seed)
    {
        var dust = scene.CreateObject("Dust", lamp);
        dust.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        dust.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var emitter = dust.AddComponent<ParticleEmitter>();
        emitter.MaxParticles = 60;
        emitter.Rate = 20f;
        emitter.LifetimeMin = 2f;
        emitter.LifetimeMax = 3f;
        emitter.SpeedMin = 0.1f;
        emitter.SpeedMax = 0.3f;
        emitter.Spread = 60f;
        emitter.ShapeRadius = 0.6f;
        emitter.SizeMin = 0.01f;
        emitter.SizeMax = 0.03f;
        emitter.StartColor = new Rgba(0.8f, 0.85f, 0.9f, 0.5f);
        emitter.EndColor = new Rgba(0.8f, 0.85f, 0.9f, 0f);
        emitter.Blend = BlendMode.Additive;
        emitter.Seed = seed;
    }

    private static void AddStains(Scene scene, Transform parent, float z, Sprite stain)
    {
        var count = (int)(2f * BuildingPlan.CorridorEndX / StainSpacing);
        for (var i = 0; i < count; i++)
        {
            var obj = scene.CreateObject("Stain", parent);
            obj.Transform.Position = new Vector3(-BuildingPlan.CorridorEndX + ((i + 0.5f) * StainSpacing), 0.01f, z + (i % 3 * 0.6f) - 0.6f);
            obj.Transform.EulerAngles = new Vector3(90f, i * 37f, 0f);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = stain;
            renderer.Width = 0.5f + (i % 4 * 0.2f);
            renderer.Color = new Rgba(0.12f, 0.1f, 0.08f, 0.6f);
        }
    }

    // A round spot, opaque in the middle and fading to its edge, in white: the renderer tints it.
    private static PixelTexture SoftSpot(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(255f * Math.Clamp(1f - (d * d), 0f, 1f));
            }
        }

        return new PixelTexture(size, size, pixels, "Textures/Stain", repeat: false);
    }

    private static Transform Region(Scene scene, string name, int id)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RenderRegion>().Id = id;
        return obj.Transform;
    }

    private static SceneObject Add(Scene scene, Transform parent, Vector3 size, Material material, Vector3 position, float yaw)
    {
        var obj = scene.CreateObject(material.Name, parent);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(size);
        renderer.Material = material;
        renderer.IsStatic = true;
        return obj;
    }
}
