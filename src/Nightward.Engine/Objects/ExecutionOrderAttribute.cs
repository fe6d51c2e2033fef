namespace Nightward.Engine.Objects;

/// <summary>
/// Orders a component type's creation hook among the components of one build (a scene or a template):
/// lower values run first; the default is 0 and equal values keep their build order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>The position of the type's creation hooks; lower runs first.</summary>
    public int Order { get; } = order;
}
