using Nightward.Engine;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;

namespace Nightward.Game.Common;

/// <summary>An empty component that hosts routines which must be stopped together with its object.</summary>
public sealed class CoroutineRunner : Component
{
    /// <summary>Creates a child object called <paramref name="name"/> under the parent with a runner on it.</summary>
    public static CoroutineRunner? CreateChild(Transform? parent, string name)
    {
        if (parent is null)
        {
            Log.Error("[CoroutineRunner] Cannot create child because parent is null.");
            return null;
        }

        var child = GameHost.RequireCurrent().CreateObject(name, parent);
        return child.AddComponent<CoroutineRunner>();
    }
}
