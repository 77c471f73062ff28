namespace Gatefire.Server.Data;

/// <summary>
/// Which connections a unit of work runs on: those of the game's requests, or those of the operator console,
/// whose statements stop after the console's statement timeout so that no page can hold the database for long.
/// </summary>
internal enum Lane
{
    Game,
    Console,
}
