/*
 * Supplies the data types that the JSON tests serialize, each shaped to make particular rules
 * visible. Initial values are mostly non-default, so a test can tell a member that was never read
 * from one that was set to zero or null. Changing a field's name, order or initial value changes
 * the JSON texts the tests expect.
 */
using System.Numerics;
using Nightward.Engine.Serialization;

namespace Nightward.Engine.Tests.Serialization;

/// <summary>Types that the JSON rule tests read and write.</summary>
public static class JsonFixtures
{
    /// <summary>
    /// The gap and the negative value make the written integer differ from the member's position.
    /// </summary>
    public enum Mood
    {
        Calm = 0,
        Angry = 5,
        Afraid = -2,
    }

    public sealed class Inner
    {
        public int Count = 1;
        public string Label = "inner";
    }

    public struct Point
    {
        public float X;
        public float Y;
    }

    public sealed class Config
    {
        public int Level = 3;
        public float Speed = 1.5f;
        public string? Name = "default";
        public Mood Mood = Mood.Calm;
        public Inner? Inner = new();
        public Point Point = new() { X = 1, Y = 2 };
        public List<int>? Numbers = [1, 2, 3];
        public int[]? Array = [7];
        public Dictionary<string, float>? Weights = new() { ["a"] = 1f };
        public bool Enabled = true;
        public int? Optional;
    }

    /// <summary>
    /// The names are not in alphabetical order, so sorted output would differ from declaration
    /// order.
    /// </summary>
    public sealed class Ordered
    {
        public int Zeta = 1;
        public int Alpha = 2;
        public int Middle = 3;
    }

    /// <summary>
    /// Mixes members that are serialized with members that are skipped. Only PublicField, _secret
    /// and BackedProperty reach the JSON, and the getters let tests look at the private fields.
    /// </summary>
    public class Visibility
    {
        public int PublicField = 1;

        [Serialized]
        private int _secret = 2;

        [NotSerialized]
        public int Skipped = 3;

        [NonSerialized]
        public int AlsoSkipped = 4;

        public readonly int ReadOnly = 5;

        public static int Static = 6;

        private int _plainPrivate = 7;

        public Action? Callback;

        public int Property { get; set; } = 8;

        /// <summary>
        /// The attribute targets the compiler-generated backing field, which appears in JSON under
        /// the property's name.
        /// </summary>
        [field: Serialized]
        public int BackedProperty { get; set; } = 9;

        public int Secret => _secret;

        public int PlainPrivate => _plainPrivate;

        public void SetSecrets(int secret, int plain)
        {
            _secret = secret;
            _plainPrivate = plain;
        }
    }

    public class BaseItem
    {
        public int BaseValue = 1;
    }

    public sealed class DerivedItem : BaseItem
    {
        public int DerivedValue = 2;
    }

    public sealed class Numbers
    {
        public float Single;
        public double Double;
        public long Long;
        public ulong ULong;
        public byte Byte;
        public decimal Decimal;
        public char Char = 'x';
    }

    public sealed class Geometry
    {
        public Vector3 Position = new(1, 2, 3);
        public Quaternion Rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Holds objects inside an array, a list that may contain nulls, and a dictionary.
    /// </summary>
    public sealed class Holder
    {
        public Inner[] Items = [];
        public List<Inner?> List = [];
        public Dictionary<string, Inner> ByName = [];
    }

    /// <summary>
    /// Next can point back to the node itself, which makes a cycle.
    /// </summary>
    public sealed class Node
    {
        public Node? Next;
    }

    public sealed class Unsupported
    {
        public DateTime When;
    }
}
