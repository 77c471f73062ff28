using System.Numerics;
using System.Text;

namespace Gatefire.Platform;

/// <summary>
/// The pointer and touches of the current frame. A backend (or a test) feeds the raw state once per frame;
/// presses, releases and touch phases are derived here. Without real touches the pointer is touch 0.
/// Screen coordinates have their origin at the bottom-left, y up.
/// </summary>
public sealed class InputSystem
{
    private const int MaxTouches = 10;

    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly Touch[] _previous = new Touch[MaxTouches];
    private readonly RawTouch[] _raw = new RawTouch[MaxTouches];
    private int _rawCount;
    private int _previousCount;
    private bool _rawPointerHeld;
    private bool _rawPressed;
    private bool _rawReleased;
    private Vector2 _rawPointer;
    private bool _pointerWasHeld;
    private bool _hasRealTouches;
    private readonly StringBuilder _pendingText = new();
    private readonly StringBuilder _typed = new();
    private int _pendingBackspaces;
    private uint _pendingKeys;
    private uint _keys;

    /// <summary>The pointer's position in screen pixels, origin bottom left.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>True while the pointer is down.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>True on the frame the pointer went down.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>True on the frame the pointer went up.</summary>
    public bool PointerReleased { get; private set; }
    /// <summary>
    /// True when the pointer was pressed and let go inside this frame (<see cref="PointerPressed"/> and
    /// <see cref="PointerReleased"/> both hold, the press first). Both edges without this are a release followed by
    /// a new press.
    /// </summary>
    public bool PointerTapped { get; private set; }
    /// <summary>Number of touches this frame.</summary>
    public int TouchCount { get; private set; }

    /// <summary>Width of the drawing area in pixels; set by the backend.</summary>
    public int ScreenWidth { get; set; } = 1080;
    /// <summary>Height of the drawing area in pixels; set by the backend.</summary>
    public int ScreenHeight { get; set; } = 1920;
    /// <summary>Dots per inch of the screen; set by the backend.</summary>
    public float ScreenDpi { get; set; } = 96f;

    /// <summary>Characters typed this frame, for the text field with focus; a field that takes them empties it.</summary>
    public StringBuilder TypedText => _typed;

    /// <summary>Backspaces pressed this frame (held ones repeat); a field that takes them sets this to 0.</summary>
    public int Backspaces { get; set; }

    /// <summary>True when <paramref name="key"/> was pressed this frame.</summary>
    public bool GetKeyDown(KeyCode key) => (_keys & (1u << (int)key)) != 0;

    /// <summary>Forgets this frame's press of <paramref name="key"/>: it was meant for something else.</summary>
    internal void ReleaseKey(KeyCode key) => _keys &= ~(1u << (int)key);

    /// <summary>A text field took this frame's keyboard: its characters, backspaces and keys are nobody else's.</summary>
    internal void TakeKeyboard()
    {
        _typed.Clear();
        Backspaces = 0;
        _keys = 0;
    }

    /// <summary>Feeds typed characters; they arrive with the next frame's input.</summary>
    public void FeedText(string typed) => _pendingText.Append(typed);

    /// <summary>Feeds a backspace; it arrives with the next frame's input.</summary>
    public void FeedBackspace() => _pendingBackspaces++;

    /// <summary>Feeds a key press; it arrives with the next frame's input.</summary>
    public void FeedKeyDown(KeyCode key) => _pendingKeys |= 1u << (int)key;

    /// <summary>The touch at <paramref name="index"/> of this frame.</summary>
    public Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Feeds the pointer for this frame: where it is and whether it is held now, and whether it was pressed or
    /// released at some moment of the frame. A press and a release inside one frame (a synthetic click, a quick
    /// touchpad tap) leave it up as it was, and only the two edges tell of them.
    /// </summary>
    public void FeedPointer(Vector2 position, bool held, bool pressed = false, bool released = false)
    {
        _rawPointer = position;
        _rawPointerHeld = held;
        _rawPressed = pressed;
        _rawReleased = released;
    }

