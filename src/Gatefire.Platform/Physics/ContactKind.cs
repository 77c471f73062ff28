namespace Gatefire.Platform;

/// <summary>Which notification a <see cref="ContactRecord"/> becomes.</summary>
internal enum ContactKind
{
    CollisionEnter,
    TriggerEnter,
    TriggerExit,
}
