namespace Gatefire.Platform;

/// <summary>Marks a field as run-time state: cloning an object leaves it at its initial value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
