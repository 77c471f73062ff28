using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// The rectangle of a UI element, next to its <see cref="Transform"/>. Anchors (fractions of the parent's
/// rectangle) give the reference area, <see cref="SizeDelta"/> is added to its size, and the pivot sits at
/// <see cref="AnchoredPosition"/> from the anchor point. <see cref="AnchoredPosition"/> is the transform's local
/// X and Y, so local moves of the transform (and their tweens) move the element in canvas units. The local
/// scale scales the element and its children about its pivot; rotation is not part of the layout.
/// An object with a <see cref="Canvas"/> covers the canvas's whole reference area.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100f, 100f);

    [NotCloned] private int _transformVersion = -1;
    [NotCloned] private int _layoutVersion = -1;
    [NotCloned] private Layout _layout;

    // A new or removed rectangle changes which rectangle its descendants are laid out in.
    /// <summary>A rectangle transform; the layout is worked out again.</summary>
    public RectTransform() => Engine.CurrentOrNull?.Ui.LayoutChanged();

    /// <summary>Lower left anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Changed(); }
    }

    /// <summary>Upper right anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Changed(); }
    }

    /// <summary>The point of the rectangle, as fractions of its size, that the position and scale refer to.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Changed(); }
    }

    /// <summary>Added to the size of the anchor area; with equal anchors it is the element's size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Changed(); }
    }

    /// <summary>The pivot's offset from the anchor point, in the parent's units: the transform's local X and Y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The element's own size in its units, before any scale.</summary>
    public Vector2 Size => Current.Size;

    /// <summary>The canvas this element belongs to; null when it is not under one.</summary>
    public Canvas? Canvas => Current.Canvas;

    /// <summary>The rectangle in canvas units (bottom-left origin, y up), after scales.</summary>
    public Rect CanvasRect
    {
        get
        {
            var layout = Current;
            var min = layout.PivotPoint - layout.Size * _pivot * layout.Scale;
            return Rect.FromCorners(min, min + layout.Size * layout.Scale);
        }
    }

    /// <summary>The rectangle in screen pixels (bottom-left origin, y up); the canvas rectangle when not under a canvas.</summary>
    public Rect ScreenRect => Canvas is { } canvas ? canvas.CanvasToScreen(CanvasRect) : CanvasRect;

    /// <summary>The product of the local scales from the canvas down to this element.</summary>
    public Vector2 CanvasScale => Current.Scale;

    /// <summary>True when the screen point (pixels) lies inside this rectangle on screen.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Anchors to the parent's corners with no margin: the element fills its parent.</summary>
    public void FillParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        Changed();
    }

    /// <summary>Sets equal anchors (fractions of the parent), the size and the anchored position in one call.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _sizeDelta = size;
        AnchoredPosition = anchoredPosition;
        Changed();
    }

    /// <inheritdoc/>
    public override void OnDestroy() => Changed();

    private static void Changed() => Engine.Current.Ui.LayoutChanged();

    private Layout Current
    {
        get
        {
            var layoutVersion = Engine.Current.Ui.LayoutVersion;
            if (_transformVersion == Transform.Version && _layoutVersion == layoutVersion) return _layout;
            _layout = Compute();
            _transformVersion = Transform.Version;
            _layoutVersion = layoutVersion;
            return _layout;
        }
    }

    private Layout Compute()
    {
        if (GameObject.GetComponent<Canvas>() is { } own) return CanvasLayout(own);

        var parentLayout = ParentLayout();
        var parentMin = -parentLayout.Size * parentLayout.PivotFraction;
        var anchorMin = parentMin + parentLayout.Size * _anchorMin;
        var anchorMax = parentMin + parentLayout.Size * _anchorMax;
        var size = anchorMax - anchorMin + _sizeDelta;
        var anchorPoint = anchorMin + (anchorMax - anchorMin) * _pivot;
        var local = Transform.LocalPosition;
        var pivotInParent = anchorPoint + new Vector2(local.X, local.Y);
        return new Layout(
            parentLayout.PivotPoint + parentLayout.Scale * pivotInParent,
            parentLayout.Scale * new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y),
            size,
            _pivot,
            parentLayout.Canvas);
    }

    /// <summary>The layout of the nearest ancestor with a rectangle or a canvas; plain transforms in between are passed over.</summary>
    private Layout ParentLayout()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { } rect) return rect.Current;
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return CanvasLayout(canvas);
        }
        return DetachedRoot;
    }

    private static Layout CanvasLayout(Canvas canvas)
    {
        var reference = canvas.ReferenceResolution;
        return new Layout(reference * Half, Vector2.One, reference, Half, canvas);
    }

    // Elements outside any canvas are laid out on a default reference area so that their numbers still mean something.
    private static Layout DetachedRoot => new(new Vector2(540f, 960f), Vector2.One, new Vector2(1080f, 1920f), Half, null);

    /// <summary>The element's pivot in canvas units, its accumulated scale, its own size and pivot, and its canvas.</summary>
    private readonly record struct Layout(Vector2 PivotPoint, Vector2 Scale, Vector2 Size, Vector2 PivotFraction, Canvas? Canvas);
}
