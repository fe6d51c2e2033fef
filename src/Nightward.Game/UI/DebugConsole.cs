using Nightward.Engine.Objects;

namespace Nightward.Game.UI;

/// <summary>A debug console held by the application root; nothing in the game opens it.</summary>
public sealed class DebugConsole : Component
{
}
