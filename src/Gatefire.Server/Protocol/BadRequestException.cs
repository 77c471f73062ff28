namespace Gatefire.Server.Protocol;

/// <summary>A request the server cannot act on; answered with 400 and the message.</summary>
internal sealed class BadRequestException(string message) : Exception(message);
