namespace Gatefire.Platform;

/// <summary>A mono sound held in memory as samples in [−1, 1]; built in code so that no audio file needs shipping.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int frequency)
    {
        Name = name;
        _samples = samples;
        Frequency = frequency;
    }

    /// <summary>The clip's name, for logs and the editor-free content code.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of mono samples in the clip.</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => _samples.Length / (float)Frequency;

    /// <summary>The mono samples, -1 to 1; read-only, shared by every source that plays the clip.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>A clip of <paramref name="samples"/> at <paramref name="frequency"/> samples per second; the samples are copied and clamped to -1..1.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        var copy = samples.ToArray();
        for (var i = 0; i < copy.Length; i++) copy[i] = Math.Clamp(copy[i], -1f, 1f);
        return new AudioClip(name, copy, frequency);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
