/*
 * Takes components from creation to their per-frame hooks. SceneObject calls Prepare and then
 * Added, which creates the component at once, holds it for EndBatch, or leaves it to
 * ObjectActivated. Create leads to Enable, which queues an unstarted component; RunFirstFrames
 * later starts it and joins it to the lists its type needs, and Disable or Leave takes it out.
 * Hooks may change these lists, the batch and the queue in the middle of a pass, so flags are set
 * before hooks run and loops work on copies, a swapped list or a fixed count.
 */
using System.Reflection;
using Nightward.Engine.Logging;

namespace Nightward.Engine.Objects;

/// <summary>Runs the component lifecycle: creation, enabling, first-frame, per-frame, late and fixed hooks.</summary>
internal sealed class ComponentScheduler(Logger log)
{
    /// <summary>
    /// Filled by Info on first use of a type, so reflection runs once per type.
    /// </summary>
    private readonly Dictionary<Type, (ComponentHooks Hooks, int Order)> _typeInfo = [];
    /// <summary>
    /// Each list writes a component's index into its slot property, and -1 on removal; Join and
    /// Leave rely on that to tell membership.
    /// </summary>
    private readonly SlotList<Component> _frame = new(static (c, i) => c.FrameSlot = i);
    private readonly SlotList<Component> _late = new(static (c, i) => c.LateSlot = i);
    private readonly SlotList<Component> _fixed = new(static (c, i) => c.FixedSlot = i);
    private readonly List<Component> _batch = [];
    /// <summary>
    /// Swapped with the running list by RunFirstFrames, so hooks add to one list while the other is
    /// being walked.
    /// </summary>
    private List<Component> _firstFrame = [];
    private List<Component> _firstFrameRunning = [];
    /// <summary>
    /// Counts nested batches; each BeginBatch needs its own EndBatch, or components stay held back.
    /// </summary>
    private int _batchDepth;

    /// <summary>Components that run a per-frame hook.</summary>
    public int FrameCount => _frame.Count;

    /// <summary>
    /// Must come before Added: Join reads Hooks to choose the lists, and creation can lead there.
    /// </summary>
    public void Prepare(Component component) => component.Hooks = Info(component.GetType()).Hooks;

    /// <summary>Holds back creation hooks until the outermost batch ends, so that a whole build is wired first.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0)
        {
            return;
        }

        // Copied and cleared first, because a creation hook may open a batch of its own and refill
        // the list.
        var pending = _batch.ToArray();
        _batch.Clear();
        foreach (var component in pending)
        {
            // Cleared for all before any hook runs, since ObjectActivated skips components still
            // marked as batched.
            component.IsInBatch = false;
        }

