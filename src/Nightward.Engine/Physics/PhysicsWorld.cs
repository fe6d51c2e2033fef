using System.Numerics;
using System.Runtime.InteropServices;
using Nightward.Engine.Hosting;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Scenes;

namespace Nightward.Engine.Physics;

/// <summary>
/// The physics module: the enabled colliders, ray, line and box queries against them, and trigger contacts in every
/// fixed step. Colliders that stay put live in a bounding volume tree built when a scene finishes loading; colliders
/// that move (detected by their transform's version once per frame) and colliders added later live in a small dynamic
/// set until they have kept still for a few frames. A settled collider that came from the tree goes back into its old
/// leaf when it stayed close (a door that swung, a drawer that slid); any other goes into the tree afresh, and the tree
/// is rebuilt instead once as many have gone in afresh as make up a quarter of it. A static collider moved during a
/// frame is seen at its new place from the next frame on (or after <see cref="SyncTransforms"/>). Results never depend
/// on which of the two holds a collider: equal hits go to, overlaps are listed in and trigger contacts that begin
/// together begin in collider order.
/// </summary>
public sealed class PhysicsWorld : EngineModule
{
    private const int SettleSyncs = 4;
    private const int MinRebuildBacklog = 32;

    private readonly BoundingVolumeTree _tree = new();
    private readonly List<Collider> _dynamic = [];
    private readonly List<Collider> _bodies = [];
    private readonly List<int> _treeHits = [];
    private readonly List<(Collider Volume, int Item)> _volumeHits = [];
    private readonly List<int> _freeSlots = [];
    private readonly List<TriggerContact> _contacts = [];
    private readonly Dictionary<long, int> _contactIndex = [];
    private readonly List<(TriggerEventKind Kind, Collider Volume, Collider Body)> _events = [];
    private readonly List<Collider> _rebuildList = [];
    private readonly Dictionary<SceneObject, int> _bodyObjects = [];
    private Collider?[] _treeColliders = [];
    private WorldShape[] _treeShapes = [];
    private Transform?[] _treeTransforms = [];
    private int[] _treeVersions = [];
    private int _treeSlots;
    private int _treeLive;
    private int _treeInserted;
    private int _nextId;
    private int _pass;
    private long _syncedFrame = -1;

    /// <summary>The acceleration of falling bodies, in m/s² (character movers' simple moves use it).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>How many colliders are enabled.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>How many colliders the static tree holds (the rest are in the dynamic set).</summary>
    public int StaticCount => _treeLive;

    /// <summary>
    /// The nearest collider a ray hits within a distance, on the mask's layers (every layer when none is given);
    /// trigger volumes only when asked. A ray starting inside a collider passes out of it without a hit.
    /// </summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, LayerMask? mask = null, bool includeTriggers = false)
    {
        EnsureSynced();
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        var visitor = new RayVisitor(_treeColliders, _treeShapes, ray.Origin, ray.Direction, (mask ?? LayerMask.All).Bits, includeTriggers);
        _tree.Raycast(ray.Origin, ray.Direction, maxDistance, ref visitor);
        for (var i = 0; i < _dynamic.Count; i++)
        {
            var collider = _dynamic[i];
            collider.Refresh();
            visitor.Consider(collider, collider.Shape, maxDistance);
        }

        if (visitor.Hit is null)
        {
            return false;
        }

        hit = new RayHit(visitor.Hit, ray.GetPoint(visitor.Distance), visitor.Normal, visitor.Distance);
        return true;
    }

    /// <summary>The first collider on the line from one point to another, on the mask's layers; triggers only when asked.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RayHit hit, LayerMask? mask = null, bool includeTriggers = false)
    {
        var length = Vector3.Distance(from, to);
        if (!(length > 1e-6f))
        {
            EnsureSynced();
            hit = default;
            return false;
        }

        return Raycast(new Ray(from, to - from), out hit, length, mask, includeTriggers);
    }

    /// <summary>Whether anything on the mask's layers lies on the line from one point to another (a blocked line of sight).</summary>
    public bool Linecast(Vector3 from, Vector3 to, LayerMask? mask = null, bool includeTriggers = false) =>
        Linecast(from, to, out _, mask, includeTriggers);

