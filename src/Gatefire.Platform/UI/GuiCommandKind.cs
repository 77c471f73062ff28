namespace Gatefire.Platform;

/// <summary>What an immediate-mode control draws.</summary>
public enum GuiCommandKind
{
    Box,
    Label,
    Button,
    TextField,
}
