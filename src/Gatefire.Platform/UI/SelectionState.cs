namespace Gatefire.Platform;

/// <summary>How a button looks this frame.</summary>
public enum SelectionState
{
    /// <summary>Neither pointed at nor pressed.</summary>
    Normal,

    /// <summary>The pointer is over it.</summary>
    Highlighted,

    /// <summary>It was pressed and the pointer is still down over it.</summary>
    Pressed,

    /// <summary>It cannot be used.</summary>
    Disabled,
}
