/*
 * Carries three version numbers that SyncApi compares with the versions of its live sets to decide
 * which of them to download. validate refuses a zero, the value an int field has before anything
 * sets it.
 */
using Nightward.Game.Values.Storage;

namespace Nightward.Game.Values.Sync;

/// <summary>The current versions of the three value sets on the content host.</summary>
public sealed class ProtocolValues : SerializableValidationInterface
{
    public const string KEY = "protocolvalues";

    public int sync;
    public int balance;
    public int localization;

    public void validate()
    {
        if (sync == 0)
        {
            throw new JsonValidationException("sync == 0");
        }

        if (balance == 0)
        {
            throw new JsonValidationException("balance == 0");
        }

        if (localization == 0)
        {
            throw new JsonValidationException("localization == 0");
        }
    }
}
