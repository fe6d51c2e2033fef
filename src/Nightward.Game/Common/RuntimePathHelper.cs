using Nightward.Engine.Objects;

namespace Nightward.Game.Common;

public static class RuntimePathHelper
{
    /// <summary>The names of the transform and its ancestors, root first, joined with "/"; "&lt;null&gt;" for none.</summary>
    public static string GetHierarchyPath(Transform? t)
    {
        if (t is null)
        {
            return "<null>";
        }

        var names = new Stack<string>();
        for (var current = t; current is not null; current = current.Parent)
        {
            names.Push(current.Object.Name);
        }

        return string.Join("/", names);
    }
}
