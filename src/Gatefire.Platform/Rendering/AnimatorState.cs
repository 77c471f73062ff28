namespace Gatefire.Platform;

/// <summary>One named state of an <see cref="AnimatorController"/>.</summary>
public sealed class AnimatorState(string name)
{
    /// <summary>The state's name, used by transitions and triggers.</summary>
    public string Name { get; } = name;

    /// <summary>Length in seconds; 0 means the state lasts until something changes it.</summary>
    public float Length { get; init; }

    /// <summary>Whether the state starts over after <see cref="Length"/>; otherwise it moves on to <see cref="Next"/>.</summary>
    public bool Loop { get; init; }

    /// <summary>The state that follows when a non-looping state ends; null stays in this state.</summary>
    public string? Next { get; init; }

    /// <summary>How the model is posed at a time in the state (seconds); null leaves it at its object's pose.</summary>
    public Func<float, AnimatorPose>? Pose { get; init; }
}
