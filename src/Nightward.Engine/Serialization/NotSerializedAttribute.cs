namespace Nightward.Engine.Serialization;

/// <summary>Keeps a field out of JSON, public or not.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class NotSerializedAttribute : Attribute
{
}
