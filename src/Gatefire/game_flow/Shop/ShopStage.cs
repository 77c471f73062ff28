using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The shop's turntables: one small gun per look, far below the level where no level camera looks, seen by a camera
/// that draws over the UI. Each gun stands over its tile's spot, following the card as it moves, and turns slowly.
/// </summary>
public class ShopStage : Behaviour
{
    /// <summary>Turns a minute at this many degrees a second.</summary>
    public const float DegreesPerSecond = 50f;

    public Camera view = null!;
    /// <summary>The guns, in shelf order; each turns inside its tilted holder.</summary>
    public GunDresser[] guns = [];
    /// <summary>How far in front of the camera the guns stand.</summary>
    public float depth = 20f;

    [NotCloned] private RectTransform?[] _spots = [];
    [NotCloned] private float _angle;

    /// <summary>Puts gun <paramref name="index"/> over <paramref name="spot"/>, dressed in <paramref name="look"/>; a gun past the looks hides.</summary>
    public void Place(int index, RectTransform? spot, GunLook? look)
    {
        if (_spots.Length != guns.Length) _spots = new RectTransform?[guns.Length];
        _spots[index] = spot;
        var holder = guns[index].Transform.Parent!.GameObject;
        holder.SetActive(look is not null && spot is not null);
        if (look is not null) guns[index].Dress(look);
    }

    public override void LateUpdate()
    {
        _angle = (_angle + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        var spin = Maths.Euler(0f, _angle, 0f);
        for (var i = 0; i < guns.Length && i < _spots.Length; i++)
        {
            var spot = _spots[i];
            if (spot is null) continue;
            var centre = spot.ScreenRect.Center;
            guns[i].Transform.Parent!.Position = view.ScreenToWorldPoint(new Vector3(centre.X, centre.Y, depth));
            // Each turns a little apart from its neighbours, so the shelf never looks like one gun copied.
            guns[i].Transform.LocalRotation = spin * Maths.Euler(0f, i * 40f, 0f);
        }
    }
}
