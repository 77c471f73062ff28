namespace Gatefire.Platform;

/// <summary>The outline every label of the game shares.</summary>
public static class TextOutline
{
    /// <summary>The dark ink of outlines (#1B1B2F).</summary>
    public static Color Dark => Color.FromBytes(0x1B, 0x1B, 0x2F);
}
