using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// The root of a screen-space UI. Its elements are laid out in canvas units on a reference resolution
/// (1080 × 1920 by default) that is scaled uniformly to fit the screen and centred (letterboxed).
/// Canvas units, like screen pixels, have their origin at the bottom-left, y up.
/// Canvases with a higher <see cref="SortOrder"/> are drawn on top and hit first.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1080f, 1920f);

    // A new or removed canvas changes the root its elements are laid out on.
    /// <summary>A canvas; its elements are laid out again.</summary>
    public Canvas() => Engine.CurrentOrNull?.Ui.LayoutChanged();

    /// <summary>The size in canvas units the layout is made for; at least 1 by 1.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = Vector2.Max(value, Vector2.One);
            Engine.Current.Ui.LayoutChanged();
        }
    }

    /// <summary>Order among canvases: a higher one is drawn on top and hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit: min(W / reference width, H / reference height).</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            return MathF.Min(screen.X / _referenceResolution.X, screen.Y / _referenceResolution.Y);
        }
    }

    /// <summary>Where the canvas's bottom-left corner lies on the screen (the letterbox margin).</summary>
    public Vector2 ScreenOffset => (ScreenSize - _referenceResolution * ScaleFactor) / 2f;

    /// <summary>The whole canvas in screen pixels.</summary>
    public Rect ScreenRect => new(ScreenOffset.X, ScreenOffset.Y, _referenceResolution.X * ScaleFactor, _referenceResolution.Y * ScaleFactor);

    /// <summary>A canvas point in screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => ScreenOffset + canvasPoint * ScaleFactor;

    /// <summary>A screen point in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - ScreenOffset) / ScaleFactor;

    /// <summary>A canvas rectangle in screen pixels.</summary>
    public Rect CanvasToScreen(Rect canvasRect)
    {
        var scale = ScaleFactor;
        var min = ScreenOffset + canvasRect.Min * scale;
        return new Rect(min.X, min.Y, canvasRect.Width * scale, canvasRect.Height * scale);
    }

    private static Vector2 ScreenSize
    {
        get
        {
            var input = Engine.Current.Input;
            return new Vector2(Math.Max(1, input.ScreenWidth), Math.Max(1, input.ScreenHeight));
        }
    }

    /// <inheritdoc/>
    public override void OnEnable() => Engine.Current.Ui.AddCanvas(this);

    /// <inheritdoc/>
    public override void OnDisable() => Engine.Current.Ui.RemoveCanvas(this);

    /// <inheritdoc/>
    public override void OnDestroy() => Engine.Current.Ui.LayoutChanged();
}
