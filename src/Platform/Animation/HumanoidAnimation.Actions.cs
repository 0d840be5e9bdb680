using System.Collections.Concurrent;
using System.Reflection;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Animation;

// Action clips over the walk: timed clips started by triggers (a strike, a shot's recoil, hit reactions, an inspect)
// and held poses (the rifle hold, the stun twitch), with events that call methods by name as a clip passes them.
public sealed partial class HumanoidAnimation
{
    // Long holds wrap their clock so the twitch's sines keep their precision.
    private const float HOLD_TIME_WRAP = 600f;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _eventMethods = new();

    private readonly List<HumanoidAction> _actions = new();
    private readonly List<ActionState> _actionStates = new();
    private readonly List<PendingCall> _pendingCalls = new(8);
    private readonly List<Component> _receivers = new(8);
    private readonly HashSet<string> _missingMethods = new(StringComparer.Ordinal);
    private bool _firingCalls;

    /// <summary>
    /// The action clips, read each late frame like <see cref="Gaits"/> (null entries are skipped). A timed action
    /// starts when its trigger is set: the first listed action of a trigger whose <see cref="HumanoidAction.IndexParameter"/>
    /// matches plays, and the trigger is consumed. Several actions can play at once; each adds its offsets in list
    /// order, after the rifle hold. Replacing or removing an entry drops its play without events. Triggers that arrive
    /// while the character is dead are consumed and ignored; triggers set while the animation clock stands still (time
    /// scale 0, animator speed 0) stay set until it moves.
    /// </summary>
    public List<HumanoidAction> Actions => _actions;

    /// <summary>
    /// The object whose components receive the actions' event calls; when null or destroyed (the default), the object
    /// carrying the <see cref="Animator"/>. Every component on it whose type (or a base) declares a parameterless
    /// method of the event's name gets the call, in component order.
    /// </summary>
    public GameObject? EventReceiver { get; set; }

    /// <summary>
    /// Raised in the late frame, after the pose is written and after that frame's event calls, when a timed action's
    /// play ends: with true when it reached its end, false when it was cut short (started over, or the character
    /// died). Not raised by <see cref="ResetPose"/> or a re-enable, which drop plays silently. A handler that throws
    /// is logged and the others still run.
    /// </summary>
    public event Action<HumanoidAction, bool>? ActionEnded;

    /// <summary>True while <paramref name="action"/> (an entry of <see cref="Actions"/>) plays its timed clip; false for null, held or unlisted actions.</summary>
    public bool IsPlaying(HumanoidAction? action) => FindState(action) is { Playing: true };

    /// <summary>How far <paramref name="action"/>'s timed clip has played, 0..1, or −1 when it is not playing.</summary>
    public float GetActionTime(HumanoidAction? action) => FindState(action) is { Playing: true } state ? state.Time : -1f;

    /// <summary>How far a held action is faded in, 0..1 (0 for null, timed or unlisted actions, and before the first late frame).</summary>
    public float GetHoldWeight(HumanoidAction? action) => action is { IsHeld: true } && FindState(action) is { } state ? state.Weight : 0f;

