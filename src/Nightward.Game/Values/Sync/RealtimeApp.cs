using Nightward.Game.Values.Storage;

namespace Nightward.Game.Values.Sync;

/// <summary>One multiplayer-service application: the letter that stands for it in invites, and its application id.</summary>
public sealed class RealtimeApp : SerializableValidationInterface
{
    public string id = string.Empty;
    public string appId = string.Empty;

    public void validate()
    {
        if (id is not { Length: 1 } || id[0] is < 'A' or > 'Z')
        {
            throw new JsonValidationException($"RealtimeApp id '{id}' must be one letter A..Z");
        }

        if (string.IsNullOrWhiteSpace(appId))
        {
            throw new JsonValidationException($"RealtimeApp appId is empty for id '{id}'");
        }
    }
}
