namespace Platform.Physics;

/// <summary>Orders a step's calls the same way on every run: exits before enters, then by the pair's creation ids.</summary>
internal sealed class ContactEventOrder : IComparer<ContactEvent>
{
    public static readonly ContactEventOrder Instance = new();

    /// <summary>The same order as a delegate made once: a list or array sorted through the comparer makes one per sort.</summary>
    public static readonly Comparison<ContactEvent> Comparison = Instance.Compare;

    public int Compare(ContactEvent x, ContactEvent y)
    {
        int k = ((int)x.Kind).CompareTo((int)y.Kind); // on the numbers: an enum's own CompareTo boxes
        return k != 0 ? k : x.Key.CompareTo(y.Key);
    }
}
