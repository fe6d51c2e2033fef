using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>A path over the navigation mesh: its corners from the start to the end and its status. Reuse one to avoid allocation.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = [];

    /// <summary>The corners, the start first and the end last; empty for an invalid path.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Whether the path reaches its destination.</summary>
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>The length along the corners, in metres.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < _corners.Count; i++)
            {
                length += Vector3.Distance(_corners[i - 1], _corners[i]);
            }

            return length;
        }
    }

    /// <summary>The end of the path (the last corner), or the zero vector for an invalid path.</summary>
    public Vector3 End => _corners.Count > 0 ? _corners[^1] : Vector3.Zero;

    internal List<Vector3> CornerList => _corners;

    /// <summary>Empties the path and makes it invalid.</summary>
    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }
}