    /// <summary>
    /// Fills <paramref name="results"/> (emptied first) with the colliders that overlap or touch an axis-aligned box, on
    /// the mask's layers, triggers only when asked, in a fixed order; returns how many there are.
    /// </summary>
    public int OverlapBox(Aabb box, List<Collider> results, LayerMask? mask = null, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        EnsureSynced();
        var query = WorldShape.AxisAlignedBox(box.Min, box.Max);
        var bits = (mask ?? LayerMask.All).Bits;
        _treeHits.Clear();
        _tree.Overlap(query.Min, query.Max, _treeHits);
        foreach (var item in _treeHits)
        {
            if (_treeColliders[item] is { } collider && Accepts(collider, bits, includeTriggers) && OverlapTests.Shapes(query, _treeShapes[item]))
            {
                results.Add(collider);
            }
        }

        foreach (var collider in _dynamic)
        {
            collider.Refresh();
            if (Accepts(collider, bits, includeTriggers) && OverlapTests.Shapes(query, collider.Shape))
            {
                results.Add(collider);
            }
        }

        results.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return results.Count;
    }

    /// <summary>The colliders that overlap or touch an axis-aligned box, as a new list (see the overload that fills a list).</summary>
    public List<Collider> OverlapBox(Aabb box, LayerMask? mask = null, bool includeTriggers = false)
    {
        var results = new List<Collider>();
        OverlapBox(box, results, mask, includeTriggers);
        return results;
    }

