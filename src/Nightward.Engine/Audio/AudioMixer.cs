namespace Nightward.Engine.Audio;

/// <summary>A mixer asset with exposed float parameters (volumes in decibels, pitch) that scripts set by name.</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);

    /// <summary>A mixer with a name and its exposed parameters with their start values.</summary>
    public AudioMixer(string name, IEnumerable<KeyValuePair<string, float>> exposed)
    {
        Name = name;
        foreach (var (key, value) in exposed)
        {
            _parameters[key] = value;
        }
    }

    /// <summary>The mixer's name.</summary>
    public string Name { get; }

    /// <summary>The names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>Sets an exposed parameter; false (and no change) when no parameter of that name is exposed.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.ContainsKey(name))
        {
            return false;
        }

        _parameters[name] = value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false when none of that name is exposed.</summary>
    public bool TryGetFloat(string name, out float value) => _parameters.TryGetValue(name, out value);
}
