namespace Platform.Tweening;

/// <summary>One entry on a sequence's timeline: a tween or a callback at a time, with its order of addition for ties.</summary>
internal readonly record struct SequenceItem(double Time, TweenBase? Tween, Action? Callback, int Order);
