/*
 * Keeps lists of enabled rendering components and turns them, once per camera, into a VisibleSet
 * of plain draw data. Components register through the Add and Remove overloads; static renderers
 * are also merged into batches, and a change to a batched renderer only marks its batch dirty.
 * Dirty batches are re-merged in OnRender and again at the start of Collect, so draws never come
 * from a stale mesh. Collect picks lights first, because draws and shadow casters refer to them by
 * index. Replaced meshes wait in a retired list until TakeRetiredMeshes hands them over.
 */
using System.Numerics;
using Nightward.Engine.Hosting;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Scenes;
using Nightward.Engine.UI;

namespace Nightward.Engine.Rendering;

/// <summary>
/// The rendering module: the registries of enabled cameras, renderers, lights, sprites, particle emitters and lens
/// flares; the environment and quality settings; the static batches, built when a scene finishes building; and the
/// answer to "what does this camera see this frame" (<see cref="Collect"/>) as plain data for the backend. The first
/// rendering component enabled on a host adds the module.
/// </summary>
public sealed class RenderWorld : EngineModule
{
    /// <summary>
    /// Sequence breaks ties between cameras of equal Order: List.Sort is not stable, so without it
    /// they could swap places from one call to the next.
    /// </summary>
    private static readonly Comparison<Camera> CameraOrder = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<VisibleSprite> SpritesFarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    /// <summary>
    /// The slot breaks ties for the same reason, so equally scored lights do not flicker in and out
    /// at the light limit.
    /// </summary>
    private static readonly Comparison<(float Score, int Slot)> LowestScore = static (a, b) => a.Score != b.Score ? a.Score.CompareTo(b.Score) : a.Slot.CompareTo(b.Slot);

    /// <summary>
    /// The callback writes the element's index back into its Slot, which is how Remove finds the
    /// entry without a search; a negative Slot means not registered.
    /// </summary>
    private readonly SlotList<MeshRenderer> _renderers = new(static (r, i) => r.Slot = i);
    private readonly SlotList<Light> _lights = new(static (l, i) => l.Slot = i);
    private readonly SlotList<SpriteRenderer> _sprites = new(static (s, i) => s.Slot = i);
    private readonly SlotList<ParticleEmitter> _emitters = new(static (e, i) => e.Slot = i);
    private readonly SlotList<LensFlare> _flares = new(static (f, i) => f.Slot = i);
    private readonly List<Camera> _cameras = [];
    private readonly List<StaticBatch> _batches = [];
    /// <summary>
    /// Meshes no batch uses any more but which still hold a backend handle; they stay here until
    /// TakeRetiredMeshes empties the list.
    /// </summary>
    private readonly List<Mesh> _retired = [];
    private readonly List<(float Score, int Slot)> _lightCandidates = [];
    private readonly MeshBuilder _builder = new();
    private readonly FarthestFirst _farthestFirst = new();
    private long _cameraSequence;
    /// <summary>
    /// True when at least one batch may be dirty, so that frames without changes skip the walk over
    /// the batches.
    /// </summary>
    private bool _anyDirty;

    /// <summary>The ambient colour and fog.</summary>
    public RenderEnvironment Environment { get; } = new();

    /// <summary>The quality level and what it implies.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>The edge in metres of the cells of space that static batches are merged within; set before a scene loads.</summary>
    public float BatchCellSize
    {
        get;
        // The value divides positions, so zero, negative and NaN sizes are refused. A change has
        // no effect on existing batches until the next RebuildStaticBatches.
        set => field = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A batch cell is a positive number of metres.");
    } = 16f;

