namespace Nightward.Engine.Storage;

/// <summary>How a <see cref="BoundedFile"/> read ended.</summary>
public enum BoundedReadStatus
{
    /// <summary>The content was read (possibly empty).</summary>
    Read,

    /// <summary>Nothing exists at the path.</summary>
    Missing,

    /// <summary>Something is there but may not be read: a folder, a file above the cap, unreadable or undecodable content.</summary>
    Refused,
}
