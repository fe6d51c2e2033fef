/*
 * Runs the news download as a routine on the ApiManager component, in two steps: pick the first
 * matching item from the list, then fetch its picture. Each result is kept, so a later SyncStart
 * skips the steps already done. The handler is called when the picture is ready or when no item
 * matches, but not after a failed download or a cancel.
 */
using System.Collections;
using Nightward.Engine.Rendering;
using Nightward.Engine.Routines;
using Nightward.Engine.Web;
using Nightward.Game.Frame;
using LanguageTexts = Nightward.Game.Values.Localization.Localization;

namespace Nightward.Game.Values.Sync;

/// <summary>The news sync: the first news item for this build, platform and language, and its picture.</summary>
public sealed class NewsApi
{
    /// <summary>The platform name news items are matched against.</summary>
    public const string Platform = "desktop";

    private static readonly TimeSpan PictureTimeout = TimeSpan.FromSeconds(15);

    private readonly ApiManager _api;
    private Routine? _routine;

    public NewsApi(ApiManager api) => _api = api;

    public NewsValue? newsValue { get; private set; }

    public Sprite? newsSprite { get; private set; }

    public bool isSyncing => _routine is { IsRunning: true };

    public void SyncStart(Action? handler)
    {
        // Stops a sync still under way, so its handler is dropped and two routines never write the
        // same results.
        SyncCancel();
        _routine = _api.StartRoutine(Sync(handler));
    }

    public void SyncCancel()
    {
        _routine?.Stop();
        _routine = null;
    }

    private IEnumerator Sync(Action? handler)
    {
        // A kept item is not matched again, even if the language has changed since.
        if (newsValue is null)
        {
            var download = new ApiManager.Request(_api.FileUrl("newsvalues.json"), new NewsValues(), important: false);
            yield return _api.get(download);
            if (!download.success)
            {
                _routine = null;
                yield break;
            }

            var language = LanguageTexts.any?.language.ToString() ?? LanguageTexts.Language.en.ToString();
            newsValue = ((NewsValues)download.obj).news!.FirstOrDefault(n => Matches(n, language));
            // The picture belongs to the item, so a new item must not keep an older one.
            newsSprite = null;
            // No match counts as a finished sync: the handler finds newsValue null, and the next
            // SyncStart downloads the list again.
            if (newsValue is null)
            {
                _routine = null;
                handler?.Invoke();
                yield break;
            }
        }

        // After a failed picture the item stays, so the next SyncStart retries only this step.
        if (newsSprite is null)
        {
            using var picture = WebRequest.Get(newsValue.img, PictureTimeout);
            yield return picture;
            if (!picture.Succeeded || !EncodedImageTexture.TryCreate(picture.Bytes, newsValue.id, out var texture))
            {
                _routine = null;
                yield break;
            }

            newsSprite = Sprite.Whole(texture!);
        }

        // Cleared before the handler runs, so isSyncing is already false there and a SyncStart
        // from inside it does not stop this routine.
        _routine = null;
        handler?.Invoke();
    }

    private static bool Matches(NewsValue news, string language) =>
        news.appVersionCodes!.Contains(VersionHelper.appVersionCode)
        && news.platform!.Contains(Platform, StringComparer.Ordinal)
        && news.language!.Contains(language, StringComparer.Ordinal);
}
