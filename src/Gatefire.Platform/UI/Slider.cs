namespace Gatefire.Platform;

/// <summary>
/// A horizontal slider over its own rectangle: pressing it sets the value where the pointer is, and dragging
/// follows the pointer until the release, even off the slider. The value runs from 0 (left) to 1 (right); the
/// fill image shows it as its fill amount and the handle is placed along the slider.
/// </summary>
public sealed class Slider : Behaviour
{
    private float _value = 1f;

    /// <summary>Handlers run when the value changes (a drag or <see cref="Value"/>); they read <see cref="Value"/>. Run-time wiring: clones start with none.</summary>
    [NotCloned] private UiEvent _onValueChanged = new();

    /// <summary>Raised on the main thread each time the value changes.</summary>
    public UiEvent OnValueChanged => _onValueChanged;

    /// <summary>Handlers run when the pointer lets the slider go. Run-time wiring: clones start with none.</summary>
    [NotCloned] private UiEvent _onDragEnd = new();

    /// <summary>Raised on the main thread when a drag ends: a good moment to keep the value.</summary>
    public UiEvent OnDragEnd => _onDragEnd;

    /// <summary>The image filled up to the value; optional.</summary>
    public Image? Fill { get; set; }

    /// <summary>The knob moved along the slider to the value; optional. It should be centred on its anchor.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Whether presses move the slider.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The position, 0 to 1; values outside are clamped. Setting a new value raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _value) return;
            _value = clamped;
            Show();
            _onValueChanged.Invoke();
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (showing a stored setting).</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        Show();
    }

    /// <summary>True when the slider reacts to the pointer: interactable, active, enabled, and no group forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.Combined(Transform).Interactable;

    /// <summary>Moves the value to the pointer's place along the slider (screen pixels).</summary>
    internal void Follow(System.Numerics.Vector2 screenPoint)
    {
        var rect = (GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>()).ScreenRect;
        if (rect.Width > 0f) Value = (screenPoint.X - rect.X) / rect.Width;
    }

    /// <inheritdoc/>
    public override void Awake() => Show();

    private void Show()
    {
        if (Fill.IsAlive()) Fill.FillAmount = _value;
        if (!Handle.IsAlive() || GetComponent<RectTransform>() is not { } track) return;
        var position = Handle.AnchoredPosition;
        Handle.AnchoredPosition = position with { X = (_value - 0.5f) * track.Size.X };
    }
}
