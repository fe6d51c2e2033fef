namespace Nightward.Engine.Raylib.Window;

/// <summary>
/// Quitting by key asks first: a press starts asking, and a second press while it asks confirms. Times are real
/// seconds on any clock that only moves forward.
/// </summary>
public sealed class QuitConfirmation
{
    /// <summary>How long, in seconds, a press waits for the one that confirms it.</summary>
    public const double ConfirmSeconds = 2.0;

    private double? _askedAt;

    /// <summary>Takes a press at a time; true when it confirms an earlier one and the program should quit.</summary>
    public bool Press(double now)
    {
        if (IsAsking(now))
        {
            return true;
        }

        _askedAt = now;
        return false;
    }

    /// <summary>Whether a press at the time would confirm quitting: what the prompt shows.</summary>
    public bool IsAsking(double now) => _askedAt is { } asked && now - asked <= ConfirmSeconds;
}
