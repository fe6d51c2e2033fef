/*
 * Final stage of SyncApi's sync, run after SyncProtocol because it needs m_ProtocolValues. It
 * waits for the live texts, compares versions, downloads the file of the current language and has
 * the live object import it again.
 */
using System.Collections;
using Nightward.Game.Values.Localization;
using LanguageTexts = Nightward.Game.Values.Localization.Localization;

namespace Nightward.Game.Values.Sync;

public sealed partial class SyncApi
{
    /// <summary>Once the texts of the current language are in, fetches them when the host has a newer version.</summary>
    private IEnumerator SyncLocalization(SyncResult result)
    {
        // There is no time limit: until the texts are imported, the sync's handler is not called
        // either.
        while (LanguageTexts.any is not { isImported: true })
        {
            yield return null;
        }

        var live = LanguageTexts.any;
        if (m_ProtocolValues is null || live.data.version >= m_ProtocolValues.localization)
        {
            yield break;
        }

        var download = new ApiManager.Request(_api.FileUrl(live.language + ".json"), new LocalizationData(), important: false);
        yield return _api.get(download);
        if (!download.success)
        {
            yield break;
        }

        // The download goes through a second object for the same language, and the live one
        // changes only at ImportData.
        var downloaded = new LanguageTexts(live.language);
        downloaded.SetData((LocalizationData)download.obj);
        downloaded.ClearData();
        downloaded.ExportData();
        live.ImportData(false);
        result.isLocalizationUpdated = 1;
    }
}
