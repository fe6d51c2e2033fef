namespace Nightward.ContentTool;

/// <summary>The command line was wrong; the tool prints the message and its usage text.</summary>
public sealed class UsageException : Exception
{
    public UsageException()
    {
    }

    public UsageException(string message)
        : base(message)
    {
    }

    public UsageException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
