namespace Platform.Audio;

/// <summary>A mixer with named, exposed float parameters (attenuations in decibels).</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> parameters = new();

    public AudioMixer(string name, params string[] exposedParameters)
    {
        Name = name;
        foreach (var parameter in exposedParameters) parameters[parameter] = 0f;
    }

    public string Name { get; }

    /// <summary>False when the mixer exposes no parameter of that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!parameters.ContainsKey(name)) return false;
        parameters[name] = value;
        return true;
    }

    public bool GetFloat(string name, out float value) => parameters.TryGetValue(name, out value);
}
