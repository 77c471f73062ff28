namespace Gatefire.Server.Rankings;

/// <summary>What became of a score upload.</summary>
internal enum ScoreOutcome
{
    /// <summary>It changed the account's record on at least one of the board's lists.</summary>
    Ranked,

    /// <summary>Accepted, but the account's records stand (under <c>best</c>, it beat neither).</summary>
    Kept,

    UnknownAccount,
    Banned,

    /// <summary>Outside the board's score range; nothing was stored.</summary>
    OutOfRange,
}