    private ActionState? FindState(HumanoidAction? action)
    {
        if (action is null) return null;
        int count = Math.Min(_actions.Count, _actionStates.Count);
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(_actionStates[i].Action, action) && ReferenceEquals(_actions[i], action)) return _actionStates[i];
        return null;
    }

    private void ResetActions()
    {
        SyncActionStates();
        foreach (var state in _actionStates) state.Restart();
        // Calls already reached this frame still run; ResetPose from inside one of them must not drop the rest.
        if (!_firingCalls) _pendingCalls.Clear();
    }

    // Keeps one state per listed action, made again when an entry is replaced; allocates only when the list grows.
    private void SyncActionStates()
    {
        for (int i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            if (i == _actionStates.Count) _actionStates.Add(new ActionState());
            var state = _actionStates[i];
            if (!ReferenceEquals(state.Action, action)) state.Assign(action);
        }
    }

    // Only while time runs: a trigger set while the clock stands still stays set until it moves, so a frozen
    // character does not snap to the start of a clip.
    private void HandleActions(float dt)
    {
        SyncActionStates();
        if (!(dt > 0f)) return;
        var animator = _animator!;
        for (int i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            if (action is null) continue;
            var state = _actionStates[i];
            if (action.IsHeld)
            {
                state.Target = !_dead && (action.AlwaysOn || animator.GetBool(action.ParameterId)) ? 1f : 0f;
                continue;
            }
            if (_dead && state.Playing) Stop(state, completed: false);
            if (!animator.ConsumeTrigger(action.ParameterId) || _dead) continue;
            int chosen = Choose(i, action.ParameterId);
            Start(_actionStates[chosen]);
        }
    }

    // The first action of this trigger whose index parameter matches, else the first listed one.
    private int Choose(int first, int trigger)
    {
        var animator = _animator!;
        for (int j = first; j < _actions.Count; j++)
        {
            var candidate = _actions[j];
            if (candidate is null || candidate.IsHeld || candidate.ParameterId != trigger) continue;
            if (candidate.IndexParameter.Length == 0 || animator.GetInteger(candidate.IndexParameterId) == candidate.Index) return j;
        }
        return first;
    }

    private void Start(ActionState state)
    {
        if (state.Playing)
        {
            if (!state.Action!.RestartWhilePlaying) return;
            Stop(state, completed: false);
        }
        state.Playing = true;
        state.Elapsed = 0f;
        state.Time = 0f;
        state.NextEvent = 0;
    }

    private void Stop(ActionState state, bool completed)
    {
        state.Playing = false;
        if (ActionEnded is not null) _pendingCalls.Add(new PendingCall(state.Action!, null, completed));
    }

    private void AdvanceActions(float dt)
    {
        if (!(dt > 0f)) return;
        for (int i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            if (action is null) continue;
            var state = _actionStates[i];
            if (action.IsHeld)
            {
                float step = action.BlendSeconds > 0f ? dt / action.BlendSeconds : 1f;
                state.Weight = state.Target > state.Weight ? MathF.Min(state.Weight + step, state.Target) : MathF.Max(state.Weight - step, state.Target);
                if (state.Weight > 0f)
                {
                    state.HoldTime += dt;
                    if (state.HoldTime >= HOLD_TIME_WRAP) state.HoldTime -= HOLD_TIME_WRAP;
                }
                else
                {
                    state.HoldTime = 0f;
                }
                continue;
            }
            if (!state.Playing) continue;
            state.Elapsed = MathF.Min(state.Elapsed + dt, 1e6f);
            state.Time = action.Seconds > 0f ? MathF.Min(state.Elapsed / action.Seconds, 1f) : 1f;
            var events = action.Events;
            while (state.NextEvent < events.Count && events[state.NextEvent].Time <= state.Time)
            {
                var e = events[state.NextEvent++];
                if (e.Method.Length > 0) _pendingCalls.Add(new PendingCall(action, e.Method, true));
            }
            if (state.Time >= 1f) Stop(state, completed: true);
        }
    }

    private void OverlayActions()
    {
        int count = Math.Min(_actions.Count, _actionStates.Count);
        for (int i = 0; i < count; i++)
        {
            var action = _actions[i];
            if (action is { Kind: HumanoidActionKind.AimRifle }) HumanoidActionClips.BlendAim(_actionStates[i].Weight, _angles);
        }

        // Full-body clips take the legs off the walk first, by the strongest of them, so that their own leg moves read.
        float legsAway = 0f;
        for (int i = 0; i < count; i++)
        {
            var action = _actions[i];
            var state = _actionStates[i];
            if (action is null || action.IsHeld || !state.Playing || action.Layer != HumanoidActionLayer.FullBody) continue;
            legsAway = MathF.Max(legsAway, HumanoidActionClips.Envelope(state.Time));
        }
        if (legsAway > 0f)
        {
            float keep = 1f - legsAway;
            for (int i = (int)HumanoidBone.LeftUpperLeg; i < HumanoidSkeleton.BONE_COUNT; i++) _angles[i] *= keep;
            _angles[(int)HumanoidBone.Hips] *= keep;
            _hipsOffset *= keep;
        }

        for (int i = 0; i < count; i++)
        {
            var action = _actions[i];
            if (action is null) continue;
            var state = _actionStates[i];
            bool fullBody = action.Layer == HumanoidActionLayer.FullBody;
            if (action.Kind == HumanoidActionKind.StunTwitch)
                HumanoidActionClips.AddTwitch(state.HoldTime, action.Seconds, state.Weight, action.Strength, fullBody, _angles);
            else if (!action.IsHeld && state.Playing)
                HumanoidActionClips.AddTimed(action.Kind, state.Time, action.Strength, action.Mirror, fullBody, _angles);
        }
    }

    // After the pose is written, so a called method sees this frame's pose and may change anything, this component included.
    private void RunPendingCalls()
    {
        if (_pendingCalls.Count == 0) return;
        _firingCalls = true;
        try
        {
            for (int i = 0; i < _pendingCalls.Count; i++)
            {
                var call = _pendingCalls[i];
                if (call.Method is null) RaiseEnded(call.Action, call.Completed);
                else CallByName(call.Action, call.Method);
            }
        }
        finally
        {
            _pendingCalls.Clear();
            _firingCalls = false;
        }
    }

    private void CallByName(HumanoidAction action, string method)
    {
        var receiver = IsAlive(EventReceiver) ? EventReceiver! : IsAlive(_animator) ? _animator!.GameObject : null;
        if (receiver is null || receiver.IsDestroyed) return;
        _receivers.Clear();
        receiver.GetComponents(_receivers);
        bool found = false;
        for (int i = 0; i < _receivers.Count; i++)
        {
            var component = _receivers[i];
            if (component.IsDestroyed) continue;
            var info = _eventMethods.GetOrAdd((component.GetType(), method), static key => ResolveEventMethod(key.Item1, key.Item2));
            if (info is null) continue;
            found = true;
            try { info.Invoke(component, null); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"animation event {method} of '{action.Parameter}' on '{component.Name}'", component); }
            catch (Exception ex) { Log.Exception(ex, $"animation event {method} of '{action.Parameter}' on '{component.Name}'", component); }
        }
        _receivers.Clear();
        if (!found && _missingMethods.Add(method))
            Log.Error($"HumanoidAnimation on '{Name}': action '{action.Parameter}' calls '{method}', but no component on '{receiver.Name}' has a parameterless method of that name.", this);
    }

    private static MethodInfo? ResolveEventMethod(Type type, string name)
    {
        const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            MethodInfo? method;
            try { method = t.GetMethod(name, FLAGS, Type.EmptyTypes); }
            catch (AmbiguousMatchException) { method = null; }
            if (method is not null && !method.ContainsGenericParameters) return method;
        }
        return null;
    }

    private void RaiseEnded(HumanoidAction action, bool completed)
    {
        var handlers = ActionEnded;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<HumanoidAction, bool>)handler)(action, completed); }
            catch (Exception ex) { Log.Exception(ex, $"ActionEnded handler for '{action.Parameter}'", this); }
        }
    }

    private sealed class ActionState
    {
        public HumanoidAction? Action;
        public bool Playing;
        public float Elapsed;
        public float Time;
        public int NextEvent;
        public float Target;
        public float Weight;
        public float HoldTime;

        public void Assign(HumanoidAction? action)
        {
            Action = action;
            Restart();
        }

        // A rifle carried always is already up when the character appears, so a pooled rifleman does not raise it on spawn.
        public void Restart()
        {
            Playing = false;
            Elapsed = 0f;
            Time = 0f;
            NextEvent = 0;
            Target = 0f;
            HoldTime = 0f;
            Weight = Action is { IsHeld: true, AlwaysOn: true } ? 1f : 0f;
            Target = Weight;
        }
    }

    private readonly record struct PendingCall(HumanoidAction Action, string? Method, bool Completed);
}
