namespace Touchline.Engine;

/// <summary>
/// The lists an engine system keeps of its members, where each member knows its own place, so that
/// leaving costs the same however long the list is: the last member moves into the gap.
/// </summary>
internal static class SlotList
{
    /// <summary>Adds the member unless it is in a list already; false then.</summary>
    public static bool Add<T>(List<T> list, T member)
        where T : class, ISlotted
    {
        if (member.Slot >= 0)
        {
            return false;
        }

        member.Slot = list.Count;
        list.Add(member);
        return true;
    }

    /// <summary>Removes the member, the last one taking its place; false when it is not in this list.</summary>
    public static bool Remove<T>(List<T> list, T member)
        where T : class, ISlotted
    {
        var index = member.Slot;
        if (index < 0 || index >= list.Count || list[index] != member)
        {
            return false;
        }

        var last = list.Count - 1;
        list[index] = list[last];
        list[index].Slot = index;
        list.RemoveAt(last);
        member.Slot = -1;
        return true;
    }
}
