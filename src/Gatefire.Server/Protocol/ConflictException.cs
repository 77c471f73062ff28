namespace Gatefire.Server.Protocol;

/// <summary>A request that cannot be carried out in the state the server is in (answered with 409 and the reason); nothing was changed.</summary>
internal sealed class ConflictException(string message) : Exception(message);
