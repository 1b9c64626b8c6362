/*
 * Reaches child objects by position and picks the smallest elements of a sequence, the latter in a
 * single pass over its source.
 */
using Vornick.Platform;

namespace Vornick.Game;

public static class Utils
{
    public static GameObject GetChild(GameObject parent, int index) => parent.transform.GetChild(index).gameObject;

    // Direct children only, in child order.
    public static GameObject[] GetAllChildren(GameObject parent)
    {
        var t = parent.transform;
        // The array is a snapshot, so a caller can move or destroy children while looping over it.
        var children = new GameObject[t.childCount];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = t.GetChild(i).gameObject;
        }

        return children;
    }

    // Every element that shares the smallest key, in sequence order, so a caller taking the first breaks ties
    // towards the earliest element.
    public static List<T> MinBy<T, TKey>(IEnumerable<T> source, Func<T, TKey> selector)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(selector);

        var comparer = Comparer<TKey>.Default;
        var result = new List<T>();
        var best = default(TKey);
        foreach (var item in source)
        {
            var key = selector(item);
            // The empty list, not best, marks the first element, because default(TKey) could pass
            // for a real key such as 0. An empty source gives an empty list.
            if (result.Count == 0)
            {
                best = key;
                result.Add(item);
                continue;
            }

            var order = comparer.Compare(key, best);
            if (order < 0)
            {
                best = key;
                // With keys 3, 1, 2, 1 the first 1 drops the 3, the 2 is ignored and the last 1
                // joins, so two elements return.
                result.Clear();
                result.Add(item);
            }
            else if (order == 0)
            {
                result.Add(item);
            }
        }

        return result;
    }
}