    /// <summary>Checks every static collider's transform now, so that moves made earlier in this frame are seen at once.</summary>
    public void SyncTransforms()
    {
        _syncedFrame = Host.Time.FrameCount;
        for (var i = 0; i < _treeSlots; i++)
        {
            var collider = _treeColliders[i];
            if (collider is not null && _treeTransforms[i]!.Version != _treeVersions[i])
            {
                Lift(collider);
            }
        }

        var settled = 0;
        foreach (var collider in _dynamic)
        {
            if (collider.Refresh())
            {
                collider.QuietSyncs = 0;
            }
            else if (collider.QuietSyncs < SettleSyncs)
            {
                collider.QuietSyncs++;
            }

            if (IsSettled(collider))
            {
                settled++;
            }
        }

        if (settled == 0)
        {
            return;
        }

        // Single insertions leave the tree a little worse than a build would; a rebuild, once as many colliders have gone
        // in one by one as make up a quarter of the tree, keeps it good at a cost spread thinly over those insertions.
        if (_treeInserted + settled >= Math.Max(MinRebuildBacklog, _treeLive / 4))
        {
            Rebuild(everything: false);
            return;
        }

        for (var i = _dynamic.Count - 1; i >= 0; i--)
        {
            var collider = _dynamic[i];
            if (IsSettled(collider))
            {
                RemoveDynamic(collider);
                Settle(collider);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void OnSceneLoaded(Scene scene)
    {
        _syncedFrame = Host.Time.FrameCount;
        Rebuild(everything: true);
    }

    /// <inheritdoc />
    protected internal override void OnFixedStep() => RunTriggerPass();

    /// <summary>Finds which bodies overlap which trigger volumes and delivers the enter, stay and exit notices.</summary>
    internal void RunTriggerPass()
    {
        EnsureSynced();
        _pass++;
        for (var b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b];
            if (!body.IsAlive)
            {
                continue;
            }

            body.Refresh();
            ref readonly var shape = ref body.Shape;
            _treeHits.Clear();
            _tree.Overlap(shape.Min, shape.Max, _treeHits);
            _volumeHits.Clear();
            foreach (var item in _treeHits)
            {
                if (_treeColliders[item] is { IsTrigger: true, IsAlive: true } volume)
                {
                    _volumeHits.Add((volume, item));
                }
            }

            for (var i = 0; i < _dynamic.Count; i++)
            {
                var volume = _dynamic[i];
                if (volume.IsTrigger && volume.IsAlive && volume != body)
                {
                    volume.Refresh();
                    _volumeHits.Add((volume, -1));
                }
            }

            // Contacts that begin in the same pass begin in collider order, wherever the volumes are kept.
            if (_volumeHits.Count > 1)
            {
                _volumeHits.Sort(static (a, b) => a.Volume.Id.CompareTo(b.Volume.Id));
            }

            foreach (var (volume, item) in _volumeHits)
            {
                Touch(body, volume, item >= 0 ? _treeShapes[item] : volume.Shape);
            }
        }

        _volumeHits.Clear();

        CollectEvents();
        foreach (var (kind, volume, body) in _events)
        {
            Notify(volume, body, kind);
            Notify(body, volume, kind);
        }

        _events.Clear();
    }

    /// <summary>Makes sure the static tree reflects this frame's placements (once per frame).</summary>
    internal void EnsureSynced()
    {
        if (Host.Time.FrameCount != _syncedFrame)
        {
            SyncTransforms();
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (emptied first) with the solid colliders whose bounds touch a box, in collider
    /// order, leaving out <paramref name="self"/>'s object and everything below it.
    /// </summary>
    internal void CollectSolids(Vector3 min, Vector3 max, Collider self, List<Collider> results)
    {
        results.Clear();
        _treeHits.Clear();
        _tree.Overlap(min, max, _treeHits);
        foreach (var item in _treeHits)
        {
            if (_treeColliders[item] is { IsTrigger: false, IsAlive: true } collider && !collider.Transform.IsChildOf(self.Transform))
            {
                results.Add(collider);
            }
        }

        foreach (var collider in _dynamic)
        {
            if (!collider.IsTrigger && collider.IsAlive && collider != self && !collider.Transform.IsChildOf(self.Transform))
            {
                collider.Refresh();
                if (collider.Shape.BoundsOverlap(min, max))
                {
                    results.Add(collider);
                }
            }
        }

        // A mover resolves its contacts one after another, so the order must not depend on where colliders are kept.
        results.Sort(static (a, b) => a.Id.CompareTo(b.Id));
    }

    internal void Register(Collider collider)
    {
        if (collider.IsRegistered)
        {
            return;
        }

        if (collider.Id < 0)
        {
            collider.Id = _nextId++;
        }

        collider.IsRegistered = true;
        collider.QuietSyncs = 0;
        collider.Refresh();
        ColliderCount++;
        AddDynamic(collider);
        if (collider is IMovingBody)
        {
            CountBody(collider.Object, +1);
        }

        SetBody(collider, FindBody(collider));
        if (collider is IMovingBody)
        {
            RefreshBodiesUnder(collider.Transform);
        }
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.IsRegistered)
        {
            return;
        }

        RemoveFromTree(collider);
        if (collider.DynamicIndex >= 0)
        {
            RemoveDynamic(collider);
        }

        SetBody(collider, null);
        collider.IsRegistered = false;
        ColliderCount--;
        if (collider is IMovingBody)
        {
            CountBody(collider.Object, -1);
            RefreshBodiesUnder(collider.Transform);
        }
    }

    /// <summary>A moving body that is not a collider (a kinematic body, a navigation agent) was enabled: the colliders under it join it.</summary>
    internal void BodyEnabled(Component body)
    {
        CountBody(body.Object, +1);
        RefreshBodiesUnder(body.Transform);
    }

    /// <summary>A moving body that is not a collider was disabled: the colliders under it leave it.</summary>
    internal void BodyDisabled(Component body)
    {
        CountBody(body.Object, -1);
        RefreshBodiesUnder(body.Transform);
    }

    /// <summary>A collider's shape settings changed: a static one moves to the dynamic set.</summary>
    internal void ColliderChanged(Collider collider)
    {
        if (collider.TreeIndex >= 0 && collider.DynamicIndex < 0)
        {
            Lift(collider);
        }

        collider.QuietSyncs = 0;
    }

    /// <summary>A moving body under this transform was enabled or disabled: its colliders learn which body they belong to.</summary>
    internal void RefreshBodiesUnder(Transform root)
    {
        foreach (var collider in root.Object.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (collider.IsRegistered)
            {
                SetBody(collider, FindBody(collider));
            }
        }
    }

    private static bool IsSettled(Collider collider) => collider.Body is null && collider.QuietSyncs >= SettleSyncs;

    private static bool Accepts(Collider collider, int bits, bool includeTriggers) =>
        (!collider.IsTrigger || includeTriggers) && (bits & (1 << collider.Object.Layer)) != 0 && collider.IsAlive;

    /// <summary>
    /// The nearest enabled moving body on the collider's object or above it. Only objects known to hold one are searched:
    /// a holder of thousands of colliders (a building's walls) would otherwise be searched once for each of them.
    /// </summary>
    private Component? FindBody(Collider collider)
    {
        if (_bodyObjects.Count == 0)
        {
            return null;
        }

        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (!_bodyObjects.ContainsKey(t.Object))
            {
                continue;
            }

            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IMovingBody && components[i].IsActiveAndEnabled)
                {
                    return components[i];
                }
            }
        }

        return null;
    }

