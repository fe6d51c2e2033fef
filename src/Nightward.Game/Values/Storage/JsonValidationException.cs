namespace Nightward.Game.Values.Storage;

/// <summary>A record read from JSON broke one of its rules; the message starts with "JSON Validation - ".</summary>
public sealed class JsonValidationException : Exception
{
    public const string Prefix = "JSON Validation - ";

    public JsonValidationException()
        : base(Prefix.TrimEnd())
    {
    }

    public JsonValidationException(string rule)
        : base(Prefix + rule)
    {
    }

    public JsonValidationException(string rule, Exception inner)
        : base(Prefix + rule, inner)
    {
    }
}
