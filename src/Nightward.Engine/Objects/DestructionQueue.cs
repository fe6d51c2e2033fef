/*
 * Splits destruction into marking and finishing. Request marks the target, takes its components
 * off the per-frame lists and queues it; Apply later runs OnDisable and OnDestroyed through the
 * scheduler's Guard and unlinks the target. DestroyNow does both steps in one call. The
 * IsDestroyRequested and IsDestroyed flags keep overlapping requests from running hooks twice.
 */
namespace Nightward.Engine.Objects;

/// <summary>Destruction asked for during a frame: the target reads as gone at once, its hooks run at the end of the frame.</summary>
internal sealed class DestructionQueue(GameHost host)
{
    private readonly Queue<SceneObject> _objects = new();
    private readonly Queue<Component> _components = new();

    public void Request(SceneObject obj)
    {
        if (obj.IsDestroyRequested)
        {
            return;
        }

        MarkTree(obj);
        _objects.Enqueue(obj);
    }

    public void Request(Component component)
    {
        if (component.IsDestroyRequested)
        {
            return;
        }

        // IsEnabledNow stays as it is, which is how Retire knows that OnDisable is still owed.
        component.IsDestroyRequested = true;
        host.Components.Leave(component);
        component.StopAllRoutines();
        _components.Enqueue(component);
    }

    /// <summary>Destroys an object and its subtree right away; used when a scene unloads.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        MarkTree(obj);
        Finish(obj);
    }

    /// <summary>Runs the hooks of every destruction asked for, including those asked for by these hooks.</summary>
    public void Apply()
    {
        // Loops again because hooks of finished objects may queue more components.
        while (_objects.Count > 0 || _components.Count > 0)
        {
            while (_components.TryDequeue(out var component))
            {
                // DestroyNow on the owning object may have retired it while it waited here.
                if (!component.IsDestroyed)
                {
                    Retire(component);
                    component.Object.RemoveComponent(component);
                }
            }

            while (_objects.TryDequeue(out var obj))
            {
                Finish(obj);
            }
        }
    }

    private void MarkTree(SceneObject obj)
    {
        obj.IsDestroyRequested = true;
        foreach (var component in obj.ComponentList)
        {
            component.IsDestroyRequested = true;
            host.Components.Leave(component);
            component.StopAllRoutines();
        }

        foreach (var child in obj.Transform.Children)
        {
            MarkTree(child.Object);
        }
    }

    private void Finish(SceneObject obj)
    {
        // A queued object may already be gone with an ancestor that was finished first.
        if (obj.IsDestroyed)
        {
            return;
        }

        // Only the top of the subtree is unlinked; objects below keep their parent links while
        // their hooks run.
        if (obj.Transform.Parent is null)
        {
            obj.Scene.RemoveRoot(obj);
        }
        else
        {
            obj.Transform.DetachFromParent();
        }

        FinishTree(obj);
    }

    /// <summary>
    /// Works from parent to children, running an object's hooks before unregistering it. The flag
    /// goes first so a DestroyNow from a hook returns early, and the copies allow hooks to change
    /// the lists.
    /// </summary>
    private void FinishTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var component in obj.ComponentList.ToArray())
        {
            if (!component.IsDestroyed)
            {
                Retire(component);
            }
        }

        host.Unregister(obj);
        foreach (var child in obj.Transform.Children.ToArray())
        {
            FinishTree(child.Object);
        }
    }

    private void Retire(Component component)
    {
        // Set before the hooks, so destruction started from inside them skips this component.
        component.IsDestroyed = true;
        if (component.IsEnabledNow)
        {
            component.IsEnabledNow = false;
            Guard(component, "OnDisable", static c => c.RunDisable());
        }

        // A component whose object was never active has had no OnCreate, so it gets no OnDestroyed
        // either.
        if (component.IsCreated)
        {
            Guard(component, "OnDestroyed", static c => c.RunDestroyed());
        }
    }

    private void Guard(Component component, string hook, Action<Component> run) => host.Components.Guard(component, hook, run);
}
