using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Lets a collider that is not on the gun's own object stand for that gun when a gate is dropped on it.</summary>
public class FindGun : Behaviour
{
    public Gun? gun;
}
