namespace Gatefire.Platform;

/// <summary>What an immediate-mode control draws.</summary>
public enum GuiCommandKind
{
    /// <summary>A filled box.</summary>
    Box,
    /// <summary>A line of text.</summary>
    Label,
    /// <summary>A button that reports a click.</summary>
    Button,
    /// <summary>An editable line of text.</summary>
    TextField,
}
