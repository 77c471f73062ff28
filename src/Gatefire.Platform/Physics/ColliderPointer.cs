namespace Gatefire.Platform;

/// <summary>
/// Pointer presses on colliders: a press casts a ray from the main camera through the pointer and the
/// nearest collider's object gets <see cref="Behaviour.OnMouseDown"/>; the release goes to that same
/// object, wherever the pointer is by then (after a pause, on the first frame play moves again). A press the UI takes (see <see cref="Engine.PointerOverUi"/>)
/// never reaches colliders. Layer 2 ("Ignore Raycast") colliders are never pressed; triggers are.
/// </summary>
internal sealed class ColliderPointer(Engine engine)
{
    private static readonly Action<Behaviour> CallDown = static b => b.OnMouseDown();
    private static readonly Action<Behaviour> CallUp = static b => b.OnMouseUp();

    private GameObject? _pressed;

    public void Deliver()
    {
        // A paused game's world takes no presses; a press held over the pause is let go once play moves again.
        if (engine.Time.Paused) return;
        var input = engine.Input;
        // A tap inside one frame presses and releases at once; any other release ends the press before it.
        var tap = input.PointerTapped;
        if ((input.PointerReleased && !tap) || (_pressed is not null && !input.PointerHeld && !input.PointerPressed)) Release();
        if (input.PointerPressed) Press();
        if (tap) Release();
    }

    private void Press()
    {
        if (engine.PointerOverUi?.Invoke() == true) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(engine.Input.PointerPosition);
        var reach = camera.FarClipPlane - camera.NearClipPlane;
        if (!engine.Physics.Queries.Raycast(ray.Origin, ray.Direction, out var hit, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide)) return;
        _pressed = hit.Collider.GameObject;
        Send(_pressed, CallDown);
    }

    private void Release()
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed.IsAlive()) Send(pressed!, CallUp);
    }

    private void Send(GameObject target, Action<Behaviour> step)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsDestroyed: false } b) continue;
            try
            {
                step(b);
            }
            catch (Exception ex)
            {
                engine.Log.Exception(ex, b);
            }
        }
    }
}
