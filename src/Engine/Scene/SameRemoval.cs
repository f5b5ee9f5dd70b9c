namespace StraightDrive.Engine;

/// <summary>Removal from a list by reference. <c>List.Remove</c> compares through the type's
/// default equality comparer, which is made the first time a type is compared: the first wicket
/// knocked down or rebuilt in a game would make garbage for it.</summary>
internal static class SameRemoval
{
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        int i = list.IndexOfSame(item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }

    public static int IndexOfSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