    /// <summary>Feeds the real touches for this frame; an empty span means the pointer acts as touch 0.</summary>
    public void FeedTouches(ReadOnlySpan<RawTouch> touches)
    {
        _rawCount = Math.Min(touches.Length, MaxTouches);
        touches[.._rawCount].CopyTo(_raw);
        _hasRealTouches = _rawCount > 0;
    }

    /// <summary>Lets <paramref name="tap"/> see, and replace, the raw pointer fed for frame <paramref name="frame"/>.</summary>
    internal void ShowTap(IFrameTap tap, int frame) => tap.Pointer(frame, ref _rawPointer, ref _rawPointerHeld, ref _rawPressed, ref _rawReleased);

    /// <summary>The pointer's state after this frame's sample (see <see cref="PointerState"/>).</summary>
    public PointerState CapturePointer() =>
        new(_rawPointer, _rawPointerHeld, _pointerWasHeld, PointerPosition, PointerHeld, PointerPressed, PointerReleased, _touches[..TouchCount]);

    /// <summary>Puts the pointer back into <paramref name="state"/>; real touches fed since are dropped.</summary>
    public void RestorePointer(PointerState state)
    {
        _rawPointer = state.Raw;
        _rawPointerHeld = state.RawHeld;
        _pointerWasHeld = state.WasHeld;
        PointerPosition = state.Position;
        PointerHeld = state.Held;
        PointerPressed = state.Pressed;
        PointerReleased = state.Released;
        PointerTapped = false;
        _rawPressed = false;
        _rawReleased = false;
        TouchCount = Math.Min(state.Touches.Length, MaxTouches);
        Array.Copy(state.Touches, _touches, TouchCount);
        _rawCount = 0;
        _hasRealTouches = false;
    }

    /// <summary>Derives this frame's presses, releases and touch phases from what was fed.</summary>
    internal void EndSample()
    {
        _typed.Clear().Append(_pendingText);
        _pendingText.Clear();
        Backspaces = _pendingBackspaces;
        _pendingBackspaces = 0;
        _keys = _pendingKeys;
        _pendingKeys = 0;

        // An edge the held state shows counts as well as one the window reported; a tap inside the frame is both.
        PointerPressed = _rawPressed || (_rawPointerHeld && !_pointerWasHeld);
        PointerReleased = _rawReleased || (!_rawPointerHeld && _pointerWasHeld);
        PointerTapped = PointerPressed && PointerReleased && !_pointerWasHeld;
        PointerHeld = _rawPointerHeld;
        _pointerWasHeld = _rawPointerHeld;
        PointerPosition = _rawPointer;
        _rawPressed = false;
        _rawReleased = false;

        Array.Copy(_touches, _previous, TouchCount);
        _previousCount = TouchCount;
        var count = 0;
        if (_hasRealTouches)
        {
            for (var i = 0; i < _rawCount; i++) _touches[count++] = Track(_raw[i].FingerId, _raw[i].Position);
        }
        else if (PointerHeld || PointerReleased)
        {
            _touches[count++] = Track(0, PointerPosition);
        }
        // Fingers that were down last frame and are gone now end this frame.
        for (var i = 0; i < _previousCount && count < MaxTouches; i++)
        {
            var old = _previous[i];
            if (old.Phase is TouchPhase.Ended or TouchPhase.Canceled || Contains(count, old.FingerId)) continue;
            _touches[count++] = old with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended };
        }
        // A tap inside the frame begins touch 0 now and ends it on the next frame: a touch has one phase a frame.
        if (!_hasRealTouches && count > 0 && PointerReleased && !PointerTapped) _touches[0] = _touches[0] with { Phase = TouchPhase.Ended };
        TouchCount = count;
    }

    private Touch Track(int fingerId, Vector2 position)
    {
        for (var i = 0; i < _previousCount; i++)
        {
            var old = _previous[i];
            if (old.FingerId != fingerId || old.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            var delta = position - old.Position;
            return new Touch(fingerId, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        return new Touch(fingerId, position, Vector2.Zero, TouchPhase.Began);
    }

    private bool Contains(int count, int fingerId)
    {
        for (var i = 0; i < count; i++)
        {
            if (_touches[i].FingerId == fingerId) return true;
        }
        return false;
    }
}
