namespace Nightward.ContentTool;

/// <summary>A command could not do its work (a source is missing or invalid); the message says which and why.</summary>
public sealed class ToolFailureException : Exception
{
    public ToolFailureException()
    {
    }

    public ToolFailureException(string message)
        : base(message)
    {
    }

    public ToolFailureException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
