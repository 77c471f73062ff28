using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Lets a collider that is not on the gun's own object stand for that gun when a gate is dropped on it.</summary>
public class FindGun : Behaviour
{
    public Gun? gun;

    /// <summary>
    /// The gun a gate dropped onto <paramref name="struck"/> lands on: the gun itself or the one a collider stands
    /// for; null for anything else.
    /// </summary>
    public static Gun? StoodFor(Transform struck) =>
        struck.CompareTag("Respawn") ? struck.GetComponent<Gun>() ?? struck.GetComponent<FindGun>()?.gun : null;
}
