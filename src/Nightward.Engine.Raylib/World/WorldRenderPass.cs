/*
 * Renders the cameras of a RenderWorld through raylib's low-level GL layer, once per Draw call.
 * Cameras with a texture are drawn as they are met, while the others are gathered and drawn
 * afterwards by DrawToScreen; both ways run DrawScene into the Front of a FrameTarget and then the
 * post pass. DrawScene refills the one shared visible set for each camera, so nothing in it
 * outlives that camera's turn. GPU objects are made on first use and kept between frames, with
 * targets remade when their size changes. Draw saves raylib's matrices before the work and puts
 * them back in a finally block.
 */
using Nightward.Engine.Raylib.Presentation;
using Nightward.Engine.Raylib.World.Native;
using Nightward.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.World;

/// <summary>
/// Draws the render world's cameras in order. Each camera's scene goes into an offscreen target (at the quality's
/// render scale for the window, at the texture's size for a render texture): the shadow map first when a shadowed
/// spot light is in view, then opaque meshes nearest first, transparent ones farthest first, sprites, particles and
/// lens flares. The post pass then applies the camera's effects on the way to the window (scaling the picture up) or to
/// its render texture. Cameras that draw to the window share one target, so later ones draw over earlier ones.
/// </summary>
public sealed class WorldRenderPass : IDrawPass, IDisposable
{
    private readonly VisibleSet _set = new();
    private readonly List<Camera> _screenCameras = [];
    /// <summary>
    /// Offscreen targets owned by this pass, one for each camera that draws to a texture.
    /// ReleaseTargetsOfGoneCameras disposes an entry once its camera is dead or no longer has a
    /// texture.
    /// </summary>
    private readonly Dictionary<Camera, FrameTarget> _cameraTargets = [];
    /// <summary>
    /// Scratch list that holds the cameras to remove until the walk over the dictionary is over; it
    /// is emptied again at the end of that walk.
    /// </summary>
    private readonly List<Camera> _goneCameras = [];
    private GpuResources? _resources;
    private MeshDrawer? _meshes;
    private EffectDrawer? _effects;
    private PostPass? _post;
    private FrameTarget? _screen;
    private GpuSurface? _shadowMap;
    /// <summary>
    /// Set when the shaders fail to compile and never reset, so the error is logged once and later
    /// frames don't compile them again.
    /// </summary>
    private bool _failed;
    /// <summary>
    /// The four counters start at zero in each Draw and add up over its cameras, so a light seen by
    /// two cameras counts twice.
    /// </summary>
    private int _drawCalls;
    private int _triangles;
    private int _shadowCasters;
    private int _lights;

    /// <summary>What the last frame submitted.</summary>
    public FrameStatistics LastFrame { get; private set; }

