using System.Numerics;
using System.Text;

namespace Gatefire.Platform;

/// <summary>
/// Immediate-mode UI for debug panels. Controls are declared every frame inside <c>OnGUI</c>; each records a
/// <see cref="GuiCommand"/> for the backend to draw after the canvas, and reads the pointer of the frame.
/// Rectangles are in screen pixels with the origin at the top-left, y down (the way debug panels are laid out);
/// the pointer, bottom-left in the input model, is flipped here. A button is clicked when the pointer is pressed
/// and released inside it. The controls lie over everything else: while the pointer is over a button or text field
/// of the last pass, the canvas and the 3D world do not see it (<see cref="TakesPointer"/>).
/// </summary>
internal sealed class GuiSystem(Engine engine)
{
    /// <summary>Height of an automatically laid out control, and the gap around it.</summary>
    public const float LineHeight = 22f, Spacing = 4f;

    /// <summary>Text size of the controls while a pass sets none.</summary>
    public const float DefaultFontSize = 16f;

    private readonly List<GuiCommand> _commands = new(64);
    private readonly StringBuilder _frameText = new();
    private int _frameBackspaces;
    private Vector2 _pointer;
    private Vector2? _pressOrigin;
    private int _focusableIndex;
    private int _focused = -1;
    private Vector2 _cursor;
    private float _rowHeight;
    private bool _horizontal;

    /// <summary>True while a text field of the last pass has the keyboard.</summary>
    public bool HasFocusedField => _focused >= 0;

    /// <summary>The controls declared in this frame's pass, in order (draw them in this order).</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>Text size in pixels of the controls declared from now on in this pass; each pass starts at the default.</summary>
    public float FontSize { get; set; } = DefaultFontSize;

    /// <summary>
    /// True when <paramref name="screenPoint"/> (bottom-left origin, as the input model has it) lies on a button or text
    /// field of the last pass. Input runs before this frame's pass, and controls stay put from one frame to the next.
    /// </summary>
    public bool TakesPointer(Vector2 screenPoint)
    {
        var point = new Vector2(screenPoint.X, engine.Input.ScreenHeight - screenPoint.Y);
        // Between passes the command list still holds the last pass's controls.
        foreach (var command in _commands)
        {
            if ((command.Kind is GuiCommandKind.Button or GuiCommandKind.TextField) && command.Rect.Contains(point)) return true;
        }
        return false;
    }

    public void BeginFrame()
    {
        _commands.Clear();
        FontSize = DefaultFontSize;
        _focusableIndex = 0;
        _cursor = new Vector2(Spacing);
        _rowHeight = 0f;
        _horizontal = false;
        // What a canvas text field took this frame is gone from the input already.
        var input = engine.Input;
        _frameText.Clear().Append(input.TypedText);
        _frameBackspaces = input.Backspaces;

        _pointer = new Vector2(input.PointerPosition.X, input.ScreenHeight - input.PointerPosition.Y);
        if (input.PointerPressed)
        {
            _pressOrigin = _pointer;
            _focused = -1; // a press outside every text field drops the focus; a field under it takes it back below
        }
        else if (!input.PointerHeld && !input.PointerReleased)
        {
            _pressOrigin = null;
        }
    }

    public void Box(Rect rect, string? text) => Add(new GuiCommand(GuiCommandKind.Box, rect, text ?? "", false, false));

    public void Label(Rect rect, string? text) => Add(new GuiCommand(GuiCommandKind.Label, rect, text ?? "", false, false));

    public bool Button(Rect rect, string? text)
    {
        var input = engine.Input;
        var hovered = rect.Contains(_pointer);
        var pressedHere = _pressOrigin is { } origin && rect.Contains(origin);
        Add(new GuiCommand(GuiCommandKind.Button, rect, text ?? "", hovered, pressedHere && input.PointerHeld));
        return pressedHere && hovered && input.PointerReleased;
    }

    public string TextField(Rect rect, string? text)
    {
        text ??= "";
        var id = _focusableIndex++;
        if (engine.Input.PointerPressed && rect.Contains(_pointer)) _focused = id;
        var focused = _focused == id;
        if (focused && (_frameText.Length > 0 || _frameBackspaces > 0)) text = Edit(text);
        Add(new GuiCommand(GuiCommandKind.TextField, rect, text, rect.Contains(_pointer), focused));
        return text;
    }

    /// <summary>The next automatically laid out rectangle of the given width.</summary>
    public Rect NextRect(float width)
    {
        var rect = new Rect(_cursor.X, _cursor.Y, width, LineHeight);
        if (_horizontal)
        {
            _cursor.X += width + Spacing;
            _rowHeight = MathF.Max(_rowHeight, LineHeight);
        }
        else
        {
            _cursor.Y += LineHeight + Spacing;
        }
        return rect;
    }

    public void BeginHorizontal()
    {
        _horizontal = true;
        _rowHeight = 0f;
    }

    public void EndHorizontal()
    {
        if (!_horizontal) return;
        _horizontal = false;
        _cursor = new Vector2(Spacing, _cursor.Y + _rowHeight + Spacing);
    }

    private void Add(GuiCommand command) => _commands.Add(command with { FontSize = FontSize });

    private string Edit(string text)
    {
        var builder = new StringBuilder(text);
        builder.Length = Math.Max(0, builder.Length - _frameBackspaces);
        builder.Append(_frameText);
        // Typed input goes to one field only.
        _frameText.Clear();
        _frameBackspaces = 0;
        return builder.ToString();
    }
}
