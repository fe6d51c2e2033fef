namespace Nightward.Game.Values.Localization;

public sealed partial class Localization
{
    /// <summary>The fifteen languages; the name is how a language is stored and named in paths and news items.</summary>
    public enum Language
    {
        en = 0,
        es_419 = 1,
        ru = 2,
        zh_Hans = 3,
        zh_Hant = 4,
        ja = 5,
        ko = 6,
        pt_BR = 7,
        fr = 8,
        de = 9,
        it = 10,
        th = 11,
        tr = 12,
        vi = 13,
        id = 14,
    }
}