        // Lower order first, then build order: orders 0, -5, 0 run as second, first, third.
        var ordered = pending
            .Select((c, index) => (c, index, order: Info(c.GetType()).Order))
            .OrderBy(t => t.order)
            .ThenBy(t => t.index);
        foreach (var (component, _, _) in ordered)
        {
            // An earlier hook may have created, destroyed or deactivated this one. Components of
            // inactive objects stay uncreated until ObjectActivated reaches them.
            if (!component.IsCreated && component.IsAlive && component.Object.ActiveInHierarchy)
            {
                Create(component);
            }
        }
    }

    /// <summary>A component was added: it comes alive now, at the end of the current batch, or when its object activates.</summary>
    public void Added(Component component)
    {
        if (_batchDepth > 0)
        {
            component.IsInBatch = true;
            _batch.Add(component);
        }
        else if (component.Object.ActiveInHierarchy)
        {
            Create(component);
        }
    }

    public void ObjectActivated(SceneObject obj)
    {
        // Iterates over a copy, as hooks may add components to the object.
        foreach (var component in obj.ComponentList.ToArray())
        {
            if (!component.IsAlive || component.IsInBatch)
            {
                continue;
            }

            if (!component.IsCreated)
            {
                Create(component);
            }
            else if (component.Enabled && !component.IsEnabledNow)
            {
                Enable(component);
            }
        }
    }

    public void ObjectDeactivated(SceneObject obj)
    {
        foreach (var component in obj.ComponentList.ToArray())
        {
            if (component.IsEnabledNow)
            {
                Disable(component);
            }

            component.StopAllRoutines();
        }
    }

    /// <summary>
    /// Only a started component rejoins the lists at once; others wait for RunFirstFrames, so
    /// OnFixedStep and OnLateFrame cannot run before the first-frame hook. The queued flag outlives
    /// a Disable, so disabling and enabling again before the next frame does not queue the
    /// component twice.
    /// </summary>
    public void Enable(Component component)
    {
        component.IsEnabledNow = true;
        if (component.IsStarted)
        {
            Join(component);
        }
        else if (!component.IsQueuedForFirstFrame)
        {
            component.IsQueuedForFirstFrame = true;
            _firstFrame.Add(component);
        }

        Guard(component, "OnEnable", static c => c.RunEnable());
    }

    /// <summary>
    /// Leaves any first-frame queue entry in place; RunFirstFrames skips it if the component is
    /// still disabled by then.
    /// </summary>
    public void Disable(Component component)
    {
        component.IsEnabledNow = false;
        Leave(component);
        Guard(component, "OnDisable", static c => c.RunDisable());
    }

    /// <summary>Takes a component out of every per-frame list without running hooks (its destruction was asked for).</summary>
    public void Leave(Component component)
    {
        // A component outside a list has slot -1, which RemoveAt ignores, so calling this twice is
        // harmless.
        _frame.RemoveAt(component.FrameSlot);
        _late.RemoveAt(component.LateSlot);
        _fixed.RemoveAt(component.FixedSlot);
    }

    public void RunFixedStep()
    {
        // Compacting moves items, so it happens before the loop and not during it. With the count
        // fixed here, components that join during the pass wait for the next one, and a null marks
        // one that left since.
        _fixed.Compact();
        var count = _fixed.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _fixed[i];
            if (component is null)
            {
                continue;
            }

            try
            {
                component.RunFixedStep();
            }
            catch (Exception e)
            {
                Report(component, "OnFixedStep", e);
            }
        }
    }

    /// <summary>First-frame hooks of components enabled since the last frame, then every per-frame hook.</summary>
    public void RunFrame()
    {
        // Runs before the count is taken, so a component started here also gets its OnFrame in
        // this same frame.
        RunFirstFrames();
        _frame.Compact();
        var count = _frame.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _frame[i];
            if (component is null)
            {
                continue;
            }

            try
            {
                component.RunFrame();
            }
            catch (Exception e)
            {
                Report(component, "OnFrame", e);
            }
        }
    }

    public void RunLateFrame()
    {
        _late.Compact();
        var count = _late.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _late[i];
            if (component is null)
            {
                continue;
            }

            try
            {
                component.RunLateFrame();
            }
            catch (Exception e)
            {
                Report(component, "OnLateFrame", e);
            }
        }
    }

    private void RunFirstFrames()
    {
        if (_firstFrame.Count == 0)
        {
            return;
        }

        // Components enabled by these hooks wait for the next frame.
        (_firstFrame, _firstFrameRunning) = (_firstFrameRunning, _firstFrame);
        foreach (var component in _firstFrameRunning)
        {
            // Reset even for a skipped component, so that a later Enable can queue it again.
            component.IsQueuedForFirstFrame = false;
            if (!component.IsEnabledNow || component.IsStarted)
            {
                continue;
            }

            // Set before the hook: if the hook disables and re-enables the component, Enable joins
            // it directly and does not queue a second first frame. A hook that throws still counts
            // as started.
            component.IsStarted = true;
            if ((component.Hooks & ComponentHooks.FirstFrame) != 0)
            {
                Guard(component, "OnFirstFrame", static c => c.RunFirstFrame());
            }

            if (component.IsEnabledNow)
            {
                Join(component);
            }
        }

        _firstFrameRunning.Clear();
    }

    private void Create(Component component)
    {
        // Set before the hook, so that an activation caused by OnCreate enables the component and
        // does not create it again. That is also why IsEnabledNow is checked afterwards, along
        // with whether the hook destroyed, disabled or deactivated it.
        component.IsCreated = true;
        Guard(component, "OnCreate", static c => c.RunCreate());
        if (component.Enabled && component.IsAlive && component.Object.ActiveInHierarchy && !component.IsEnabledNow)
        {
            Enable(component);
        }
    }

    /// <summary>
    /// The slot checks keep a component from entering a list twice, as when its first-frame hook
    /// has already re-enabled it.
    /// </summary>
    private void Join(Component component)
    {
        var hooks = component.Hooks;
        if ((hooks & ComponentHooks.Frame) != 0 && component.FrameSlot < 0)
        {
            _frame.Add(component);
        }

        if ((hooks & ComponentHooks.LateFrame) != 0 && component.LateSlot < 0)
        {
            _late.Add(component);
        }

        if ((hooks & ComponentHooks.FixedStep) != 0 && component.FixedSlot < 0)
        {
            _fixed.Add(component);
        }
    }

    /// <summary>Runs one hook; a failure is logged with the component's type and does not stop the frame.</summary>
    public void Guard(Component component, string hook, Action<Component> run)
    {
        try
        {
            run(component);
        }
        catch (Exception e)
        {
            Report(component, hook, e);
        }
    }

    private void Report(Component component, string hook, Exception e) =>
        log.Error($"[{component.GetType().Name}] {hook} failed: {e}", component.Object);

    /// <summary>
    /// Combines one flag per overridden hook: a type overriding OnFrame and OnFixedStep gets 2 | 8
    /// = 10. The order is 0 without an attribute, and only EndBatch uses it.
    /// </summary>
    private (ComponentHooks Hooks, int Order) Info(Type type)
    {
        if (_typeInfo.TryGetValue(type, out var info))
        {
            return info;
        }

        var hooks = ComponentHooks.None;
        if (Overrides(type, "OnFirstFrame"))
        {
            hooks |= ComponentHooks.FirstFrame;
        }

        if (Overrides(type, "OnFrame"))
        {
            hooks |= ComponentHooks.Frame;
        }

        if (Overrides(type, "OnLateFrame"))
        {
            hooks |= ComponentHooks.LateFrame;
        }

        if (Overrides(type, "OnFixedStep"))
        {
            hooks |= ComponentHooks.FixedStep;
        }

        var order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        info = (hooks, order);
        _typeInfo[type] = info;
        return info;
    }

    /// <summary>
    /// Reflection returns the most derived version, so an override inherited from an intermediate
    /// base class counts too.
    /// </summary>
    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
