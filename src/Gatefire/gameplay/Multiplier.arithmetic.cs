namespace Gatefire.Gameplay;

public partial class Multiplier
{
#pragma warning disable CS8981 // the game's own lower-case name for the operation type
    /// <summary>The operation a gate applies to the gun's rate value.</summary>
    public enum arithmetic
#pragma warning restore CS8981
    {
        add = 0,
        subtract = 1,
        multiply = 2,
        divide = 3,
    }
}
