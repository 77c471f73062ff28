using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// The running engine's UI: the enabled canvases, graphics and event systems, pointer queries over them, and
/// click delivery from the input of the frame. <see cref="ProcessInput"/> runs right after input is sampled,
/// before presses reach 3D colliders, which skip presses while <see cref="PointerOverUi"/> holds.
/// </summary>
internal sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly DrawOrder _order;

    public UiSystem(Engine engine)
    {
        _engine = engine;
        _order = new DrawOrder(_canvases);
        engine.PointerOverUi = () => PointerOverUi;
    }

    /// <summary>Rises whenever any rectangle setting changes, so cached layouts are recomputed.</summary>
    public int LayoutVersion { get; private set; }

    public EventSystem? CurrentEventSystem => _eventSystems.Count > 0 ? _eventSystems[^1] : null;

    /// <summary>The button under the pointer this frame, if any.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>The button pressed and not yet released, if any.</summary>
    public Button? Pressed { get; private set; }

    /// <summary>The slider being dragged (pressed and not yet released), if any.</summary>
    public Slider? Dragged { get; private set; }

    /// <summary>The text field that has the keyboard, if any.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>True when, this frame, the pointer is over a UI graphic that takes input (an event system is enabled).</summary>
    public bool PointerOverUi { get; private set; }

    public void LayoutChanged() => LayoutVersion++;

    public void AddCanvas(Canvas canvas) => AddOnce(_canvases, canvas);

    public void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    public void AddGraphic(Graphic graphic) => AddOnce(_graphics, graphic);

    public void RemoveGraphic(Graphic graphic) => _graphics.Remove(graphic);

    public void AddEventSystem(EventSystem eventSystem)
    {
        _eventSystems.Remove(eventSystem);
        _eventSystems.Add(eventSystem);
    }

    public void RemoveEventSystem(EventSystem eventSystem) => _eventSystems.Remove(eventSystem);

    /// <summary>Hover, press and click of the frame's pointer, slider drags, and the typing for the text field with the keyboard.</summary>
    public void ProcessInput()
    {
        var input = _engine.Input;
        // The immediate-mode controls are drawn over the canvas: what they take, the canvas and the world never see.
        var onGui = _engine.Gui.TakesPointer(input.PointerPosition);
        // A letter typed into a debug text field is not also a key for the game.
        if (_engine.Gui.HasFocusedField) input.ReleaseKey(KeyCode.P);
        if (CurrentEventSystem is null)
        {
            PointerOverUi = onGui;
            Hovered = null;
            Pressed = null;
            Dragged = null;
            Unfocus(keep: true);
            return;
        }

        var hit = onGui ? null : TopHit(input.PointerPosition);
        PointerOverUi = onGui || hit is not null;
        Hovered = hit is null ? null : Nearest<Button>(hit);
        // Both edges in one frame: a tap is its press then its release; otherwise the release ends the earlier press.
        var releaseFirst = input.PointerReleased && input.PointerPressed && !input.PointerTapped;
        if (releaseFirst) Release();
        if (input.PointerPressed) Press(hit);
        if (Dragged is { } slider)
        {
            if (slider.IsInteractable()) slider.Follow(input.PointerPosition);
            if (!input.PointerHeld)
            {
                Dragged = null;
                slider.OnDragEnd.Invoke();
            }
        }
        TypeIntoFocused(input);
        if (input.PointerReleased && !releaseFirst) Release();
    }

    private void Release()
    {
        var released = Pressed;
        Pressed = null;
        if (released is not null && released == Hovered && released.IsInteractable()) released.OnClick.Invoke();
    }

    private void Press(Graphic? hit)
    {
        // A press anywhere but on the focused field ends its edit, keeping it.
        var field = hit is null ? null : Nearest<InputField>(hit);
        if (Focused is not null && Focused != field) Unfocus(keep: true);
        if (field is not null && field.IsInteractable())
        {
            Focused = field;
            field.Focus();
        }
        Dragged = hit is not null && Nearest<Slider>(hit) is { } slider && slider.IsInteractable() ? slider : null;
        // A press on a slider drags it; no button under it is pressed.
        Pressed = Dragged is null && Hovered is { } pressed && pressed.IsInteractable() ? pressed : null;
    }

    private void TypeIntoFocused(InputSystem input)
    {
        if (Focused is null) return;
        if (!Focused.IsFocused || !Focused.IsInteractable())
        {
            Unfocus(keep: true);
            return;
        }
        if (input.GetKeyDown(KeyCode.Escape))
        {
            Unfocus(keep: false);
        }
        else
        {
            if (input.TypedText.Length > 0 || input.Backspaces > 0) Focused.Type(input.TypedText, input.Backspaces);
            if (input.GetKeyDown(KeyCode.Return)) Unfocus(keep: true);
        }
        // The field had the keyboard this frame: its keys and characters are nobody else's.
        input.TakeKeyboard();
    }

    private void Unfocus(bool keep)
    {
        var field = Focused;
        Focused = null;
        if (field.IsAlive()) field.EndEdit(keep);
    }

    /// <summary>The top-most graphic under <paramref name="screenPoint"/> that pointer queries hit, or null.</summary>
    public Graphic? TopHit(Vector2 screenPoint)
    {
        Graphic? top = null;
        foreach (var graphic in _graphics)
        {
            if (!IsHit(graphic, screenPoint)) continue;
            if (top is null || _order.Compare(graphic, top) > 0) top = graphic;
        }
        return top;
    }

    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        foreach (var graphic in _graphics)
        {
            if (IsHit(graphic, screenPoint)) results.Add(new RaycastResult(graphic.GameObject, graphic, graphic.Canvas!.SortOrder, screenPoint));
        }
        results.Sort(_order);
    }

    /// <summary>Every graphic to draw this frame, back to front: canvases by sort order, then each canvas's hierarchy depth first.</summary>
    public void CollectDrawList(List<Graphic> into)
    {
        into.Clear();
        SortCanvases();
        foreach (var canvas in _sortedCanvases)
        {
            if (canvas.GameObject.ActiveInHierarchy) Collect(canvas.Transform, canvas, into);
        }
    }

    /// <summary>The enabled canvases in draw order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> SortedCanvases
    {
        get
        {
            SortCanvases();
            return _sortedCanvases;
        }
    }

    private static void Collect(Transform node, Canvas canvas, List<Graphic> into)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        // A nested canvas draws its own subtree in its own turn.
        if (node != canvas.Transform && go.GetComponent<Canvas>() is not null) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic) into.Add(graphic);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], canvas, into);
    }

    private void SortCanvases()
    {
        _sortedCanvases.Clear();
        // Insertion sort keeps canvases of equal sort order in the order they were enabled (later on top).
        foreach (var canvas in _canvases)
        {
            var at = _sortedCanvases.Count;
            while (at > 0 && _sortedCanvases[at - 1].SortOrder > canvas.SortOrder) at--;
            _sortedCanvases.Insert(at, canvas);
        }
    }

    private static bool IsHit(Graphic graphic, Vector2 screenPoint)
    {
        if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled) return false;
        var canvas = graphic.Canvas;
        if (canvas is null || !canvas.GameObject.ActiveInHierarchy) return false;
        return graphic.RectTransform.ContainsScreenPoint(screenPoint) && CanvasGroup.Combined(graphic.Transform).BlocksRaycasts;
    }

    /// <summary>The nearest enabled control of type <typeparamref name="T"/> on the hit object or above it.</summary>
    private static T? Nearest<T>(Graphic hit) where T : Behaviour
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { Enabled: true } control) return control;
        }
        return null;
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
