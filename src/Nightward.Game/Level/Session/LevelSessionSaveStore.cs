/*
 * Keeps one level save in memory per host, in front of its stored JSON text. The first read of
 * Current loads the stored save unless Set ran earlier; later reads return the slot. Set fills the
 * slot, then writes it out. The listed storage and parse exceptions are logged rather than thrown,
 * and a failed load reads as null.
 */
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Storage;
using Nightward.Game.Values.Storage;

namespace Nightward.Game.Level.Session;

/// <summary>The one save slot of a level, read once per host (an app run) and written at the end of every level run.</summary>
public static class LevelSessionSaveStore
{
    public const string SAVE_KEY = "LEVEL_SESSION_SAVE";

    private static readonly HostSlot<LevelSessionData.Save?> s_Current = new();
    private static readonly HostSlot<bool> s_IsLoadedFromDisk = new();

    public static LevelSessionData.Save? Current
    {
        get
        {
            if (!s_IsLoadedFromDisk.Value)
            {
                // Marked before loading, so a missing or unreadable save is not read and logged
                // again on each access.
                s_IsLoadedFromDisk.Value = true;
                s_Current.Value = Load();
            }

            return s_Current.Value;
        }
    }

    public static void Set(LevelSessionData.Save? save)
    {
        if (save is null)
        {
            Log.Error("[LevelSessionSaveStore] Attempted to save a null save.");
            return;
        }

        // The slot is filled before the write, so a failed write still leaves the new save in
        // Current for this host.
        s_Current.Value = save;
        // Without this, a first read of Current after Set would replace the new save with the
        // stored one.
        s_IsLoadedFromDisk.Value = true;
        try
        {
            ImportantHelper.Save(SAVE_KEY, JsonHelper.ToJson(save), ImportantHelper.Kind.External);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("[LevelSessionSaveStore] Save write error: " + e.Message);
        }
    }

    private static LevelSessionData.Save? Load()
    {
        string? json;
        try
        {
            json = ImportantHelper.Load(SAVE_KEY, ImportantHelper.Kind.External, BoundedFile.SmallFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("[LevelSessionSaveStore] Save read error: " + e.Message);
            return null;
        }

        if (string.IsNullOrEmpty(json) || json == "null")
        {
            return null;
        }

        try
        {
            var save = new LevelSessionData.Save();
            JsonHelper.FromJsonOverwrite(json, save);
            // Reached only when the whole overwrite succeeds, so a partly filled save is dropped.
            return save;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or JsonValidationException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.Error("[LevelSessionSaveStore] Save parse error: " + e.Message);
            return null;
        }
    }
}
