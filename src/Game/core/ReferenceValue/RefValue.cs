using Platform.Core;
using Platform.Diagnostics;

namespace Corvel.Scripts.ReferenceValue;

/// <summary>
/// A shared value held in a data asset that tells its subscribers whenever it is written. Writers and readers point
/// at the same asset instead of at each other. The value lives for the whole run and is never saved.
/// </summary>
public abstract class RefValue : DataAsset
{
    /// <summary>The callback type of <see cref="OnValueChanged"/>.</summary>
    public delegate void ValueChanged();

    private static readonly ValueChanged[] NO_SUBSCRIBERS = [];

    // Copy-on-write: a notification walks the array it found when it began, so subscribing or unsubscribing from
    // inside a callback only counts from the next write, and a write allocates nothing.
    private ValueChanged[] _subscribers = NO_SUBSCRIBERS;

    /// <summary>
    /// Raised after every write, also when the value written equals the one held. Subscribers run in the order they
    /// subscribed; the same callback subscribed twice runs twice; unsubscribing removes its latest subscription.
    /// </summary>
    public event ValueChanged? OnValueChanged
    {
        add
        {
            if (value is null) return;
            foreach (Delegate single in value.GetInvocationList())
            {
                var current = _subscribers;
                var grown = new ValueChanged[current.Length + 1];
                Array.Copy(current, grown, current.Length);
                grown[^1] = (ValueChanged)single;
                _subscribers = grown;
            }
        }
        remove
        {
            if (value is null) return;
            Delegate[] parts = value.GetInvocationList();
            for (int p = parts.Length - 1; p >= 0; p--) RemoveLatest((ValueChanged)parts[p]);
        }
    }

    /// <summary>How many subscriptions are held.</summary>
    public int SubscriberCount => _subscribers.Length;

    /// <summary>Notifies the subscribers of a write. A subscriber that throws is logged and the rest still run.</summary>
    public void ValueHasChanged()
    {
        var subscribers = _subscribers;
        for (int i = 0; i < subscribers.Length; i++)
        {
            try
            {
                subscribers[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "OnValueChanged of " + Name);
            }
        }
    }

    private void RemoveLatest(ValueChanged callback)
    {
        var current = _subscribers;
        for (int i = current.Length - 1; i >= 0; i--)
        {
            if (!current[i].Equals(callback)) continue;
            if (current.Length == 1)
            {
                _subscribers = NO_SUBSCRIBERS;
                return;
            }
            var shrunk = new ValueChanged[current.Length - 1];
            Array.Copy(current, 0, shrunk, 0, i);
            Array.Copy(current, i + 1, shrunk, i, current.Length - i - 1);
            _subscribers = shrunk;
            return;
        }
    }
}
