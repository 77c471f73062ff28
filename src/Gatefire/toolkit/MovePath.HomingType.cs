namespace Gatefire.Toolkit;

public sealed partial class MovePath
{
    /// <summary>How a mover begins its path.</summary>
    public enum HomingType
    {
        /// <summary>Jump to the first point.</summary>
        none = 0,
        /// <summary>Travel from the current position to the first point first.</summary>
        move = 1,
    }
}