    /// <inheritdoc />
    public void Draw(GameHost host, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(host);
        var world = host.GetModule<RenderWorld>();
        // The world is tested first, so no shader is compiled while the host has no RenderWorld.
        // Leaving here keeps the LastFrame of the last frame that was drawn.
        if (world is null || _failed || !EnsureResources(host))
        {
            return;
        }

        _resources!.BeginFrame(world);
        ReleaseTargetsOfGoneCameras();
        _drawCalls = _triangles = _shadowCasters = _lights = 0;
        // Geometry already queued belongs to the current framebuffer and matrices, so it is
        // flushed before either changes.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        try
        {
            _screenCameras.Clear();
            var cameras = world.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (camera.Target is { } texture)
                {
                    DrawToTexture(world, camera, texture, host.Time.UnscaledTime);
                }
                else
                {
                    _screenCameras.Add(camera);
                }
            }

            // Running after the loop means that every render texture is filled before the first
            // window camera draws, wherever the cameras stand in the list.
            DrawToScreen(world, screenWidth, screenHeight, host.Time.UnscaledTime);
            LastFrame = new FrameStatistics(cameras.Count, _drawCalls, _triangles, _shadowCasters, _lights);
        }
        finally
        {
            // Runs after an exception too, so that later drawing finds the window's framebuffer,
            // the full viewport and its own matrices again, with depth testing off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            Rlgl.DisableDepthTest();
            MeshDrawer.EndPass();
        }
    }

    /// <summary>Releases every GPU resource the pass made (nothing once the window has closed, which took them with it).</summary>
    public void Dispose()
    {
        foreach (var target in _cameraTargets.Values)
        {
            target.Dispose();
        }

        _cameraTargets.Clear();
        _screen?.Dispose();
        _shadowMap?.Dispose();
        _meshes?.Dispose();
        _effects?.Dispose();
        _post?.Dispose();
        _resources?.Dispose();
        _screen = null;
        _shadowMap = null;
        // EnsureResources tests this field alone, so clearing it makes a later Draw build the
        // drawers anew.
        _resources = null;
    }

    /// <summary>
    /// Flushes first, because raylib's batch would otherwise send its waiting geometry to the new
    /// framebuffer.
    /// </summary>
    private static void Bind(uint framebuffer, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
    }

    private static void Clear(Camera camera, bool fresh)
    {
        // The first camera on a target would meet the depth of the previous frame and lose meshes
        // to it, so Nothing becomes DepthOnly there. Later cameras with Nothing keep the depth of
        // those before them.
        var clear = fresh && camera.Clear == CameraClear.Nothing ? CameraClear.DepthOnly : camera.Clear;
        if (clear == CameraClear.Nothing)
        {
            return;
        }

        var c = camera.ClearColor;
        Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);
        // glClear skips depth while depth writes are off, so they are turned on whatever the state
        // was before.
        Rlgl.EnableDepthMask();
        if (clear == CameraClear.DepthOnly)
        {
            // glClear honours the colour mask: with it off only depth is cleared.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>
    /// Out-of-range channels are clamped rather than wrapped: 1.2 gives 306 and ends as 255, and
    /// -0.1 ends as 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private bool EnsureResources(GameHost host)
    {
        // This field is assigned last, so a value here also means that the three drawers exist and
        // their shaders are valid.
        if (_resources is not null)
        {
            return true;
        }

        _meshes = new MeshDrawer();
        _effects = new EffectDrawer();
        _post = new PostPass();
        if (!_meshes.IsValid || !_effects.IsValid || !_post.IsValid)
        {
            host.Log.Error("[WorldRenderPass] The world's shaders did not compile; the world is not drawn.");
            _failed = true;
            return false;
        }

        _resources = new GpuResources();
        return true;
    }

    private void ReleaseTargetsOfGoneCameras()
    {
        foreach (var (camera, target) in _cameraTargets)
        {
            if (!camera.IsAlive || camera.Target is null)
            {
                target.Dispose();
                _goneCameras.Add(camera);
            }
        }

        foreach (var camera in _goneCameras)
        {
            _cameraTargets.Remove(camera);
        }

        _goneCameras.Clear();
    }

    private void DrawToTexture(RenderWorld world, Camera camera, RenderTexture texture, float time)
    {
        if (!_cameraTargets.TryGetValue(camera, out var target) || target.Width != texture.Width || target.Height != texture.Height)
        {
            target?.Dispose();
            target = new FrameTarget(texture.Width, texture.Height);
            _cameraTargets[camera] = target;
        }

        // No other camera draws into this target, so each draw counts as the first.
        DrawScene(world, camera, target, fresh: true);
        var destination = _resources!.TargetFor(texture).Surface;
        Bind(destination.Framebuffer, destination.Width, destination.Height);
        _post!.Apply(target.Front, camera.Effects, upsideDown: true, time, _resources.Noise);
    }

    private void DrawToScreen(RenderWorld world, int screenWidth, int screenHeight, float time)
    {
        if (_screenCameras.Count == 0)
        {
            return;
        }

        var (width, height) = world.Quality.ScaledSize(screenWidth, screenHeight);
        if (_screen is null || _screen.Width != width || _screen.Height != height)
        {
            _screen?.Dispose();
            _screen = new FrameTarget(width, height);
        }

        for (var i = 0; i < _screenCameras.Count; i++)
        {
            var camera = _screenCameras[i];
            DrawScene(world, camera, _screen, fresh: i == 0);
            // The last camera's effects cover the whole shared picture, including what earlier
            // cameras drew. This step runs even without effects, since it is what brings the
            // picture to the window.
            if (i == _screenCameras.Count - 1)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableFramebuffer();
                Rlgl.Viewport(0, 0, RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
                _post!.Apply(_screen.Front, camera.Effects, upsideDown: false, time, _resources!.Noise);
            }
            else if (camera.Effects.Any)
            {
                // A pass can't read the picture it is writing, so the result goes to Back and Swap
                // makes it the Front that the next camera draws over.
                var back = _screen.Back;
                Bind(back.ColorFramebuffer, back.Width, back.Height);
                _post!.Apply(_screen.Front, camera.Effects, upsideDown: false, time, _resources!.Noise);
                _screen.Swap();
            }
        }
    }

    private void DrawScene(RenderWorld world, Camera camera, FrameTarget target, bool fresh)
    {
        var surface = target.Front;
        // The cast keeps the aspect ratio fractional: 1920 by 1080 gives 1.78, where whole-number
        // division would give 1.
        world.Collect(camera, surface.Width / (float)surface.Height, _set);
        var shadowMap = 0u;
        var shadowSize = world.Quality.ShadowMapSize;
        if (_set.ShadowLight >= 0)
        {
            // The map is square, so its width alone tells whether the quality setting has changed.
            // All cameras share it, which works because each uses it up before the next one draws.
            if (_shadowMap is null || _shadowMap.Width != shadowSize)
            {
                _shadowMap?.Dispose();
                _shadowMap = GpuSurface.CreateDepthOnly(shadowSize);
            }

            Bind(_shadowMap.Framebuffer, shadowSize, shadowSize);
            _triangles += _meshes!.DrawShadowCasters(_set, _resources!);
            _shadowCasters += _set.ShadowCasters.Count;
            _drawCalls += _set.ShadowCasters.Count;
            shadowMap = _shadowMap.Depth;
        }

        // Comes after the shadow pass, which left its own framebuffer and viewport bound.
        Bind(surface.Framebuffer, surface.Width, surface.Height);
        Clear(camera, fresh);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        _meshes!.BeginPass(_set, world.Environment, shadowMap, shadowSize);
        // Opaque meshes go first so that transparent ones blend over finished colours and are
        // hidden by nearer solid surfaces.
        _triangles += _meshes.Draw(_set.Opaque, _resources!);
        _triangles += _meshes.Draw(_set.Transparent, _resources!);
        _drawCalls += _set.DrawCount;
        _lights += _set.Lights.Count;
        MeshDrawer.EndPass();
        _effects!.DrawSpritesAndParticles(_set, world.Environment, _resources!);
        if (_set.Flares.Count > 0)
        {
            // The flare shader samples this surface's depth, and GL leaves reading a texture
            // attached to the bound framebuffer undefined, hence the switch to ColorFramebuffer.
            Bind(surface.ColorFramebuffer, surface.Width, surface.Height);
            _effects.DrawFlares(_set, surface.Depth, surface.Width, surface.Height);
        }

        Rlgl.DisableDepthTest();
    }
}
