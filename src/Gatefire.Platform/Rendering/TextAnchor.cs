namespace Gatefire.Platform;

/// <summary>Which point of a text block sits at its object's position.</summary>
public enum TextAnchor
{
    /// <summary>Text hangs from its top left corner.</summary>
    UpperLeft,
    /// <summary>Text hangs from the middle of its top edge.</summary>
    UpperCenter,
    /// <summary>Text hangs from its top right corner.</summary>
    UpperRight,
    /// <summary>Text sits on the middle of its left edge.</summary>
    MiddleLeft,
    /// <summary>Text is centred on its position.</summary>
    MiddleCenter,
    /// <summary>Text sits on the middle of its right edge.</summary>
    MiddleRight,
    /// <summary>Text stands on its bottom left corner.</summary>
    LowerLeft,
    /// <summary>Text stands on the middle of its bottom edge.</summary>
    LowerCenter,
    /// <summary>Text stands on its bottom right corner.</summary>
    LowerRight,
}
