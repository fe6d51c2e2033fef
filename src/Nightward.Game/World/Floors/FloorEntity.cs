/*
 * Turns a height into one of three zones and compares zones. The constructors for a position or
 * transform pass on only Y, and Classify picks the zone. isSame is the loose comparison, in which
 * Middle matches everything, while Equals and the operators need the same zone.
 */
using System.Numerics;
using Nightward.Engine.Objects;

namespace Nightward.Game.World.Floors;

/// <summary>Which part of the building a height belongs to: the first floor, the stairs between, or the second floor.</summary>
public readonly partial struct FloorEntity : IEquatable<FloorEntity>
{
    public const float FIRST_LEVEL_FLOOR = 0.0f;
    public const float SECOND_LEVEL_FLOOR = 8.8f;
    public const float FIRST_LEVEL_TOP = 5.0f;
    /// <summary>
    /// Lies below FIRST_LEVEL_TOP on purpose of the zones: the overlap from 4.6 to 5.0 is what
    /// Classify calls Middle.
    /// </summary>
    public const float SECOND_LEVEL_BOT = 4.6f;

    public readonly Floor floor;

    public FloorEntity(Floor floor) => this.floor = floor;

    public FloorEntity(float height) => floor = Classify(height);

    public FloorEntity(Vector3 position)
        : this(position.Y)
    {
    }

    public FloorEntity(Transform transform)
        : this(transform.Position.Y)
    {
    }

    /// <summary>
    /// Middle counts here and in isSecond, so both can be true at once; compare floor itself to
    /// tell the zones apart.
    /// </summary>
    public bool isFirst => floor is Floor.First or Floor.Middle;

    public bool isSecond => floor is Floor.Middle or Floor.Second;

    public bool isMiddle => floor == Floor.Middle;

    public string name => floor switch
    {
        Floor.First => "FLOOR_4th",
        Floor.Second => "FLOOR_5th",
        _ => "UNDEFINED",
    };

    /// <summary>
    /// Both limits belong to Middle: 4.5 gives First, 4.6 and 5.0 give Middle, 5.1 gives Second.
    /// </summary>
    public static Floor Classify(float y) => y < SECOND_LEVEL_BOT ? Floor.First : y > FIRST_LEVEL_TOP ? Floor.Second : Floor.Middle;

    /// <summary>Someone on the stairs counts as being on every floor.</summary>
    public bool isSame(FloorEntity other) => isMiddle || other.isMiddle || floor == other.floor;

    public bool isSame(Transform transform) => isSame(new FloorEntity(transform));

    public bool isSame(Vector3 position) => isSame(new FloorEntity(position));

    public bool isSame(float height) => isSame(new FloorEntity(height));

    /// <summary>
    /// Stays strict to agree with GetHashCode; isSame could not serve here, as First and Second
    /// both match Middle but not each other.
    /// </summary>
    public bool Equals(FloorEntity other) => floor == other.floor;

    public override bool Equals(object? obj) => obj is FloorEntity other && Equals(other);

    public override int GetHashCode() => (int)floor;

    public override string ToString() => name;

    public static bool operator ==(FloorEntity left, FloorEntity right) => left.Equals(right);

    public static bool operator !=(FloorEntity left, FloorEntity right) => !left.Equals(right);
}
