namespace Gatefire.Server.Plays;

/// <summary>Whether an account's plays are taken.</summary>
internal enum PlayOutcome
{
    Stored,
    UnknownAccount,
    Banned,
}
