namespace Gatefire.Platform;

/// <summary>
/// A drawable UI element (an <see cref="Image"/> or a <see cref="Text"/>) on a canvas. The model holds what to
/// draw; the desktop backend draws it. Enabled graphics on active objects are drawn and, with
/// <see cref="RaycastTarget"/>, hit by pointer queries (even when fully transparent).
/// </summary>
public abstract class Graphic : Behaviour
{
    [NotCloned] private RectTransform? _rect;
    [NotCloned] internal Button? TintedBy;

    /// <summary>Tint of the graphic.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer queries hit this element (and so keep presses from reaching the 3D world).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle; one is added when the object has none.</summary>
    public RectTransform RectTransform => _rect.IsAlive() ? _rect : _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic is drawn on, or null outside one.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>The colour to draw with: <see cref="Color"/> × the tint of a button targeting it × the alpha of its groups.</summary>
    public Color DrawColor
    {
        get
        {
            var color = Color;
            if (TintedBy.IsAlive() && TintedBy.TargetGraphic == this) color *= TintedBy.CurrentTint;
            var alpha = CanvasGroup.Combined(Transform).Alpha;
            return alpha >= 1f ? color : color.WithAlpha(color.A * alpha);
        }
    }

    /// <inheritdoc/>
    public sealed override void OnEnable() => Engine.Current.Ui.AddGraphic(this);

    /// <inheritdoc/>
    public sealed override void OnDisable() => Engine.Current.Ui.RemoveGraphic(this);
}
