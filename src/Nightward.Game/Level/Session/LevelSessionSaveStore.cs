using Nightward.Engine;
using Nightward.Engine.Logging;
using Nightward.Engine.Storage;
using Nightward.Game.Values.Storage;

namespace Nightward.Game.Level.Session;

/// <summary>The one save slot of a level, read once per process and written at the end of every run.</summary>
public static class LevelSessionSaveStore
{
    public const string SAVE_KEY = "LEVEL_SESSION_SAVE";

    private static LevelSessionData.Save? s_Current;
    private static bool s_IsLoadedFromDisk;

    // The slot belongs to one user data folder; a host with another folder reads its own slot.
    private static string? s_Folder;

    public static LevelSessionData.Save? Current
    {
        get
        {
            if (!s_IsLoadedFromDisk || !IsCurrentFolder())
            {
                MarkRead();
                s_Current = Load();
            }

            return s_Current;
        }
    }

    public static void Set(LevelSessionData.Save? save)
    {
        if (save is null)
        {
            Log.Error("[LevelSessionSaveStore] Attempted to save a null save.");
            return;
        }

        s_Current = save;
        MarkRead();
        try
        {
            ImportantHelper.Save(SAVE_KEY, JsonHelper.ToJson(save), ImportantHelper.Kind.External);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("[LevelSessionSaveStore] Save write error: " + e.Message);
        }
    }

    private static bool IsCurrentFolder() => s_Folder == GameHost.Current?.DataFolder;

    private static void MarkRead()
    {
        s_IsLoadedFromDisk = true;
        s_Folder = GameHost.Current?.DataFolder;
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
            return save;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or JsonValidationException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.Error("[LevelSessionSaveStore] Save parse error: " + e.Message);
            return null;
        }
    }
}
