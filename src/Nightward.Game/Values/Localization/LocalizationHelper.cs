using System.Globalization;

namespace Nightward.Game.Values.Localization;

public static class LocalizationHelper
{
    /// <summary>The title of a day: days count from 1, and the final run has its own title.</summary>
    public static string GetDayTitle(LocalizationData data, int runIndex, int finalRunIndex)
    {
        ArgumentNullException.ThrowIfNull(data);
        return runIndex >= finalRunIndex ? data.day_title_final : string.Format(CultureInfo.InvariantCulture, data.day_title, runIndex + 1);
    }
}
