namespace Gatefire.Server.Parameters;

/// <summary>A parameter before and after an edit.</summary>
internal sealed record ParamChange(ConsoleParam Before, ConsoleParam After);
