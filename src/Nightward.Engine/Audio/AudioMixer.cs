namespace Nightward.Engine.Audio;

/// <summary>
/// A mixer asset with exposed float parameters (volumes in decibels, pitch) that scripts set by name, and buses that
/// sources route through. Every mixer has the master bus and, under it, the "Others", "Scream" and "Music" buses;
/// a parameter bound to a bus drives its volume or pitch.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The name of the root bus.</summary>
    public const string MasterBusName = "Master";

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(MixerBus Bus, BusControl Control)>> _bindings = new(StringComparer.Ordinal);
    private readonly List<MixerBus> _buses = [];

    /// <summary>A mixer with a name and its exposed parameters with their start values.</summary>
    public AudioMixer(string name, IEnumerable<KeyValuePair<string, float>> exposed)
    {
        Name = name;
        foreach (var (key, value) in exposed)
        {
            _parameters[key] = value;
        }

        Master = new MixerBus(this, MasterBusName, null);
        _buses.Add(Master);
        foreach (var bus in (ReadOnlySpan<string>)["Others", "Scream", "Music"])
        {
            AddBus(bus);
        }
    }

    /// <summary>The mixer's name.</summary>
    public string Name { get; }

    /// <summary>The names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>The root bus.</summary>
    public MixerBus Master { get; }

    /// <summary>Every bus, the master first, then in the order they were added.</summary>
    public IReadOnlyList<MixerBus> Buses => _buses;

    /// <summary>Adds a bus under a parent (the master bus when none is given); bus names are unique.</summary>
    public MixerBus AddBus(string name, MixerBus? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindBus(name) is not null)
        {
            throw new ArgumentException($"Mixer '{Name}' already has a bus '{name}'.", nameof(name));
        }

        if (parent is not null && parent.Mixer != this)
        {
            throw new ArgumentException($"Bus '{parent.Name}' belongs to another mixer.", nameof(parent));
        }

        var bus = new MixerBus(this, name, parent ?? Master);
        _buses.Add(bus);
        return bus;
    }

    /// <summary>The bus of that name, or null.</summary>
    public MixerBus? FindBus(string name) => _buses.Find(b => b.Name == name);

    /// <summary>Makes an exposed parameter drive a bus's volume (decibels) or pitch; the parameter's current value applies at once.</summary>
    public void BindParameter(string parameter, MixerBus bus, BusControl control)
    {
        ArgumentNullException.ThrowIfNull(bus);
        if (!_parameters.TryGetValue(parameter, out var value))
        {
            throw new ArgumentException($"Mixer '{Name}' exposes no parameter '{parameter}'.", nameof(parameter));
        }

        if (bus.Mixer != this)
        {
            throw new ArgumentException($"Bus '{bus.Name}' belongs to another mixer.", nameof(bus));
        }

        if (!_bindings.TryGetValue(parameter, out var targets))
        {
            _bindings[parameter] = targets = [];
        }

        targets.Add((bus, control));
        Apply(bus, control, value);
    }

    /// <summary>Sets an exposed parameter; false (and no change) when no parameter of that name is exposed.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.ContainsKey(name))
        {
            return false;
        }

        _parameters[name] = value;
        if (_bindings.TryGetValue(name, out var targets))
        {
            foreach (var (bus, control) in targets)
            {
                Apply(bus, control, value);
            }
        }

        return true;
    }

    /// <summary>Reads an exposed parameter; false when none of that name is exposed.</summary>
    public bool TryGetFloat(string name, out float value) => _parameters.TryGetValue(name, out value);

    private static void Apply(MixerBus bus, BusControl control, float value)
    {
        if (control == BusControl.Volume)
        {
            bus.VolumeDecibels = value;
        }
        else
        {
            bus.Pitch = value;
        }
    }
}
