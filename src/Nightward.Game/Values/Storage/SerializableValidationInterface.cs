namespace Nightward.Game.Values.Storage;

/// <summary>A record that checks itself after it was read from JSON; an unusable record throws "JSON Validation - ...".</summary>
public interface SerializableValidationInterface
{
    void validate();
}
