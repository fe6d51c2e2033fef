using Nightward.Engine;
using Nightward.Engine.UI.Text;

namespace Nightward.Game.Values.Localization;

/// <summary>The font of one font group for the current language.</summary>
public sealed partial class LocalizationFont(LocalizationFont.Group group)
{
    public static readonly IReadOnlyList<Group> GROUPS = [Group.Interface, Group.Handwriting, Group.Typewriting, Group.Other];

    public static readonly IReadOnlyList<Group> GROUPS_WITHOUT_OTHER = [Group.Interface, Group.Handwriting, Group.Typewriting];

    public FontAsset? font { get; private set; }

    public Group group { get; } = group;

    /// <summary>The group a font asset belongs to by its name's "[Group]" prefix; <see cref="Group.Other"/> when none.</summary>
    public static Group GetGroup(string? text)
    {
        if (text is not null)
        {
            foreach (var candidate in GROUPS_WITHOUT_OTHER)
            {
                if (text.StartsWith("[" + candidate + "]", StringComparison.Ordinal))
                {
                    return candidate;
                }
            }
        }

        return Group.Other;
    }

    /// <summary>The first font under "Fonts/&lt;group&gt;/&lt;language&gt;", else the group's default under "Fonts/&lt;group&gt;/def".</summary>
    public void Import(Localization.Language language)
    {
        var resources = GameHost.RequireCurrent().Resources;
        font = resources.LoadAll<FontAsset>($"Fonts/{group}/{language}").FirstOrDefault()
            ?? resources.LoadAll<FontAsset>($"Fonts/{group}/def").FirstOrDefault();
    }
}
