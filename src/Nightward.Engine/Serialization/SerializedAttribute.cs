namespace Nightward.Engine.Serialization;

/// <summary>Includes a non-public instance field in JSON (public instance fields are included anyway).</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializedAttribute : Attribute
{
}
