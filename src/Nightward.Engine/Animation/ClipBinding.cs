namespace Nightward.Engine.Animation;

/// <summary>A clip resolved against one rig: its curves grouped by the slot they feed, for the clip version it was made from.</summary>
internal sealed class ClipBinding(int version, BoundGroup[] groups)
{
    public int Version { get; } = version;

    public BoundGroup[] Groups { get; } = groups;
}
