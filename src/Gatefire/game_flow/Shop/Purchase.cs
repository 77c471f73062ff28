namespace Gatefire.GameFlow;

/// <summary>The outcome of buying a gun look.</summary>
public enum Purchase
{
    /// <summary>Paid for; the look is owned and selected.</summary>
    Bought,

    /// <summary>Refused: the balance is below the price. Nothing changed.</summary>
    TooFewCoins,

    /// <summary>Refused: the look is owned already. Nothing changed.</summary>
    AlreadyOwned,
}
