namespace Gatefire.Platform;

/// <summary>
/// A clickable UI element. A click is a press and a release of the pointer over the same interactable button;
/// presses land on the top-most UI graphic under the pointer and go to the nearest button on it or above it.
/// The button tints its <see cref="TargetGraphic"/> by state.
/// </summary>
public sealed class Button : Behaviour
{
    private Graphic? _targetGraphic;

    /// <summary>Handlers run on each click. They are run-time wiring: clones of a button start with none.</summary>
    [NotCloned] private UiEvent _onClick = new();

    /// <summary>Raised on the main thread when the button is clicked while interactable.</summary>
    public UiEvent OnClick => _onClick;

    /// <summary>Whether presses reach the button.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The tint per selection state.</summary>
    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            if (value is not null) value.TintedBy = this;
        }
    }

    /// <summary>True when the button reacts to the pointer: interactable, active, enabled, and no group forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.Combined(Transform).Interactable;

    /// <summary>Normal, highlighted, pressed or disabled, as the pointer and <see cref="Interactable"/> make it.</summary>
    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            var ui = Engine.Current.Ui;
            if (ui.Hovered == this) return ui.Pressed == this ? SelectionState.Pressed : ui.Pressed is null ? SelectionState.Highlighted : SelectionState.Normal;
            return SelectionState.Normal;
        }
    }

    /// <summary>True while the pointer holds the button down.</summary>
    public bool IsPressed => State == SelectionState.Pressed;

    /// <summary>True while the pointer is over the button.</summary>
    public bool IsHighlighted => State == SelectionState.Highlighted;

    /// <summary>The tint of the current state.</summary>
    public Color CurrentTint => Colors.For(State);

    /// <inheritdoc/>
    public override void Awake()
    {
        TargetGraphic = _targetGraphic ?? GetComponent<Graphic>();
    }
}
