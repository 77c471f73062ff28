using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Marks the gun model's muzzle; it carries no behaviour.</summary>
public class Muzzle : Behaviour
{
}
