namespace Platform.Tweening;

/// <summary>The arithmetic a tweened value type needs, as static members so tweens of it allocate nothing per frame.</summary>
internal interface ITweenValueOps<T>
{
    /// <summary>from + (to - from) × t, without clamping t (overshooting eases go past the ends).</summary>
    static abstract T Lerp(T from, T to, float t);

    /// <summary>False when any component is NaN or infinite.</summary>
    static abstract bool IsFinite(T value);
}
