namespace Nightward.Game.Common;

public static class DictionaryExtension
{
    /// <summary>The key of the first entry, in enumeration order, whose value equals the given one.</summary>
    public static bool tryGetKey<TKey, TValue>(this IDictionary<TKey, TValue> dict, TValue value, out TKey key)
    {
        var comparer = EqualityComparer<TValue>.Default;
        foreach (var entry in dict)
        {
            if (comparer.Equals(entry.Value, value))
            {
                key = entry.Key;
                return true;
            }
        }

        key = default!;
        return false;
    }

    /// <summary>The first entry in enumeration order.</summary>
    public static KeyValuePair<TKey, TValue> getFirst<TKey, TValue>(this IDictionary<TKey, TValue> dict) => dict.First();
}
