namespace Gatefire.GameFlow;

/// <summary>How many stars a won level earns: one for the win, two with every heart left, three when that was also within the target time.</summary>
public static class StarRules
{
    /// <summary>The most stars a level can earn.</summary>
    public const int Most = 3;

    /// <param name="heartsLeft">the gun's hearts at the victory</param>
    /// <param name="hearts">the gun's hearts at START</param>
    /// <param name="seconds">game seconds from START to the victory</param>
    /// <param name="targetTime">the level's target time; 0 or less: the level offers no third star</param>
    public static int Earned(int heartsLeft, int hearts, float seconds, float targetTime)
    {
        if (heartsLeft < hearts) return 1;
        return targetTime > 0f && seconds <= targetTime ? 3 : 2;
    }
}
