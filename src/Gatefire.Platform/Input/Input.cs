using System.Numerics;

namespace Gatefire.Platform;

/// <summary>The running engine's pointer and touches for game code.</summary>
public static class Input
{
    private static InputSystem State => Engine.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerPressed => State.PointerPressed;
    public static bool PointerReleased => State.PointerReleased;
    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
}
