using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>List helpers: front insertion, trimming, and random picks through the engine's generator.</summary>
public static class ListExtension
{
    public static void AddToFront<T>(this IList<T> list, T item) => list.Insert(0, item);

    /// <summary>Moves the item to index 0; an index of 0 or outside the list changes nothing.</summary>
    public static void MoveItemAtIndexToFront<T>(this IList<T> list, int index)
    {
        if (index <= 0 || index >= list.Count) return;
        var item = list[index];
        list.RemoveAt(index);
        list.Insert(0, item);
    }

    /// <summary>Removes the last item; the list must not be empty.</summary>
    public static void RemoveAtEnd<T>(this IList<T> list) => list.RemoveAt(list.Count - 1);

    /// <summary>A random item, or the default value for an empty list.</summary>
    public static T? GetRandomItem<T>(this IList<T> list) => list.Count == 0 ? default : list[Rng.Range(0, list.Count)];

    public static T? GetAndRemoveRandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0) return default;
        int i = Rng.Range(0, list.Count);
        var item = list[i];
        list.RemoveAt(i);
        return item;
    }

    /// <summary>Removes a random item and returns where it was; 0 for an empty list.</summary>
    public static int GetIndexOfRemovedRandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0) return 0;
        int i = Rng.Range(0, list.Count);
        list.RemoveAt(i);
        return i;
    }

    /// <summary>Stores <paramref name="itemToReplace"/> at a random index and returns what was there.</summary>
    public static T? GetAndReplaceRandomItem<T>(this IList<T> list, T itemToReplace)
    {
        if (list.Count == 0) return default;
        int i = Rng.Range(0, list.Count);
        var item = list[i];
        list[i] = itemToReplace;
        return item;
    }

    public static void SortHighestToLowest(this List<float> list)
    {
        list.Sort();
        list.Reverse();
    }

    public static void SortHighestToLowest(this List<int> list)
    {
        list.Sort();
        list.Reverse();
    }

    public static void SortLowestToHighest(this List<float> list) => list.Sort();

    public static void SortLowestToHighest(this List<int> list) => list.Sort();
}
