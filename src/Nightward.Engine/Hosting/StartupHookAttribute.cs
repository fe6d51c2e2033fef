namespace Nightward.Engine.Hosting;

/// <summary>Marks a static, parameterless method to run once when the host starts, before the first scene loads.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StartupHookAttribute(int order = 0) : Attribute
{
    /// <summary>Hooks run in ascending order; equal orders run in declaration order.</summary>
    public int Order { get; } = order;
}
