/*
 * Member names become font folder names and, except Other, asset-name prefixes.
 */
namespace Nightward.Game.Values.Localization;

public sealed partial class LocalizationFont
{
    public enum Group
    {
        Interface = 0,
        Handwriting = 1,
        Typewriting = 2,
        Other = 3,
    }
}
