using System.Collections;
using Nightward.Engine.Routines;

namespace Nightward.Engine.Objects;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks that the component needs; the frame loop calls
/// only the per-frame hooks that a type overrides.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject Object { get; private set; } = null!;

    /// <summary>The placement of this component's object.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The host that runs this component.</summary>
    public GameHost Host => Object.Host;

    /// <summary>Whether the component wants its enable and per-frame hooks; takes effect while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!IsCreated || IsDestroyRequested || !Object.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                Host.Components.Enable(this);
            }
            else
            {
                Host.Components.Disable(this);
            }
        }
    }

    /// <summary>True while the component is enabled on an active object and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsEnabledNow;

    /// <summary>False once the component or its object has been destroyed (or asked to be).</summary>
    public bool IsAlive => !IsDestroyRequested && Object.IsAlive;

    internal bool IsCreated { get; set; }

    internal bool IsEnabledNow { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsQueuedForFirstFrame { get; set; }

    internal bool IsInBatch { get; set; }

    internal bool IsDestroyRequested { get; set; }

    internal bool IsDestroyed { get; set; }

    internal ComponentHooks Hooks { get; set; }

    internal int FrameSlot { get; set; } = -1;

    internal int LateSlot { get; set; } = -1;

    internal int FixedSlot { get; set; } = -1;

    /// <summary>Starts a routine on this component: it runs to its first wait at once and stops with the component.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var started = Host.Routines.Start(this, routine);
        if (started.IsRunning)
        {
            _routines ??= [];
            _routines.RemoveAll(static r => !r.IsRunning);
            _routines.Add(started);
        }

        return started;
    }

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        foreach (var routine in _routines)
        {
            routine.Stop();
        }

        _routines.Clear();
    }

    /// <summary>The first component of type T on this component's object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    /// <summary>Destroys this component at the end of the frame; it reads as gone at once.</summary>
    public void Destroy() => Host.Destruction.Request(this);

    internal void Attach(SceneObject owner) => Object = owner;

    internal void RunCreate() => OnCreate();

    internal void RunEnable() => OnEnable();

    internal void RunDisable() => OnDisable();

    internal void RunFirstFrame() => OnFirstFrame();

    internal void RunFrame() => OnFrame();

    internal void RunLateFrame() => OnLateFrame();

    internal void RunFixedStep() => OnFixedStep();

    internal void RunDestroyed() => OnDestroyed();

    /// <summary>Runs once, when the component first comes alive on an active object.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs each time the component stops being enabled on an active object.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once, before the component's first per-frame hook.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Runs once per frame while enabled.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Runs once per frame after routines and animation, while enabled.</summary>
    protected virtual void OnLateFrame()
    {
    }

    /// <summary>Runs once per fixed step of scaled time, while enabled.</summary>
    protected virtual void OnFixedStep()
    {
    }

    /// <summary>Runs once when the component is destroyed, at the end of the frame.</summary>
    protected virtual void OnDestroyed()
    {
    }
}
