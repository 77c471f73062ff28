using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>The game's pointer questions, all about the first touch of the platform's list.</summary>
public static class InputUnified
{
    // Reused by every query: the questions are asked on the main thread only.
    private static readonly List<RaycastResult> UiHits = new();

    public static bool IsTouching => Input.TouchCount > 0 && Input.GetTouch(0).Phase != TouchPhase.Ended;

    public static bool GetMouseDown => Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began;

    public static bool GetMouseUp => Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Ended;

    public static int InputCount => Input.TouchCount;

    public static bool IsOverUI =>
        EventSystem.Current is { } events && events.IsPointerOverGameObject(Input.GetTouch(0).FingerId);

    public static Vector2 MouseDelta => Input.GetTouch(0).DeltaPosition;

    public static Vector2 MouseRealDelta => MouseDelta / Screen.Dpi;

    public static Vector3 MousePosition
    {
        get
        {
            var p = Input.GetTouch(0).Position;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    public static Vector3 WorldPosition(Camera camera, float z)
    {
        var world = camera.ScreenToWorldPoint(MousePosition);
        return world with { Z = z };
    }

    /// <summary>Whether the first touch is over a UI element that is <paramref name="tran"/> or lies below it.</summary>
    public static bool IsPointerOverUI(Transform tran)
    {
        if (!IsTouching || EventSystem.Current is not { } events) return false;
        if (!events.IsPointerOverGameObject(Input.GetTouch(0).FingerId)) return false;
        var p = MousePosition;
        UiHits.Clear();
        events.RaycastAll(new Vector2(p.X, p.Y), UiHits);
        foreach (var hit in UiHits)
        {
            var t = hit.GameObject.Transform;
            if (t == tran || t.IsChildOf(tran)) return true;
        }
        return false;
    }
}