    private void CountBody(SceneObject holder, int change)
    {
        var count = _bodyObjects.GetValueOrDefault(holder) + change;
        if (count > 0)
        {
            _bodyObjects[holder] = count;
        }
        else
        {
            _bodyObjects.Remove(holder);
        }
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void SetBody(Collider collider, Component? body)
    {
        if (collider.Body == body)
        {
            return;
        }

        if (collider.Body is not null)
        {
            _bodies.Remove(collider);
        }

        collider.Body = body;
        if (body is null)
        {
            return;
        }

        // Moving bodies never join the static tree, nor keep a place in it.
        if (collider.TreeIndex >= 0)
        {
            var inTree = collider.DynamicIndex < 0;
            RemoveFromTree(collider);
            if (inTree)
            {
                AddDynamic(collider);
            }
        }

        var index = _bodies.Count;
        while (index > 0 && _bodies[index - 1].Id > collider.Id)
        {
            index--;
        }

        _bodies.Insert(index, collider);
    }

    private void Touch(Collider body, Collider volume, in WorldShape volumeShape)
    {
        if (volume == body || (volume.Body is not null && volume.Body == body.Body) || !OverlapTests.Shapes(body.Shape, volumeShape))
        {
            return;
        }

        var key = PairKey(body, volume);
        if (_contactIndex.TryGetValue(key, out var index))
        {
            CollectionsMarshal.AsSpan(_contacts)[index].Pass = _pass;
            return;
        }

        _contactIndex[key] = _contacts.Count;
        _contacts.Add(new TriggerContact { Volume = volume, Body = body, Key = key, Pass = _pass, IsNew = true });
    }

    /// <summary>Turns the pass's contacts into notices: exits first, then each contact's enter (if new) and stay, in the order contacts began.</summary>
    private void CollectEvents()
    {
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        foreach (ref readonly var contact in contacts)
        {
            if (contact.Pass != _pass)
            {
                _events.Add((TriggerEventKind.Exit, contact.Volume, contact.Body));
            }
        }

        var kept = 0;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var contact = ref contacts[i];
            if (contact.Pass != _pass)
            {
                _contactIndex.Remove(contact.Key);
                continue;
            }

            if (contact.IsNew)
            {
                _events.Add((TriggerEventKind.Enter, contact.Volume, contact.Body));
                contact.IsNew = false;
            }

            _events.Add((TriggerEventKind.Stay, contact.Volume, contact.Body));
            if (kept != i)
            {
                contacts[kept] = contact;
                _contactIndex[contact.Key] = kept;
            }

            kept++;
        }

        _contacts.RemoveRange(kept, _contacts.Count - kept);
    }

    /// <summary>Delivers one notice to the listeners on a collider's object and, when it is elsewhere, on its body's object.</summary>
    private void Notify(Collider self, Collider other, TriggerEventKind kind)
    {
        NotifyObject(self.Object, other, kind);
        if (self.Body is { } body && body.Object != self.Object)
        {
            NotifyObject(body.Object, other, kind);
        }
    }

