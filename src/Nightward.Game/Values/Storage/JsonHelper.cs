/*
 * Refuses null or empty JSON with an ArgumentException before the engine's JsonRules are called,
 * which is also how a scrambled download that decodes to null ends up as a failed request in
 * ApiManager.
 */
using Nightward.Engine.Serialization;

namespace Nightward.Game.Values.Storage;

/// <summary>Records to JSON and back through the engine's JSON rules, validating records that can check themselves.</summary>
public static class JsonHelper
{
    private const string EmptyJson = "IsNullOrEmpty(json)";

    public static void FromJsonOverwrite(string? json, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (string.IsNullOrEmpty(json))
        {
            throw new ArgumentException(EmptyJson);
        }

        JsonRules.Overwrite(json, record);
        // Must follow the overwrite, since validate checks the values just written; its exception
        // reaches the caller.
        if (record is SerializableValidationInterface validated)
        {
            validated.validate();
        }
    }

    public static string ToJson(object? record) => record is null ? throw new ArgumentException(EmptyJson) : JsonRules.ToJson(record);

    public static T FromJson<T>(string? json) =>
        string.IsNullOrEmpty(json) ? throw new ArgumentException(EmptyJson) : JsonRules.FromJson<T>(json);
}
