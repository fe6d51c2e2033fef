using Nightward.Engine.Objects;

namespace Nightward.Game.Network;

/// <summary>The connection and room manager on the application root.</summary>
public sealed class MainNetworkManager : Component
{
}
