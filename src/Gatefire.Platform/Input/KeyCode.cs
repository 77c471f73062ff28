namespace Gatefire.Platform;

/// <summary>The keys the game reads: the window feeds their presses; headless runs have none.</summary>
public enum KeyCode
{
    /// <summary>Esc: pauses and resumes play, leaves a text field without keeping the edit.</summary>
    Escape,
    /// <summary>P: pauses and resumes play.</summary>
    P,
    /// <summary>Enter: keeps a text field's edit.</summary>
    Return,
}
