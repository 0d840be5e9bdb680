using Platform.Diagnostics;

namespace Platform.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween, made by <see cref="Tween.Sequence"/>.
/// Tweens added to it are owned by it: the manager no longer advances them, the sequence sets them from its own
/// playhead, and killing the sequence kills them. Callbacks fire once each time the playhead passes them, in time
/// order, even when one frame passes several. Items can be added until the sequence starts (its first pass after
/// its delay); later additions are logged and ignored.
/// </summary>
public sealed partial class Sequence : TweenBase
{
    private readonly List<SequenceItem> _children = new();
    private readonly List<SequenceItem> _callbacks = new();
    private double _lastAppendTime;
    private bool _locked;
    private int _order;

    internal Sequence(TweenManager manager) : base(manager)
    {
    }

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline. A null, ended or foreign tween is logged and ignored.</summary>
    public Sequence Append(TweenBase tween)
    {
        double at = _loopDuration;
        if (TryAdopt(tween, at)) _lastAppendTime = at;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the time of the item appended last, so the two run together.</summary>
    public Sequence Join(TweenBase tween)
    {
        TryAdopt(tween, _lastAppendTime);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds (invalid times count as 0).</summary>
    public Sequence Insert(float atTime, TweenBase tween)
    {
        TryAdopt(tween, SanitizeSeconds(atTime, "sequence insert time", Target));
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline (invalid lengths count as 0).</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        _lastAppendTime = _loopDuration;
        _loopDuration += SanitizeSeconds(seconds, "sequence interval", Target);
        return this;
    }

    /// <summary>Adds a callback at the current end of the timeline. A null callback is logged and ignored.</summary>
    public Sequence AppendCallback(Action callback)
    {
        double at = _loopDuration;
        if (TryAddCallback(at, callback)) _lastAppendTime = at;
        return this;
    }

    /// <summary>Adds a callback at <paramref name="atTime"/> seconds (invalid times count as 0), extending the timeline if later.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        TryAddCallback(SanitizeSeconds(atTime, "sequence callback time", Target), callback);
        return this;
    }

    private bool CanEdit()
    {
        if (IsKilled)
        {
            Log.Warning("A sequence that has ended cannot take new items.", Target);
            return false;
        }
        if (_locked)
        {
            Log.Warning("A sequence that has started cannot take new items.", Target);
            return false;
        }
        return true;
    }

    private bool TryAddCallback(double at, Action callback)
    {
        if (!CanEdit()) return false;
        if (callback is null)
        {
            Log.Warning("A sequence cannot take a null callback.", Target);
            return false;
        }
        _callbacks.Add(new SequenceItem(at, null, callback, _order++));
        _loopDuration = Math.Max(_loopDuration, at);
        return true;
    }

    private bool TryAdopt(TweenBase tween, double at)
    {
        if (!CanEdit()) return false;
        string? problem = tween switch
        {
            null => "a null tween",
            _ when !ReferenceEquals(tween.Manager, Manager) => "a tween of another manager",
            _ when tween.IsKilled => "a tween that has ended",
            _ when tween.Parent is not null => "a tween that is already in a sequence",
            _ when Contains(tween) => "itself or a sequence that holds it",
            _ => null,
        };
        if (problem is not null || tween is null)
        {
            Log.Warning($"A sequence cannot take {problem}; it is ignored.", Target);
            return false;
        }
        tween.AdoptInto(this);
        _children.Add(new SequenceItem(at, tween, null, _order++));
        _loopDuration = Math.Max(_loopDuration, at + tween.PlacementLength);
        return true;
    }

    /// <summary>True when <paramref name="tween"/> is this sequence or one of the sequences above it.</summary>
    private bool Contains(TweenBase tween)
    {
        for (TweenBase? s = this; s is not null; s = s.Parent)
            if (ReferenceEquals(s, tween)) return true;
        return false;
    }

    private protected override void Startup()
    {
        _locked = true;
        SortByTime(_children);
        SortByTime(_callbacks);
        foreach (var item in _children)
            _loopDuration = Math.Max(_loopDuration, item.Time + item.Tween!.PlacementLength);
    }

    // Insertion sort: timelines are short, it is stable, and it runs once per sequence.
    private static void SortByTime(List<SequenceItem> items)
    {
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && Before(item, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private static bool Before(SequenceItem a, SequenceItem b) => a.Time < b.Time || (a.Time == b.Time && a.Order < b.Order);
}
