namespace Gatefire.Platform;

/// <summary>Something kept in a <see cref="SlotList{T}"/>: it remembers its own position for constant-time removal.</summary>
internal interface ISlotted
{
    /// <summary>Position in the list, −1 when absent.</summary>
    int Slot { get; set; }
}
