using System.Reflection;
using Nightward.Engine.Audio;
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Engine.Randomness;
using Nightward.Engine.Resources;
using Nightward.Engine.Routines;
using Nightward.Engine.Scenes;
using Nightward.Engine.Settings;
using Nightward.Engine.Timing;

namespace Nightward.Engine;

/// <summary>
/// One running engine: clocks, scenes, objects, resources and modules, stepped frame by frame on one thread.
/// <see cref="Current"/>, the ambient accessor the game reaches it through, is the host most recently created,
/// stepped or made current on the calling flow of execution: a thread and the tasks it starts.
/// </summary>
public sealed class GameHost : IDisposable
{
    // Follows the execution context rather than the process, so that hosts on two threads (tests running side by
    // side) never receive each other's lines through the static Log; tasks and awaits started from the host's
    // thread carry it along, and a thread that never met a host (a native audio callback) sees none.
    private static readonly AsyncLocal<GameHost?> Ambient = new();

    private readonly SlotList<SceneObject> _objects = new(static (o, i) => o.RegistrySlot = i);
    private readonly List<EngineModule> _modules = [];
    private readonly EngineModule[]?[] _phaseOrder = new EngineModule[]?[Enum.GetValues<FramePhase>().Length];
    private double _fixedAccumulator;
    private bool _inFrame;
    private bool _disposed;
    private SettingsStore? _settings;

    /// <summary>Creates a host and makes it the current one on this flow.</summary>
    public GameHost()
    {
        Log = new Logger();
        Components = new ComponentScheduler(Log);
        Routines = new RoutineScheduler(Time, Log);
        Destruction = new DestructionQueue(this);
        Scenes = new SceneLoader(this);
        Current = this;
    }

    /// <summary>The host of this flow of execution, or null when none is running on it (a disposed host is none).</summary>
    public static GameHost? Current
    {
        get => Ambient.Value is { _disposed: false } host ? host : null;
        private set => Ambient.Value = value;
    }

    /// <summary>The host's log.</summary>
    public Logger Log { get; }

    /// <summary>The host's clocks and time scale.</summary>
    public FrameClock Time { get; } = new();

    /// <summary>Scene registration and loading.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>Packaged resources by path.</summary>
    public ResourceStore Resources { get; } = new();

    /// <summary>The key/value settings store; a host that was given none keeps its settings in memory only.</summary>
    public SettingsStore Settings
    {
        get => _settings ??= SettingsStore.InMemory();
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The user data folder for saves and caches; null when the host keeps nothing on disk.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The engine's random source; seed it for repeatable runs.</summary>
    public RandomSource Random { get; } = new();

    /// <summary>The audio listener and audio state.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>Whether the platform's splash screen has finished; a backend that shows one clears it while it does.</summary>
    public bool SplashFinished { get; set; } = true;

    /// <summary>The engine modules, in the order they were added.</summary>
    public IReadOnlyList<EngineModule> Modules => _modules;

    internal ComponentScheduler Components { get; }

    internal RoutineScheduler Routines { get; }

    internal DestructionQueue Destruction { get; }

    /// <summary>The values of the game's host and scene slots.</summary>
    internal HostState State { get; } = new();

    /// <summary>The current host; throws a clear error when none is running.</summary>
    public static GameHost RequireCurrent() => Current ?? throw new InvalidOperationException("No engine host is running.");

    /// <summary>Makes this host the current one on this flow (tests that keep two hosts switch between them).</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>Adds an engine module; it is stepped from the next frame on.</summary>
    public T AddModule<T>(T module)
        where T : EngineModule
    {
        ArgumentNullException.ThrowIfNull(module);
        module.Host = this;
        _modules.Add(module);
        Array.Clear(_phaseOrder);
        module.OnAttached();
        return module;
    }

    /// <summary>The first module of type T, or null.</summary>
    public T? GetModule<T>()
        where T : EngineModule
    {
        foreach (var module in _modules)
        {
            if (module is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Makes this host current, runs the start-up hooks of the given assemblies, then loads the first scene.</summary>
    public void Start(string firstScene, params Assembly[] startupAssemblies)
    {
        Current = this;
        RunStartupHooks(startupAssemblies);
        Scenes.LoadNow(firstScene);
    }

    /// <summary>Runs every static method marked <see cref="StartupHookAttribute"/> in the assemblies, by order.</summary>
    public void RunStartupHooks(params Assembly[] assemblies)
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var hooks = assemblies
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(statics))
            .Select(m => (method: m, attribute: m.GetCustomAttribute<StartupHookAttribute>()))
            .Where(h => h.attribute is not null)
            .Select((h, index) => (h.method, order: h.attribute!.Order, index))
            .OrderBy(h => h.order)
            .ThenBy(h => h.index);
        foreach (var (method, _, _) in hooks)
        {
            if (method.GetParameters().Length != 0)
            {
                Log.Error($"[GameHost] Start-up hook {method.DeclaringType?.Name}.{method.Name} takes parameters and was skipped.");
                continue;
            }

            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"[GameHost] Start-up hook {method.DeclaringType?.Name}.{method.Name} failed: {e.InnerException}");
            }
        }
    }

    /// <summary>Creates an empty, active object in the current scene, optionally under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => CreateObject(name, parent, Scenes.Active);

