using System.Text.Json;
using Nightward.Game.Values.Balance;
using Nightward.Game.Values.Storage;
using Nightward.Game.Values.Sync;

namespace Nightward.ContentTool.Values;

/// <summary>A value set with a packaged copy: its storage key and the record its JSON must read into.</summary>
public sealed class ValueSet
{
    private readonly Func<SerializableValidationInterface> _createRecord;

    private ValueSet(string key, Func<SerializableValidationInterface> createRecord)
    {
        Key = key;
        _createRecord = createRecord;
    }

    public static ValueSet Sync { get; } = new(SyncValues.KEY, () => new SyncValues());

    public static ValueSet Balance { get; } = new(BalanceValuesController.KEY, () => new BalanceValuesEntity());

    public static IReadOnlyList<ValueSet> All { get; } = [Sync, Balance];

    public string Key { get; }

    /// <summary>The committed JSON source in the content project.</summary>
    public string SourcePath(string contentFolder) => Path.Combine(contentFolder, "Values", Key + ".json");

    /// <summary>The source text exactly as the file holds it, after checking that it reads into the record and validates.</summary>
    public string ReadSource(string contentFolder)
    {
        var path = SourcePath(contentFolder);
        var text = ReadText(path);
        Check(text, path, _createRecord());
        return text;
    }

    /// <summary>Checks a text this set's record will read.</summary>
    public void Check(string text, string origin) => Check(text, origin, _createRecord());

    public static string ReadText(string path) =>
        File.Exists(path) ? File.ReadAllText(path) : throw new ToolFailureException($"{path}: the file does not exist.");

    /// <summary>Reads <paramref name="text"/> into <paramref name="record"/> as the game does, and fails with the origin and the reader's reason.</summary>
    public static void Check(string text, string origin, SerializableValidationInterface record)
    {
        try
        {
            JsonHelper.FromJsonOverwrite(text, record);
        }
        catch (Exception e) when (e is JsonException or JsonValidationException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            throw new ToolFailureException($"{origin}: {e.Message}", e);
        }
    }
}
