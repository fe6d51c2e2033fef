using Nightward.Engine.Objects;

namespace Nightward.Content.Lint;

/// <summary>Names an object by its path from its root ("FLOOR_4th/ItemSpawn_768/Socket_0"), as findings name it.</summary>
public static class ObjectPath
{
    public static string Of(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var names = new Stack<string>();
        for (var t = transform; t is not null; t = t.Parent)
        {
            names.Push(t.Object.Name);
        }

        return string.Join('/', names);
    }
}
