/*
 * Keeps one combined delegate per event name and calls it for each delivered event, then passes
 * the same event to the catch-all listeners. ClipPlayer calls Deliver after writing the pose.
 */
using Nightward.Engine.Objects;

namespace Nightward.Engine.Animation;

/// <summary>Hands animation events to the handlers registered under their names, and to the catch-all listeners.</summary>
internal sealed class ClipEventRouter(string name)
{
    private readonly Dictionary<string, Action<ClipEvent>> _handlers = new(StringComparer.Ordinal);

    public event Action<ClipEvent>? Fired;

    public void Add(string name, Action<ClipEvent> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(handler);
        // Handlers of one name run in the order added; one added twice runs twice.
        _handlers[name] = _handlers.TryGetValue(name, out var existing) ? existing + handler : handler;
    }

    public void Remove(string name, Action<ClipEvent> handler)
    {
        if (_handlers.TryGetValue(name, out var existing))
        {
            // Takes out only the last matching entry, so a handler added twice and removed once
            // still runs once; null means none are left.
            var rest = existing - handler;
            if (rest is null)
            {
                _handlers.Remove(name);
            }
            else
            {
                _handlers[name] = rest;
            }
        }
    }

    /// <summary>Delivers each event in order; a handler that throws is logged and the others still run.</summary>
    public void Deliver(List<ClipEvent> events, Component owner)
    {
        foreach (var e in events)
        {
            // Looked up per event, so handlers changed during one event apply to the next.
            if (_handlers.TryGetValue(e.Name, out var handler))
            {
                Invoke(handler, e, owner);
            }

            if (Fired is { } fired)
            {
                Invoke(fired, e, owner);
            }
        }
    }

    private void Invoke(Action<ClipEvent> handler, ClipEvent e, Component owner)
    {
        // A throw here is logged, so the catch-all listeners and later events still get their
        // turn.
        try
        {
            handler(e);
        }
        catch (Exception exception)
        {
            owner.Host.Log.Error($"[{name}] Handler of animation event '{e.Name}' failed: {exception}", owner);
        }
    }
}