    private void NotifyObject(SceneObject target, Collider other, TriggerEventKind kind)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerListener listener || !components[i].IsActiveAndEnabled || !components[i].IsAlive)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter:
                        listener.OnTriggerEntered(other);
                        break;
                    case TriggerEventKind.Stay:
                        listener.OnTriggerStaying(other);
                        break;
                    default:
                        listener.OnTriggerExited(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Host.Log.Error($"[{components[i].GetType().Name}] Trigger {kind} failed: {e}", target);
            }
        }
    }

    private void AddDynamic(Collider collider)
    {
        collider.DynamicIndex = _dynamic.Count;
        collider.QuietSyncs = 0;
        _dynamic.Add(collider);
    }

    private void RemoveDynamic(Collider collider)
    {
        var index = collider.DynamicIndex;
        var last = _dynamic[^1];
        _dynamic[index] = last;
        last.DynamicIndex = index;
        _dynamic.RemoveAt(_dynamic.Count - 1);
        collider.DynamicIndex = -1;
    }

    /// <summary>
    /// A collider in the tree started to move: queries find it in the dynamic set from now on, while its slot and its
    /// leaf's box stay as they were for it to come back to.
    /// </summary>
    private void Lift(Collider collider)
    {
        var slot = collider.TreeIndex;
        _treeColliders[slot] = null;
        _treeTransforms[slot] = null;
        _treeLive--;
        AddDynamic(collider);
    }

    /// <summary>Takes a collider and its place out of the tree, whether it is in it or has been lifted out.</summary>
    private void RemoveFromTree(Collider collider)
    {
        var slot = collider.TreeIndex;
        if (slot < 0)
        {
            return;
        }

        if (_treeColliders[slot] is not null)
        {
            _treeColliders[slot] = null;
            _treeTransforms[slot] = null;
            _treeLive--;
        }

        _tree.Remove(slot);
        _freeSlots.Add(slot);
        collider.TreeIndex = -1;
    }

    /// <summary>Puts a settled collider (out of the dynamic set already) back into its old leaf when it can, or into the tree afresh.</summary>
    private void Settle(Collider collider)
    {
        ref readonly var shape = ref collider.Shape;
        var slot = collider.TreeIndex;
        if (slot >= 0 && _tree.TryMove(slot, shape.Min, shape.Max))
        {
            Occupy(slot, collider);
            return;
        }

        RemoveFromTree(collider);
        slot = TakeSlot();
        Occupy(slot, collider);
        _treeInserted++;
        _tree.Insert(slot, shape.Min, shape.Max);
    }

    private void Occupy(int slot, Collider collider)
    {
        _treeColliders[slot] = collider;
        _treeShapes[slot] = collider.Shape;
        _treeTransforms[slot] = collider.Transform;
        _treeVersions[slot] = collider.Transform.Version;
        collider.TreeIndex = slot;
        _treeLive++;
    }

    private int TakeSlot()
    {
        int slot;
        if (_freeSlots.Count > 0)
        {
            slot = _freeSlots[^1];
            _freeSlots.RemoveAt(_freeSlots.Count - 1);
        }
        else
        {
            if (_treeSlots == _treeColliders.Length)
            {
                var size = Math.Max(16, _treeSlots * 2);
                Array.Resize(ref _treeColliders, size);
                Array.Resize(ref _treeShapes, size);
                Array.Resize(ref _treeTransforms, size);
                Array.Resize(ref _treeVersions, size);
            }

            slot = _treeSlots++;
        }

        return slot;
    }

    /// <summary>
    /// Rebuilds the static tree from the colliders in it and the settled ones of the dynamic set (on a scene load,
    /// every collider that does not belong to a moving body).
    /// </summary>
    private void Rebuild(bool everything)
    {
        _rebuildList.Clear();
        for (var i = 0; i < _treeSlots; i++)
        {
            if (_treeColliders[i] is { } collider)
            {
                _rebuildList.Add(collider);
            }
        }

        for (var i = _dynamic.Count - 1; i >= 0; i--)
        {
            var collider = _dynamic[i];
            collider.TreeIndex = -1;
            if (everything ? collider.Body is null : IsSettled(collider))
            {
                RemoveDynamic(collider);
                _rebuildList.Add(collider);
            }
        }

        // A fixed order makes the tree, and so the order of results, the same on every run.
        _rebuildList.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var count = _rebuildList.Count;
        var mins = new Vector3[count];
        var maxs = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var collider = _rebuildList[i];
            collider.Refresh();
            mins[i] = collider.Shape.Min;
            maxs[i] = collider.Shape.Max;
        }

        var order = _tree.Build(mins, maxs);
        _treeColliders = new Collider?[count];
        _treeShapes = new WorldShape[count];
        _treeTransforms = new Transform?[count];
        _treeVersions = new int[count];
        for (var k = 0; k < count; k++)
        {
            var collider = _rebuildList[order[k]];
            _treeColliders[k] = collider;
            _treeShapes[k] = collider.Shape;
            _treeTransforms[k] = collider.Transform;
            _treeVersions[k] = collider.Transform.Version;
            collider.TreeIndex = k;
        }

        _treeSlots = count;
        _treeLive = count;
        _treeInserted = 0;
        _freeSlots.Clear();
        _rebuildList.Clear();
    }
}
