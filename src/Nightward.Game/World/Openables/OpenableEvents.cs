using Nightward.Engine.Objects;

namespace Nightward.Game.World.Openables;

/// <summary>The listeners the scene hangs on an openable: when it starts opening and when an unlock fails.</summary>
public sealed class OpenableEvents : Component
{
    public event Action? OnOpen;

    public event Action? OnUnlockFailed;

    internal void RaiseOpen() => OnOpen?.Invoke();

    internal void RaiseUnlockFailed() => OnUnlockFailed?.Invoke();
}
