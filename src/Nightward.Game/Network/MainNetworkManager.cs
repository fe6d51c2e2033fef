using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Game.Common;
using Nightward.Game.Frame;
using Nightward.Game.Network.Events;

namespace Nightward.Game.Network;

/// <summary>
/// The connection and room manager on the application root. It owns the event subscriber list and dispatches
/// every game event, raised locally or received from the room, to each subscriber.
/// </summary>
public sealed class MainNetworkManager : Component
{
    /// <summary>The actor number reported when there is no local player.</summary>
    public const int LocalActorNumber = -1;

    private static readonly DebugLogger s_callbacks = DebugLogger.For<MainNetworkManager>(DebugLogger.Color.Cyan).Channel("Callbacks");

    // Copied on change and read as a whole, so a handler that subscribes during a dispatch neither breaks it nor
    // receives the event being dispatched.
    private Action<NetworkEventData>[] _eventHandlers = [];

    public static MainNetworkManager? instance => AppRoot.I?.Net;

    /// <summary>Receives every game event. Handlers are added when components are created and removed all at once by <see cref="Cleanup"/>.</summary>
    public event Action<NetworkEventData> onEventCallback
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            _eventHandlers = [.. _eventHandlers, value];
        }

        remove
        {
            var index = Array.LastIndexOf(_eventHandlers, value);
            if (index >= 0)
            {
                _eventHandlers = [.. _eventHandlers[..index], .. _eventHandlers[(index + 1)..]];
            }
        }
    }

    /// <summary>The room side of the event protocol; none while the game is not online.</summary>
    public INetworkEventTransport? Transport { get; set; }

    public bool RoomConnectedAndReady => Transport is { IsConnectedAndReady: true };

    public int currentRoomPlayerActorNumber => Transport?.LocalActorNumber ?? LocalActorNumber;

    internal bool HasEventSubscribers => _eventHandlers.Length > 0;

    public bool ValidateRoomConnectedAndReady(string operationName)
    {
        if (RoomConnectedAndReady)
        {
            return true;
        }

        Log.Error("[" + operationName + "] Not online in a room and not ready to exchange network data.");
        return false;
    }

    /// <summary>Forgets every subscriber; the components of the next scene subscribe again.</summary>
    public void Cleanup() => _eventHandlers = [];

    /// <summary>
    /// The room's event callback: game events are logged, dispatched and then removed from the room cache; stream
    /// events belong to the transform stream and never reach <see cref="onEventCallback"/>; other codes are ignored.
    /// </summary>
    public void OnEventReceived(byte code, int senderActorNumber, object? content)
    {
        if (!NetworkEventCode.IsEventCode(code))
        {
            return;
        }

        Log.Info("Received Event code: " + code);
        var networkEvent = NetworkEventData.FromReceived(code, senderActorNumber, content);
        if (HasEventSubscribers)
        {
            s_callbacks.Log(nameof(onEventCallback));
            DispatchEvent(networkEvent);
        }

        NetworkEventHelper.clearDefaultRise(networkEvent);
    }

    /// <summary>
    /// Calls every subscriber in subscription order. A handler that throws is logged and the others still receive
    /// the event: one failing component must not silence the rest of the game.
    /// </summary>
    internal void DispatchEvent(NetworkEventData networkEvent)
    {
        var handlers = _eventHandlers;
        foreach (var handler in handlers)
        {
            try
            {
                handler(networkEvent);
            }
            catch (Exception e)
            {
                Log.Error($"[MainNetworkManager] Event handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed on event code {networkEvent.code}: {e}");
            }
        }
    }
}
