using System.Numerics;
using Nightward.Engine.Raylib.Tests.Display;
using Nightward.Engine.Raylib.World;
using Nightward.Engine.Raylib.World.Native;
using Nightward.Engine.Rendering;
using Xunit.Abstractions;

namespace Nightward.Engine.Raylib.Tests.World;

/// <summary>
/// What stays on the GPU: a scene's static batches from the first frame after they are made, drawn or not, until the
/// render world retires them; other meshes from their first draw until they go unused for half a minute.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class GpuResidencyTests(DisplayWindow window, ITestOutputHelper output)
{
    private const int HalfAMinuteAndABit = 1900;

    [Fact]
    public void StaticBatches_GoUpInTheFirstFrame_AndStayUnused_UntilRetired_WhileOtherMeshesGoWhenIdle()
    {
        if (!window.IsOpen)
        {
            output.WriteLine(DisplayWindow.NoDisplay);
            return;
        }

        using var host = new GameHost();
        var world = host.AddModule(new RenderWorld());
        host.Scenes.Register("Room", scene => Box(scene, "Wall"));
        host.Scenes.Register("Other", scene => Box(scene, "Crate"));
        host.Start("Room");
        var batch = Assert.Single(world.StaticBatches).Mesh!;
        var loose = Primitives.Box(Vector3.One);
        using var resources = new GpuResources();

        resources.BeginFrame(world);
        Assert.IsType<GpuMesh>(batch.Handle);
        resources.MeshFor(loose);
        for (var frame = 0; frame < HalfAMinuteAndABit; frame++)
        {
            resources.BeginFrame(world);
        }

        Assert.IsType<GpuMesh>(batch.Handle);
        Assert.Null(loose.Handle);

        host.Scenes.Load("Other");
        host.Step(1.0 / 60.0);
        resources.BeginFrame(world);
        Assert.Null(batch.Handle);
        Assert.IsType<GpuMesh>(Assert.Single(world.StaticBatches).Mesh!.Handle);
    }

    private static void Box(Scenes.Scene scene, string name)
    {
        var renderer = scene.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(new Vector3(2f, 3f, 0.2f));
        renderer.Material = new Material(name);
        renderer.IsStatic = true;
    }
}
