namespace Gatefire.Gameplay;

public partial class Gun
{
    /// <summary>How attached gates are laid out and which of their nodes fire.</summary>
    public enum Merge
    {
        /// <summary>Gates hang from a random node of the previous gate; every free node fires.</summary>
        none = 0,

        /// <summary>Gates are stacked along world Z; only the last gate's nodes fire.</summary>
        vertical = 1,
    }
}
