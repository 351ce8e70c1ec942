namespace Touchline.Engine;

/// <summary>A member of a <see cref="SlotList"/>: its index in the list, or -1 outside it.</summary>
internal interface ISlotted
{
    ref int Slot { get; }
}
