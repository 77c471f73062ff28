using System.Text;

namespace Gatefire.Platform;

/// <summary>
/// A one-line text field. A press on it gives it the keyboard: typed characters go in up to
/// <see cref="MaxLength"/>, Backspace takes the last one out, Enter or a press anywhere else keeps the edit
/// (<see cref="OnEndEdit"/>), and Esc puts back the text it had. Its <see cref="TextComponent"/> shows the text,
/// with a caret while it has the keyboard.
/// </summary>
public sealed class InputField : Behaviour
{
    private const char Caret = '|';

    private string _text = "";
    [NotCloned] private string _before = "";
    [NotCloned] private readonly StringBuilder _edit = new();

    /// <summary>Handlers run when an edit ends and is kept; they read <see cref="Text"/>. Run-time wiring: clones start with none.</summary>
    [NotCloned] private UiEvent _onEndEdit = new();

    /// <summary>Raised on the main thread when an edit ends with its text kept (Enter or a press elsewhere).</summary>
    public UiEvent OnEndEdit => _onEndEdit;

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>The most characters (code points) the text may hold; typing stops there.</summary>
    public int MaxLength { get; set; } = 32;

    /// <summary>Whether presses give the field the keyboard.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while the field has the keyboard.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The text; setting it shows it and cuts it to <see cref="MaxLength"/>, raising no event.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Cut(value ?? "");
            Show();
        }
    }

    /// <summary>True when the field reacts to the pointer: interactable, active, enabled, and no group forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.Combined(Transform).Interactable;

    internal void Focus()
    {
        if (IsFocused) return;
        IsFocused = true;
        _before = _text;
        Show();
    }

    /// <summary>Leaves the field: <paramref name="keep"/> keeps the edit and tells the handlers, else the old text returns.</summary>
    internal void EndEdit(bool keep)
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (!keep) _text = _before;
        Show();
        if (keep) _onEndEdit.Invoke();
    }

    /// <summary>Takes this frame's typing: backspaces first, then the characters, up to the length limit.</summary>
    internal void Type(StringBuilder typed, int backspaces)
    {
        _edit.Clear().Append(_text);
        for (var i = 0; i < backspaces && _edit.Length > 0; i++)
        {
            // A character outside the basic plane is two units: both go.
            var cut = _edit.Length >= 2 && char.IsLowSurrogate(_edit[^1]) && char.IsHighSurrogate(_edit[^2]) ? 2 : 1;
            _edit.Length -= cut;
        }
        foreach (var chunk in typed.GetChunks())
        {
            foreach (var c in chunk.Span)
            {
                if (!char.IsControl(c)) _edit.Append(c);
            }
        }
        _text = Cut(_edit.ToString());
        Show();
    }

    /// <inheritdoc/>
    public override void Awake() => Show();

    /// <inheritdoc/>
    public override void OnDisable() => EndEdit(keep: true);

    private string Cut(string text) => CodePoints.Cut(text, Math.Max(0, MaxLength));

    private void Show()
    {
        if (TextComponent.IsAlive()) TextComponent.Value = IsFocused ? _text + Caret : _text;
    }
}
