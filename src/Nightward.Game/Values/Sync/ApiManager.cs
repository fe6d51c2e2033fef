using Nightward.Engine.Objects;
using Nightward.Game.Frame;

namespace Nightward.Game.Values.Sync;

/// <summary>Fetches and syncs the remote value sets; lives on the application root.</summary>
public sealed class ApiManager : Component
{
    public static ApiManager? instance => AppRoot.I?.Api;
}
