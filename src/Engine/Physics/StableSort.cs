namespace Engine.Physics;

/// <summary>
/// An insertion sort over spans that allocates nothing (the framework's sorts box a struct
/// comparer and wrap it in a delegate). The lists it sorts are a step's events or one cast's hits:
/// short, and often nearly in order already.
/// </summary>
internal static class StableSort
{
    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
