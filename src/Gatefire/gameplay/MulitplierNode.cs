using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>A point on a gate where bullets leave and where the next gate can hang.</summary>
public class MulitplierNode : Behaviour
{
    /// <summary>A gate has been attached at this node.</summary>
    public bool used;

    /// <summary>Played whenever a bullet leaves from this node.</summary>
    public EffectMar? effect;
}
