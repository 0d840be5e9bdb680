using Platform.Diagnostics;
using Platform.Randomness;

namespace Platform.Collections;

/// <summary>List helpers the game uses with its seeded <see cref="RandomSource"/>; they allocate nothing and never throw.</summary>
public static class ListExtensions
{
    /// <summary>
    /// Puts the items of <paramref name="list"/> in a random order in place (Fisher–Yates): the same seed and list give the
    /// same order. A null list or random source, or a read-only list, logs an error and leaves the list as it was.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, RandomSource random)
    {
        if (list is null || random is null)
        {
            Log.Error("ListExtensions.Shuffle: the list or the random source is null; nothing shuffled.");
            return;
        }
        try
        {
            for (int i = list.Count - 1; i > 0; i--)
            {
                int j = random.Range(0, i + 1);
                if (j != i)
                    (list[i], list[j]) = (list[j], list[i]);
            }
        }
        catch (NotSupportedException)
        {
            // Arrays report themselves read-only through IList<T> yet allow writes, so the write itself is the test.
            // A read-only list refuses the first write, so it is left untouched.
            Log.Error("ListExtensions.Shuffle: the list is read-only; nothing shuffled.");
        }
    }

    /// <summary>
    /// One item of <paramref name="list"/> picked at random, every item equally likely (one draw, rarely more).
    /// An empty list logs a warning and gives the default value; a null list or random source logs an error and gives the default.
    /// </summary>
    public static T? PickRandom<T>(this IReadOnlyList<T> list, RandomSource random)
    {
        if (list is null || random is null)
        {
            Log.Error("ListExtensions.PickRandom: the list or the random source is null; returned the default value.");
            return default;
        }
        if (list.Count == 0)
        {
            Log.Warning($"ListExtensions.PickRandom: the list of {typeof(T).Name} is empty; returned the default value.");
            return default;
        }
        return list[random.Range(0, list.Count)];
    }
}
