namespace Nightward.Engine.Hosting;

/// <summary>The places a module can take within a phase (see <see cref="EngineModule.OrderIn"/>): lower runs first.</summary>
public static class ModuleOrder
{
    /// <summary>Before the others: producers whose results the rest of the phase reads.</summary>
    public const int Early = -100;

    /// <summary>The default place.</summary>
    public const int Normal = 0;

    /// <summary>After the others: consumers of what the phase produced (presentation, output).</summary>
    public const int Late = 100;

    /// <summary>After everything else, for work that must see the whole frame.</summary>
    public const int Last = 200;
}