    /// <summary>The enabled cameras in drawing order.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            // Sorted on every read, so a changed Order takes effect without notice to this class.
            // The list returned is the live one: enabling or disabling a camera, or reading this
            // property again, breaks a foreach over it.
            _cameras.Sort(CameraOrder);
            return _cameras;
        }
    }

    /// <summary>The static batches of the loaded scene.</summary>
    public IReadOnlyList<StaticBatch> StaticBatches => _batches;

    /// <summary>The host's rendering module, added when it has none.</summary>
    public static RenderWorld For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetModule<RenderWorld>() ?? host.AddModule(new RenderWorld());
    }

    /// <summary>
    /// Merges every enabled static renderer into static batches, per material, layer, region, shadow casting and cell of
    /// space, replacing the batches there were. Runs by itself when a scene has been built.
    /// </summary>
    public void RebuildStaticBatches()
    {
        _renderers.Compact();
        foreach (var batch in _batches)
        {
            // Retiring comes before the list is cleared, since afterwards nothing would lead to
            // the uploaded meshes. Clearing each member's Batch lets it be grouped afresh, or
            // drawn alone if it no longer qualifies.
            Retire(batch.Mesh);
            foreach (var member in batch.Members)
            {
                member.Batch = null;
            }
        }

        _batches.Clear();
        var groups = new Dictionary<BatchKey, List<MeshRenderer>>();
        // Keeps the keys in the order they were first met, because a Dictionary promises no
        // enumeration order; batches then come out the same for the same renderers.
        var order = new List<BatchKey>();
        for (var i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i] is not { IsStatic: true, Mesh: not null, Material: { } material } renderer)
            {
                continue;
            }

            var centre = renderer.Bounds.Center / BatchCellSize;
            // Floor, not a plain cast, keeps cells equal in size across zero: with 16 m cells a
            // centre at x = -3 gives -0.19 and cell -1, where a cast would put it in cell 0 with x
            // = 3. The centre alone decides, so a large mesh may reach into neighbouring cells.
            var key = new BatchKey(material, renderer.Object.Layer, renderer.Region, renderer.CastShadows, ((int)MathF.Floor(centre.X), (int)MathF.Floor(centre.Y), (int)MathF.Floor(centre.Z)));
            if (!groups.TryGetValue(key, out var members))
            {
                members = [];
                groups.Add(key, members);
                order.Add(key);
            }

            members.Add(renderer);
        }

        foreach (var key in order)
        {
            // A batch holds at most one mesh's worth of vertices; larger groups split into several batches.
            var members = new List<MeshRenderer>();
            var vertices = 0;
            foreach (var renderer in groups[key])
            {
                // Splitting is greedy and in order. With a limit of 100, meshes of 60, 50 and 30
                // vertices give one batch of 60 and one of 80. The count check stops an empty
                // batch from being made when the first mesh alone is over the limit.
                if (vertices + renderer.Mesh!.VertexCount > Mesh.MaxVertices && members.Count > 0)
                {
                    AddBatch(key, members);
                    members = [];
                    vertices = 0;
                }

                members.Add(renderer);
                vertices += renderer.Mesh.VertexCount;
            }

            // The loop leaves its last renderer unbatched, so this final call always has at least
            // one member.
            AddBatch(key, members);
        }

        _anyDirty = false;
    }

    /// <summary>
    /// Fills a set with what a camera sees this frame for a picture of the given width-over-height aspect: the draws in
    /// its view volume, layers and regions, each with its nearest lights; the shadowed light and its casters; sprites,
    /// particles and lens flares.
    /// </summary>
    public void Collect(Camera camera, float aspect, VisibleSet set)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(set);
        // Both calls must come before anything is read: the first settles the slots that the light
        // candidates store, the second brings batch meshes and bounds up to date.
        Compact();
        RefreshDirtyBatches();
        set.Clear();

        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var view = Projection.View(eye, rotation);
        var projection = camera.ProjectionMatrix(aspect);
        // Points are row vectors, so view comes before projection; swapped, the frustum would be
        // wrong.
        var frustum = new Frustum(view * projection);
        set.Camera = camera;
        set.Eye = eye;
        set.View = view;
        set.Projection = projection;
        set.Frustum = frustum;

        // Must run before any AddDraw, which chooses each object's lights from the list this
        // fills.
        CollectLights(camera, eye, frustum, set);
        var layers = camera.CullingMask;
        var regions = camera.RegionMask;
        foreach (var batch in _batches)
        {
            if (batch.Mesh is { } mesh && Includes(layers, batch.Layer) && Includes(regions, batch.Region) && frustum.Intersects(batch.Bounds))
            {
                // The world matrix is the identity because a batch's vertices are already merged
                // in world space.
                AddDraw(set, eye, mesh, batch.Material, Matrix4x4.Identity, batch.Bounds, batch.Layer, batch, null);
            }
        }

        for (var i = 0; i < _renderers.Count; i++)
        {
            // Requiring a null Batch keeps merged renderers from being drawn twice. A static
            // renderer enabled after the batches were built has none, so it is drawn here on its
            // own.
            if (_renderers[i] is { Batch: null, Mesh: { } mesh, Material: { } material } renderer
                && Includes(layers, renderer.Object.Layer) && Includes(regions, renderer.Region))
            {
                var bounds = renderer.Bounds;
                if (frustum.Intersects(bounds))
                {
                    AddDraw(set, eye, mesh, material, renderer.Transform.LocalToWorld, bounds, renderer.Object.Layer, null, renderer);
                }
            }
        }

        // Near surfaces go first so that the depth test can reject what lies behind them before it
        // is shaded.
        set.OpaqueList.Sort(NearestFirst);
        // The comparison reads Eye, so it must be set for this camera before the sort. Transparent
        // draws need the reverse order, as each blends over what is already there.
        _farthestFirst.Eye = eye;
        set.TransparentList.Sort(_farthestFirst.Order);
        CollectShadowCasters(camera, set);
        CollectSprites(camera, eye, rotation, frustum, set);
        CollectParticlesAndFlares(camera, eye, frustum, set);
    }

    /// <summary>Moves the meshes that were replaced or dropped (and that the backend had uploaded) into a list, for it to release.</summary>
    public void TakeRetiredMeshes(List<Mesh> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        // Appends without clearing the target. The caller then owns the meshes' release, since
        // this class forgets them on the next line.
        into.AddRange(_retired);
        _retired.Clear();
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.Slot < 0)
        {
            _renderers.Add(renderer);
        }

        // Outside the check on purpose: a renderer that returns to its batch changes the merged
        // mesh, so the batch has to be merged again.
        MarkDirty(renderer.Batch);
    }

    internal void Remove(MeshRenderer renderer)
    {
        _renderers.RemoveAt(renderer.Slot);
        // Batch is left set, so a renderer that is only disabled goes back to the same batch when
        // it is enabled again.
        MarkDirty(renderer.Batch);
    }

    internal void Forget(MeshRenderer renderer)
    {
        // Remove comes first because it marks the batch dirty through renderer.Batch; with that
        // cleared earlier, the merged mesh would keep the forgotten geometry.
        Remove(renderer);
        renderer.Batch?.RemoveMember(renderer);
        renderer.Batch = null;
    }

    internal void Add(Light light)
    {
        if (light.Slot < 0)
        {
            _lights.Add(light);
        }
    }

    internal void Remove(Light light) => _lights.RemoveAt(light.Slot);

    internal void Add(Camera camera)
    {
        if (camera.Slot < 0)
        {
            // For cameras Slot is only a registered flag, 0 or -1, not an index, as they live in a
            // plain list. Each registration takes a new Sequence, so a re-enabled camera draws
            // after others of the same Order.
            camera.Slot = 0;
            camera.Sequence = ++_cameraSequence;
            _cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera)
    {
        if (camera.Slot >= 0)
        {
            camera.Slot = -1;
            _cameras.Remove(camera);
        }
    }

    internal void Add(SpriteRenderer sprite)
    {
        if (sprite.Slot < 0)
        {
            _sprites.Add(sprite);
        }
    }

    internal void Remove(SpriteRenderer sprite) => _sprites.RemoveAt(sprite.Slot);

    internal void Add(ParticleEmitter emitter)
    {
        if (emitter.Slot < 0)
        {
            _emitters.Add(emitter);
        }
    }

    internal void Remove(ParticleEmitter emitter) => _emitters.RemoveAt(emitter.Slot);

    internal void Add(LensFlare flare)
    {
        if (flare.Slot < 0)
        {
            _flares.Add(flare);
        }
    }

    internal void Remove(LensFlare flare) => _flares.RemoveAt(flare.Slot);

    /// <inheritdoc />
    /// <remarks>Batches are brought up to date before a backend draws them.</remarks>
    protected internal override int OrderIn(FramePhase phase) => phase == FramePhase.Render ? ModuleOrder.Early : ModuleOrder.Normal;

    /// <inheritdoc />
    protected internal override void OnSceneLoaded(Scene scene) => RebuildStaticBatches();

    /// <inheritdoc />
    protected internal override void OnRender()
    {
        // Collect repeats these two steps to catch changes made later in the frame; when nothing
        // is dirty the second call returns at once.
        Compact();
        RefreshDirtyBatches();
    }

    /// <summary>
    /// The bit must be 0 to 31: C# uses only the low five bits of the shift count, so 32 would test
    /// bit 0. Mask 5 includes bits 0 and 2 but not 1.
    /// </summary>
    private static bool Includes(int mask, int bit) => (mask & (1 << bit)) != 0;

    private void AddBatch(BatchKey key, List<MeshRenderer> members)
    {
        var batch = new StaticBatch(key.Material, key.Layer, key.Region, key.CastShadows, key.Cell, members);
        foreach (var member in members)
        {
            // From here on Collect skips the member as a single draw and relies on the batch.
            member.Batch = batch;
        }

        // The returned mesh is ignored because a new batch has no earlier one to retire.
        batch.Rebuild(_builder);
        _batches.Add(batch);
    }

    private void MarkDirty(StaticBatch? batch)
    {
        if (batch is not null)
        {
            // Only flags the batch, so any number of changes before the next refresh cost one
            // merge.
            batch.Dirty = true;
            _anyDirty = true;
        }
    }

    private void RefreshDirtyBatches()
    {
        if (!_anyDirty)
        {
            return;
        }

        foreach (var batch in _batches)
        {
            if (batch.Dirty)
            {
                Retire(batch.Rebuild(_builder));
            }
        }

        _anyDirty = false;
    }

    private void Retire(Mesh? mesh)
    {
        // Only meshes the backend uploaded need releasing; the rest are simply dropped.
        if (mesh?.Handle is not null)
        {
            _retired.Add(mesh);
        }
    }

    private void Compact()
    {
        _renderers.Compact();
        _lights.Compact();
        _sprites.Compact();
        _emitters.Compact();
        _flares.Compact();
    }

    private void CollectLights(Camera camera, Vector3 eye, in Frustum frustum, VisibleSet set)
    {
        _lightCandidates.Clear();
        for (var i = 0; i < _lights.Count; i++)
        {
            // Besides dropping lights that add nothing, the range check keeps the division in the
            // score sound.
            if (_lights[i] is { } light && light.Intensity > 0f && light.Range > 0f && Includes(camera.RegionMask, light.Region)
                && frustum.Intersects(light.Transform.Position, light.Range))
            {
                // Distance over range favours lights that matter more at the eye: 6 m away with a
                // 12 m range scores 0.5 and beats 4 m away with a 5 m range at 0.8.
                _lightCandidates.Add((Vector3.Distance(eye, light.Transform.Position) / light.Range, i));
            }
        }

        _lightCandidates.Sort(LowestScore);
        var count = Math.Min(_lightCandidates.Count, VisibleSet.MaxLights);
        for (var i = 0; i < count; i++)
        {
            var light = _lights[_lightCandidates[i].Slot]!;
            // A cosine of -1 is a half-angle of 180 degrees, so a light that is not a spot gets a
            // cone covering every direction.
            var (cosInner, cosOuter) = light is SpotLight spot ? (spot.CosInner, spot.CosOuter) : (-1f, -1f);
            var color = light.Color;
            set.LightList.Add(new VisibleLight(
                light,
                light.Kind,
                light.Transform.Position,
                light.Transform.Forward,
                new Rgba(color.R * light.Intensity, color.G * light.Intensity, color.B * light.Intensity),
                light.Range,
                cosInner,
                cosOuter));
            // Lights arrive best score first and only the first match is taken, so one spot at
            // most casts shadows for a camera.
            if (set.ShadowLight < 0 && Quality.Shadows && light is SpotLight { CastShadows: true } shadowed)
            {
                set.ShadowLight = set.LightList.Count - 1;
                // Two extra degrees leave a margin around the cone's edge, so 60 becomes 62. The
                // cap at 170 stays clear of 180, where the tangent in Perspective runs off to
                // infinity.
                var outer = MathF.Min(shadowed.OuterConeAngle + 2f, 170f);
                // The near plane is 0.05 m up to a range of 25 m and grows after that, 0.1 m at 50
                // m, which holds far over near to 500 at most and preserves depth precision.
                var near = MathF.Max(0.05f, shadowed.Range * 0.002f);
                set.ShadowViewProjection = Projection.View(shadowed.Transform.Position, shadowed.Transform.Rotation) * Projection.Perspective(outer, 1f, near, shadowed.Range);
            }
        }
    }

    private void AddDraw(VisibleSet set, Vector3 eye, Mesh mesh, Material material, in Matrix4x4 world, in Aabb bounds, int layer, StaticBatch? batch, MeshRenderer? renderer)
    {
        // Read before SelectLights appends, so that first and count mark this draw's own run in
        // the shared index list. An unlit material gets an empty run.
        var first = set.LightIndexList.Count;
        var count = material.Lit ? SelectLights(set, bounds, layer) : 0;
        var item = new DrawItem(mesh, material, world, bounds, MathF.Sqrt(BoundsMath.DistanceSquared(bounds, eye)), first, count, batch, renderer);
        (material.IsTransparent ? set.TransparentList : set.OpaqueList).Add(item);
    }

    /// <summary>Appends the nearest lights (by distance over range) that reach a box to the set's light indices.</summary>
    private int SelectLights(VisibleSet set, in Aabb bounds, int layer)
    {
        // QualitySettings clamps this to 1..8, so it fits the buffers below and a full list has a
        // last element to compare with.
        var limit = Quality.LightsPerObject;
        Span<int> best = stackalloc int[QualitySettings.MaxLightsPerObject];
        Span<float> scores = stackalloc float[QualitySettings.MaxLightsPerObject];
        var count = 0;
        var radius = bounds.Extents.Length();
        var lights = set.LightList;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!Includes(light.Light.CullingMask, layer))
            {
                continue;
            }

            var distanceSquared = BoundsMath.DistanceSquared(bounds, light.Position);
            // Compares squares to spare a square root for lights that are out of reach.
            if (distanceSquared >= light.Range * light.Range)
            {
                continue;
            }

            if (light.Kind == LightKind.Spot)
            {
                // Max guards against rounding that takes the cosine slightly past 1 and would make
                // the root NaN.
                var sin = MathF.Sqrt(MathF.Max(0f, 1f - (light.CosOuter * light.CosOuter)));
                if (!BoundsMath.SphereTouchesCone(bounds.Center, radius, light.Position, light.Direction, sin, light.CosOuter, light.Range))
                {
                    continue;
                }
            }

            var score = MathF.Sqrt(distanceSquared) / light.Range;
            // An equal score does not displace an entry, so ties go to the earlier light, which
            // scored better at the eye.
            if (count == limit && score >= scores[count - 1])
            {
                continue;
            }

            // Insertion into the short sorted list; on a full list the worst drops off the end.
            var at = count < limit ? count++ : count - 1;
            // With a limit of 2 and scores 0.2 and 0.6 held, a new 0.4 starts at index 1, finds
            // 0.2 is not greater and overwrites 0.6.
            while (at > 0 && scores[at - 1] > score)
            {
                scores[at] = scores[at - 1];
                best[at] = best[at - 1];
                at--;
            }

            scores[at] = score;
            best[at] = i;
        }

        for (var i = 0; i < count; i++)
        {
            // These are positions in set.LightList, so that list must keep its order once draws
            // have been added.
            set.LightIndexList.Add(best[i]);
        }

        return count;
    }

    private void CollectShadowCasters(Camera camera, VisibleSet set)
    {
        if (set.ShadowLight < 0)
        {
            return;
        }

        // Culls with the light's frustum, not the camera's, since an object out of view can still
        // throw a shadow into it. Layers come from the light's mask too, while regions still
        // follow the camera.
        var frustum = new Frustum(set.ShadowViewProjection);
        var layers = set.Lights[set.ShadowLight].Light.CullingMask;
        var regions = camera.RegionMask;
        foreach (var batch in _batches)
        {
            if (batch is { Mesh: { } mesh, CastShadows: true, Material.IsTransparent: false }
                && Includes(layers, batch.Layer) && Includes(regions, batch.Region) && frustum.Intersects(batch.Bounds))
            {
                // Distance and light run are zero because casters are neither sorted nor lit here.
                set.ShadowCasterList.Add(new DrawItem(mesh, batch.Material, Matrix4x4.Identity, batch.Bounds, 0f, 0, 0, batch, null));
            }
        }

        for (var i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i] is { Batch: null, CastShadows: true, Mesh: { } mesh, Material: { IsTransparent: false } material } renderer
                && Includes(layers, renderer.Object.Layer) && Includes(regions, renderer.Region) && frustum.Intersects(renderer.Bounds))
            {
                set.ShadowCasterList.Add(new DrawItem(mesh, material, renderer.Transform.LocalToWorld, renderer.Bounds, 0f, 0, 0, null, renderer));
            }
        }
    }

    private void CollectSprites(Camera camera, Vector3 eye, Quaternion rotation, in Frustum frustum, VisibleSet set)
    {
        // A billboard lies along the camera's own right and up axes, so it stays parallel to the
        // picture.
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        for (var i = 0; i < _sprites.Count; i++)
        {
            if (_sprites[i] is not { Sprite: { } sprite } renderer || renderer.Color.A <= 0f
                || !Includes(camera.CullingMask, renderer.Object.Layer) || !Includes(camera.RegionMask, renderer.Region))
            {
                continue;
            }

            var halfWidth = renderer.Width * 0.5f;
            var halfHeight = halfWidth / sprite.Aspect;
            var world = renderer.Transform.LocalToWorld;
            var centre = world.Translation;
            Vector3 r, u;
            if (renderer.Billboard)
            {
                // The length of the matrix's first row is the object's world scale along x; it is
                // applied to width and height alike, so a billboard keeps its aspect.
                var scale = new Vector3(world.M11, world.M12, world.M13).Length();
                r = right * (halfWidth * scale);
                u = up * (halfHeight * scale);
            }
            else
            {
                // TransformNormal leaves out the translation, which centre already carries.
                r = Vector3.TransformNormal(new Vector3(halfWidth, 0f, 0f), world);
                u = Vector3.TransformNormal(new Vector3(0f, halfHeight, 0f), world);
            }

            // The half diagonal serves as the radius: half sides of 3 and 4 give 5.
            if (!frustum.Intersects(centre, (r + u).Length()))
            {
                continue;
            }

            // Every mode other than additive is drawn as transparent.
            var blend = renderer.Blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Transparent;
            set.SpriteList.Add(new VisibleSprite(sprite, centre - r - u, centre - r + u, centre + r + u, centre + r - u, renderer.Color, blend, Vector3.Distance(eye, centre)));
        }

        set.SpriteList.Sort(SpritesFarthestFirst);
    }

    private void CollectParticlesAndFlares(Camera camera, Vector3 eye, in Frustum frustum, VisibleSet set)
    {
        for (var i = 0; i < _emitters.Count; i++)
        {
            if (_emitters[i] is { ParticleCount: > 0 } emitter && Includes(camera.CullingMask, emitter.Object.Layer)
                && Includes(camera.RegionMask, emitter.Region) && frustum.Intersects(emitter.Bounds))
            {
                set.ParticleList.Add(emitter);
            }
        }

        for (var i = 0; i < _flares.Count; i++)
        {
            if (_flares[i] is not { Brightness: > 0f } flare || !Includes(camera.CullingMask, flare.Object.Layer) || !Includes(camera.RegionMask, flare.Region))
            {
                continue;
            }

            var position = flare.Transform.Position;
            // A zero radius tests the point alone, so a flare vanishes as soon as its centre
            // leaves the view, whatever its size.
            if (!frustum.Intersects(position, 0f))
            {
                continue;
            }

            var facing = 1f;
            if (flare.GetComponent<SpotLight>() is { } spot)
            {
                // A spot's flare shows as its cone turns towards the eye: nothing at the outer cone, full straight on.
                var towardsEye = Vector3.Normalize(eye - position);
                var cos = Vector3.Dot(spot.Transform.Forward, towardsEye);
                // With an outer cosine of 0.8, a cosine of 0.9 gives 0.1 / 0.2 = 0.5. The floor of
                // 1e-4 avoids dividing by zero for a cone of no width, and a spot that is off
                // shows no flare.
                facing = spot.IsActiveAndEnabled ? Numbers.Clamp01((cos - spot.CosOuter) / MathF.Max(1e-4f, 1f - spot.CosOuter)) : 0f;
            }

            var strength = flare.Brightness * facing;
            if (strength > 0f)
            {
                var c = flare.Color;
                set.FlareList.Add(new VisibleFlare(position, new Rgba(c.R * strength, c.G * strength, c.B * strength), flare.Size));
            }
        }
    }

    /// <summary>
    /// Collect culls and draws a batch as a whole, so a property that decides either must be part
    /// of this key or unlike renderers would be merged.
    /// </summary>
    private readonly record struct BatchKey(Material Material, int Layer, int Region, bool CastShadows, (int X, int Y, int Z) Cell);

    /// <summary>Orders transparent draws by the distance from the eye to their centres, farthest first.</summary>
    private sealed class FarthestFirst
    {
        // The delegate is made once: sorting with an IComparer wraps it in a new delegate on every call.
        public FarthestFirst() => Order = Compare;

        public Vector3 Eye { get; set; }

        public Comparison<DrawItem> Order { get; }

        /// <summary>
        /// The arguments are swapped to put the farthest first; squared distances sort the same way
        /// without the root.
        /// </summary>
        private int Compare(DrawItem a, DrawItem b) =>
            Vector3.DistanceSquared(Eye, b.Bounds.Center).CompareTo(Vector3.DistanceSquared(Eye, a.Bounds.Center));
    }
}
