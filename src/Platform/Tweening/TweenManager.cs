using Platform.Diagnostics;

namespace Platform.Tweening;

/// <summary>
/// Runs every independent tween, sequence and delayed call, one <see cref="Update"/> per frame (the engine calls it
/// in the tweens phase, after the every-frame calls). A tween advances from the pass after the one in which it was
/// created, so it never moves or completes inside the call that creates it. Tweens may be created and killed from
/// any callback, also during <see cref="Update"/>.
/// </summary>
public sealed class TweenManager
{
    private static TweenManager? _current;

    // A tween played again (see TweenBase.Replay) joins the end of the list anew, like a tween just made; the slot it
    // had, if still here, is stale by its registration number and is skipped and dropped.
    private readonly List<Slot> _tweens = new();
    private long _pass;
    private bool _updating;
    private bool _dirty;
    private int _activeCount;

    /// <summary>The manager that <see cref="Tween"/>'s methods use. Made on first use; the engine replaces it when it starts. Setting null installs a fresh manager.</summary>
    public static TweenManager Current
    {
        get => _current ??= new TweenManager();
        set => _current = value ?? new TweenManager();
    }

    /// <summary>Independent tweens (sequences count once, their children not at all) that have not ended yet.</summary>
    public int ActiveCount => _activeCount;

    /// <summary>Number of <see cref="Update"/> passes run so far.</summary>
    public long PassCount => _pass;

    /// <summary>
    /// When set (the engine sets its frame counter), a tween waits for the first pass of a later frame than the one
    /// it was made in, so one made between frames (say, while a scene is built at the end of a frame) counts from
    /// the very next frame. Without it, passes are counted instead.
    /// </summary>
    internal Func<long>? FrameStamp { get; set; }

    private long CurrentStamp => FrameStamp is null ? _pass : FrameStamp();

    /// <summary>
    /// Advances game-time tweens by <paramref name="gameDelta"/> (already scaled by the global time scale) and
    /// real-time tweens and delayed calls by <paramref name="realDelta"/>, each times its own time scale. Negative,
    /// NaN or infinite deltas count as 0. A call from inside a tween callback is logged and ignored.
    /// </summary>
    public void Update(float gameDelta, float realDelta)
    {
        if (_updating)
        {
            Log.Error("TweenManager.Update was called from inside a tween callback; ignored.");
            return;
        }
        float game = Sanitize(gameDelta);
        float real = Sanitize(realDelta);
        _updating = true;
        try
        {
            // Tweens added during the pass land past n and carry this pass's number: they wait for the next one.
            int n = _tweens.Count;
            long stamp = CurrentStamp;
            for (int i = 0; i < n; i++)
            {
                var slot = _tweens[i];
                var t = slot.Tween;
                if (!slot.IsCurrent || t.IsKilled || t.Parent is not null || t.CreatedPass == stamp) continue;
                t.AdvanceFromManager(t.IsRealTime ? real : game);
            }
        }
        finally
        {
            _updating = false;
            _pass++;
            if (_dirty) Compact();
        }
    }

    /// <summary>Kills every independent tween whose target is <paramref name="target"/>; returns how many. Null kills none.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is null) return 0;
        int count = 0;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var slot = _tweens[i];
            var t = slot.Tween;
            if (!IsIndependent(slot) || !Equals(t.Target, target)) continue;
            t.Kill(complete);
            count++;
        }
        return count;
    }

    /// <summary>Kills every independent tween (completing them first with <paramref name="complete"/>); returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int count = 0;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var slot = _tweens[i];
            if (!IsIndependent(slot)) continue;
            slot.Tween.Kill(complete);
            count++;
        }
        return count;
    }

    /// <summary>True when an independent tween with target <paramref name="target"/> has not ended (playing, paused or in its delay).</summary>
    public bool IsTweening(object target)
    {
        if (target is null) return false;
        foreach (var slot in _tweens)
            if (IsIndependent(slot) && Equals(slot.Tween.Target, target)) return true;
        return false;
    }

    internal void Register(TweenBase tween)
    {
        tween.CreatedPass = CurrentStamp;
        tween.MarkCounted();
        _tweens.Add(new Slot(tween, ++tween.Registration));
        _activeCount++;
    }

    /// <summary>An independent tween ended or went into a sequence: it is dropped from the list after the pass.</summary>
    internal void OnReleased()
    {
        _activeCount--;
        _dirty = true;
    }

    private static bool IsIndependent(in Slot slot) => slot.IsCurrent && !slot.Tween.IsKilled && slot.Tween.Parent is null;

    private static float Sanitize(float delta) => delta > 0f && float.IsFinite(delta) ? delta : 0f;

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var slot = _tweens[read];
            if (!IsIndependent(slot)) continue;
            _tweens[write++] = slot;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        _dirty = false;
    }

    private readonly record struct Slot(TweenBase Tween, int Registration)
    {
        public bool IsCurrent => Tween.Registration == Registration;
    }
}
