namespace Nightward.Engine.Animation;

/// <summary>
/// The shared description of a <see cref="StateAnimator"/>: float, bool and trigger parameters and layers of states
/// and transitions. Build it completely before handing it to an animator; animators read it when they are given it.
/// </summary>
public sealed class StateGraph
{
    private readonly List<ParameterDefinition> _parameters = [];
    private readonly List<StateLayer> _layers = [];

    /// <summary>An empty graph with a name.</summary>
    public StateGraph(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The graph's name.</summary>
    public string Name { get; }

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<ParameterDefinition> Parameters => _parameters;

    /// <summary>The layers; the first is the base layer, later layers blend over it.</summary>
    public IReadOnlyList<StateLayer> Layers => _layers;

    /// <summary>The id of a parameter or state name (a 32-bit FNV-1a hash of its characters), stable across runs.</summary>
    public static int IdOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash);
    }

    /// <summary>Adds a float parameter.</summary>
    public StateGraph AddFloat(string name, float defaultValue = 0f) => Add(name, ParameterKind.Float, defaultValue);

    /// <summary>Adds a bool parameter.</summary>
    public StateGraph AddBool(string name, bool defaultValue = false) => Add(name, ParameterKind.Bool, defaultValue ? 1f : 0f);

    /// <summary>Adds a trigger parameter (clear at start).</summary>
    public StateGraph AddTrigger(string name) => Add(name, ParameterKind.Trigger, 0f);

    /// <summary>The parameter of that name, or null.</summary>
    public ParameterDefinition? FindParameter(string name) => FindParameter(IdOf(name));

    /// <summary>Adds a layer; the first layer always plays at full weight, later ones at their weight.</summary>
    public StateLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new StateLayer(this, name, _layers.Count == 0 ? 1f : weight);
        _layers.Add(layer);
        return layer;
    }

    internal ParameterDefinition? FindParameter(int id) => _parameters.Find(p => p.Id == id);

    private StateGraph Add(string name, ParameterKind kind, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindParameter(name) is { } existing)
        {
            throw new ArgumentException(
                existing.Name == name ? $"Graph '{Name}' already has a parameter '{name}'." : $"Parameter '{name}' has the same id as '{existing.Name}'; rename one.",
                nameof(name));
        }

        _parameters.Add(new ParameterDefinition(name, kind, defaultValue));
        return this;
    }
}
