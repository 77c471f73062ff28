namespace Gatefire.Platform;

/// <summary>
/// The states of an animated model and the triggers that move between them. Built in code once and shared by
/// every animator that uses it (clones of a template keep the same controller).
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<(string? From, string Trigger, string To)> _transitions = [];

    /// <summary>The controller's name.</summary>
    public string Name { get; } = name;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Adds <paramref name="state"/>; the first state added is the entry state. Returns this controller.</summary>
    public AnimatorController AddState(AnimatorState state)
    {
        _states[state.Name] = state;
        DefaultState ??= state.Name;
        return this;
    }

    /// <summary>When <paramref name="trigger"/> is set in state <paramref name="from"/> (null: any state), go to <paramref name="to"/>.</summary>
    public AnimatorController AddTransition(string? from, string trigger, string to)
    {
        _transitions.Add((from, trigger, to));
        Triggers.Add(trigger);
        return this;
    }

    /// <summary>Every trigger some transition listens to.</summary>
    public HashSet<string> Triggers { get; } = new(StringComparer.Ordinal);

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    /// <summary>The target of the first transition out of <paramref name="state"/> whose trigger is in <paramref name="set"/>.</summary>
    internal (string Trigger, string To)? FindTransition(string state, IReadOnlyList<string> set)
    {
        foreach (var (from, trigger, to) in _transitions)
        {
            if ((from is null || from == state) && Contains(set, trigger)) return (trigger, to);
        }
        return null;
    }

    private static bool Contains(IReadOnlyList<string> set, string value)
    {
        for (var i = 0; i < set.Count; i++)
        {
            if (set[i] == value) return true;
        }
        return false;
    }
}
