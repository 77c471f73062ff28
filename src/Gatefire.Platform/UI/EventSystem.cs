using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// Delivers pointer input to the UI. While an enabled event system exists, buttons receive clicks and
/// presses over UI graphics are kept from the 3D world; without one (or with it deactivated) the UI takes no input.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>The event system in use (the most recently enabled one), or null.</summary>
    public static EventSystem? Current => Engine.Current.Ui.CurrentEventSystem;

    /// <summary>True when the pointer is over a UI graphic that pointer queries hit.</summary>
    public bool IsPointerOverGameObject() => Engine.Current.Ui.TopHit(Engine.Current.Input.PointerPosition) is not null;

    /// <summary>The same for the finger with id <paramref name="pointerId"/>; false when that finger is not down. -1 means the pointer.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        var input = Engine.Current.Input;
        if (pointerId < 0) return IsPointerOverGameObject();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == pointerId) return Engine.Current.Ui.TopHit(touch.Position) is not null;
        }
        return false;
    }

    /// <summary>Fills <paramref name="results"/> with every UI graphic under <paramref name="screenPoint"/>, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => Engine.Current.Ui.RaycastAll(screenPoint, results);

    /// <inheritdoc/>
    public override void OnEnable() => Engine.Current.Ui.AddEventSystem(this);

    /// <inheritdoc/>
    public override void OnDisable() => Engine.Current.Ui.RemoveEventSystem(this);
}
