/*
 * Holds a news list and refuses it unless the list and its entries are complete. validate walks
 * the entries in order and stops at the first broken rule, throwing JsonValidationException with
 * that rule as its text, so a normal return means the whole list passed.
 */
using Nightward.Game.Values.Storage;

namespace Nightward.Game.Values.Sync;

/// <summary>The news list on the content host.</summary>
public sealed class NewsValues : SerializableValidationInterface
{
    public const string KEY = "newsvalues";

    public NewsValue[]? news;

    public void validate()
    {
        if (news is null)
        {
            throw new JsonValidationException("news == null");
        }

        if (news.Length == 0)
        {
            throw new JsonValidationException("news.Length == 0");
        }

        foreach (var item in news)
        {
            // A null entry fails here as well, because item?.id is then null; the lines below rely
            // on that when they use item unchecked.
            Require(!string.IsNullOrEmpty(item?.id), "IsNullOrEmpty(id)");
            Require(!string.IsNullOrEmpty(item!.img), "IsNullOrEmpty(img)");
            RequireItems(item.platform, "platform");
            RequireItems(item.language, "language");
            RequireItems(item.appVersionCodes, "appVersionCodes");
        }
    }

    private static void RequireItems<T>(T[]? items, string name)
    {
        Require(items is not null, name + " == null");
        Require(items!.Length > 0, name + ".Length == 0");
    }

    private static void Require(bool condition, string rule)
    {
        if (!condition)
        {
            throw new JsonValidationException(rule);
        }
    }
}