    internal SceneObject CreateObject(string name, Transform? parent, Scene scene)
    {
        var obj = new SceneObject(this, name ?? string.Empty, parent?.Object.Scene ?? scene);
        _objects.Add(obj);
        if (parent is null)
        {
            obj.Scene.AddRoot(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        return obj;
    }

    /// <summary>Builds a fresh instance of a template, named after it plus "(Clone)"; creation hooks run once it is complete.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        Components.BeginBatch();
        try
        {
            var root = CreateObject(template.Name + "(Clone)", parent);
            template.Build(root);
            return root;
        }
        finally
        {
            Components.EndBatch();
        }
    }

    /// <summary>Runs a build step (several objects made together) with creation hooks held back until it ends.</summary>
    public void Batch(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Components.BeginBatch();
        try
        {
            build();
        }
        finally
        {
            Components.EndBatch();
        }
    }

    /// <summary>The first live object of that name, active or not.</summary>
    public SceneObject? FindObject(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i] is { IsAlive: true } obj && obj.Name == name)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>The root object at the start of a path of names ("Root/Child/Leaf") and its descendant, or null.</summary>
    public SceneObject? FindByPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Trim('/').Split('/', 2);
        foreach (var scene in new[] { Scenes.Active, Scenes.Persistent })
        {
            foreach (var root in scene.RootObjects)
            {
                if (!root.IsAlive || root.Name != parts[0])
                {
                    continue;
                }

                var found = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                if (found is not null)
                {
                    return found.Object;
                }
            }
        }

        return null;
    }

    /// <summary>Every live, active object with that tag, in creation order.</summary>
    public List<SceneObject> FindWithTag(string tag)
    {
        var result = new List<SceneObject>();
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i] is { IsAlive: true, ActiveInHierarchy: true } obj && obj.Tag == tag)
            {
                result.Add(obj);
            }
        }

        return result;
    }

    /// <summary>The first live component of type T on any object; inactive objects only when asked.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i] is { IsAlive: true } obj && (includeInactive || obj.ActiveInHierarchy) && obj.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every live component of type T on any object, in creation order; inactive objects only when asked.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i] is { IsAlive: true } obj && (includeInactive || obj.ActiveInHierarchy))
            {
                result.AddRange(obj.GetComponents<T>());
            }
        }

        return result;
    }

    /// <summary>
    /// Runs one frame: input, fixed steps, first-frame and per-frame hooks, routines, animation, late hooks,
    /// rendering, then end-of-frame routines, deferred destruction, scene loads and resource releases. The host
    /// becomes the current one on the calling flow.
    /// </summary>
    public void Step(double realDeltaSeconds)
    {
        if (_inFrame)
        {
            throw new InvalidOperationException("A frame is already running.");
        }

        _inFrame = true;
        Current = this;
        try
        {
            Time.BeginFrame(realDeltaSeconds);
            ForEachModule(FramePhase.Input, static m => m.OnInput());
            RunFixedSteps();
            Components.RunFrame();
            Routines.StepFrame();
            ForEachModule(FramePhase.Animate, static m => m.OnAnimate());
            Components.RunLateFrame();
            ForEachModule(FramePhase.Render, static m => m.OnRender());
            Routines.StepEndOfFrame();
            Destruction.Apply();
            Scenes.ApplyPendingLoad();
            Resources.CompleteUnloads();
            _objects.Compact();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>Ends this host: the scene is unloaded, persistent objects are destroyed, and it stops being the current one everywhere.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // The shutdown's hooks and lines belong to this host even when another one is current on this flow.
        var previous = Ambient.Value;
        Current = this;
        Scenes.UnloadActive(new Scene(this, string.Empty, isPersistent: false));
        foreach (var root in Scenes.Persistent.RootObjects.ToArray())
        {
            Destruction.DestroyNow(root);
        }

        ForEachModule(FramePhase.Shutdown, static m => m.OnShutdown());
        _disposed = true;
        State.Clear();
        Current = previous == this ? null : previous;
    }

    internal void Unregister(SceneObject obj) => _objects.RemoveAt(obj.RegistrySlot);

    internal void NotifySceneLoaded(Scene scene) => ForEachModule(FramePhase.SceneLoaded, m => m.OnSceneLoaded(scene));

    internal void NotifySceneUnloaded(Scene scene)
    {
        State.ClearScene();
        ForEachModule(FramePhase.SceneUnloaded, m => m.OnSceneUnloaded(scene));
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        _fixedAccumulator += Time.DeltaTime;
        while (_fixedAccumulator >= step)
        {
            _fixedAccumulator -= step;
            Time.EnterFixedStep();
            try
            {
                Components.RunFixedStep();
                ForEachModule(FramePhase.FixedStep, static m => m.OnFixedStep());
            }
            finally
            {
                Time.LeaveFixedStep();
            }
        }
    }

    private void ForEachModule(FramePhase phase, Action<EngineModule> run)
    {
        // A snapshot: a module added by a hook (the first sound or animator of a host) joins from the next pass on.
        var ordered = _phaseOrder[(int)phase] ??= OrderFor(phase);
        foreach (var module in ordered)
        {
            try
            {
                run(module);
            }
            catch (Exception e)
            {
                Log.Error($"[{module.GetType().Name}] failed: {e}");
            }
        }
    }

    private EngineModule[] OrderFor(FramePhase phase) =>
        _modules.Select((module, added) => (module, added, order: module.OrderIn(phase)))
            .OrderBy(m => m.order)
            .ThenBy(m => m.added)
            .Select(m => m.module)
            .ToArray();
}
