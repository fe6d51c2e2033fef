/*
 * Holds the app's remote settings and moves them between JSON and two stored copies: External, the
 * cached download, and Local, the packaged one. Import tries the cached copy first and falls back
 * to the packaged one. To replace the cache, SyncApi calls Clear, then Export on the downloaded
 * object, then Import on the live one. validate decides whether a set that was read may be used.
 */
using Nightward.Engine;
using Nightward.Engine.Serialization;
using Nightward.Game.Values.Storage;

namespace Nightward.Game.Values.Sync;

/// <summary>The app's remote values: multiplayer applications, the outdated-version threshold, advert settings, the community link.</summary>
public sealed class SyncValues : SerializableValidationInterface
{
    public const string KEY = "syncvalues";

    public int version;
    public int legacy;

    // Written only by the JSON reader, which is why it is neither assigned nor readonly here.
#pragma warning disable CS0649, IDE0044
    [Serialized]
    private RealtimeApp[]? photonApps;
#pragma warning restore CS0649, IDE0044

    public int adNoteTimeShown;
    public InterstitialScreen[] interstitialScreens = [];
    public int interstitialDelay;
    public string discord = string.Empty;

    public IReadOnlyList<RealtimeApp> RealtimeApps => photonApps ?? [];

    /// <summary>
    /// Removes the cached copy only, so an Import that follows without an Export reads the packaged
    /// one.
    /// </summary>
    public static void Clear() => ImportantHelper.Remove(KEY, ImportantHelper.Kind.External);

    public RealtimeApp? GetRealtimeAppRandom() =>
        photonApps is { Length: > 0 } apps ? apps[GameHost.RequireCurrent().Random.Range(0, apps.Length)] : null;

    public RealtimeApp? GetRealtimeAppById(string? id) =>
        string.IsNullOrEmpty(id) ? null : photonApps?.FirstOrDefault(a => string.Equals(a.id, id, StringComparison.Ordinal));

    public RealtimeApp? GetRealtimeAppByAppId(string? appId) =>
        string.IsNullOrEmpty(appId) ? null : photonApps?.FirstOrDefault(a => string.Equals(a.appId, appId, StringComparison.Ordinal));

    /// <summary>The cached download when it is sound, otherwise the packaged copy.</summary>
    public void Import(bool forceLocal)
    {
        if (!forceLocal && TryImportCached())
        {
            return;
        }

        // Failures are not caught here, unlike those of the cached copy: with nothing left to fall
        // back on, the caller gets the exception.
        JsonHelper.FromJsonOverwrite(ImportantHelper.Load(KEY, ImportantHelper.Kind.Local), this);
    }

    public void Export() => ImportantHelper.Save(KEY, JsonHelper.ToJson(this), ImportantHelper.Kind.External);

    public void validate()
    {
        if (version == 0)
        {
            throw new JsonValidationException("version == 0");
        }

        if (photonApps is null || photonApps.Length == 0)
        {
            throw new JsonValidationException("photonApps is empty");
        }

        foreach (var app in photonApps)
        {
            if (app is null)
            {
                throw new JsonValidationException("photonApps contains null entry");
            }

            app.validate();
        }

        // Catches what the checks above leave out: a null discord or interstitialScreens is
        // refused here, while an empty one passes.
        ValueSetRules.RequireComplete(this);
    }

    private bool TryImportCached()
    {
        try
        {
            if (!ImportantHelper.Exists(KEY, ImportantHelper.Kind.External))
            {
                return false;
            }

            var text = ImportantHelper.Load(KEY, ImportantHelper.Kind.External);
            if (string.IsNullOrEmpty(text))
            {
                return false;
            }

            // The text is tried on a copy first, so when it is refused this object keeps its
            // former values and Import can go on to the packaged copy.
            ValueSetRules.OverwriteAllOrNothing(text, this);
            return true;
        }
        catch (Exception)
        {
            // A storage, parsing or validation failure counts the same as having no cached copy.
            return false;
        }
    }
}
