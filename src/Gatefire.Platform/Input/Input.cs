using System.Numerics;

namespace Gatefire.Platform;

/// <summary>The running engine's pointer and touches for game code.</summary>
public static class Input
{
    private static InputSystem State => Engine.Current.Input;

    /// <summary>The pointer's position in screen pixels, origin bottom left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;
    /// <summary>True while the pointer (mouse button or first touch) is down.</summary>
    public static bool PointerHeld => State.PointerHeld;
    /// <summary>True on the frame the pointer went down.</summary>
    public static bool PointerPressed => State.PointerPressed;
    /// <summary>True on the frame the pointer went up.</summary>
    public static bool PointerReleased => State.PointerReleased;
    /// <summary>Number of touches this frame.</summary>
    public static int TouchCount => State.TouchCount;
    /// <summary>The touch at <paramref name="index"/> of this frame, 0 to <see cref="TouchCount"/> - 1.</summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
    /// <summary>True on the frame <paramref name="key"/> was pressed (a window feeds the keys; headless runs have none).</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
}
