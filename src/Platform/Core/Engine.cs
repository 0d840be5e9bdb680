using Platform.Diagnostics;
using Platform.Input;
using Platform.Physics;
using Platform.Randomness;
using Platform.Routines;
using Platform.Saving;
using Platform.Scenes;
using Platform.Timing;
using Platform.Tweening;

namespace Platform.Core;

/// <summary>
/// The frame loop and everything it owns: the loaded scene and persistent objects, the clocks, waiting routines,
/// invocations by name, tweens, pointer input, the save store and the random source. One engine is current at a
/// time; hosts (the window, the headless test host) create it and call <see cref="BeginFrame"/> and
/// <see cref="EndFrame"/> once per frame.
/// </summary>
public sealed partial class Engine
{
    private static Engine? _current;

    /// <summary>Longest real frame the window host passes on; longer frames (a breakpoint, a stall) count as this. Test hosts give exact steps.</summary>
    public const float MAX_REAL_DELTA = 0.1f;

    /// <summary>Most physics steps run in one frame; the rest of the accumulator is dropped.</summary>
    public const int MAX_PHYSICS_STEPS_PER_FRAME = 5;

    private readonly ManualClock _gameClock = new();
    private readonly ManualClock _realClock = new();
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private double _fixedAccumulator;
    private int _targetFrameRate = 60;

    /// <summary>Creates an engine and makes it current.</summary>
    public Engine(int seed = 1, SaveStore? saves = null)
    {
        Random = new RandomSource(seed);
        Saves = saves ?? new SaveStore(null);
        Tweens = new TweenManager { FrameStamp = () => FrameCount };
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
        Pointer = new PointerState();
        _update = new ComponentSlots(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
        _lateUpdate = new ComponentSlots(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
        _fixedUpdate = new ComponentSlots(c => c.FixedUpdateSlot, (c, s) => c.FixedUpdateSlot = s);
        Physics = new PhysicsWorld(this); // steps itself on PhysicsStep, before any later subscriber
        MakeCurrent();
    }

    /// <summary>The current engine; one is created on first use when none exists.</summary>
    public static Engine Current => _current ?? new Engine();

    /// <summary>Makes this engine the one that static facades (time, tweens, input, new objects) use.</summary>
    public void MakeCurrent()
    {
        _current = this;
        TweenManager.Current = Tweens;
    }

    public IClock GameClock => _gameClock;
    public IClock RealClock => _realClock;
    public TweenManager Tweens { get; }
    public RoutineRunner Routines { get; }
    internal InvokeScheduler Invokes { get; }
    public PointerState Pointer { get; }
    public SaveStore Saves { get; }
    public RandomSource Random { get; }

    /// <summary>The physics world: colliders, bodies and queries, stepped once per physics step after the physics-step calls.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Sky, light and fog of the loaded scene.</summary>
    public Rendering.RenderSettings RenderSettings { get; set; } = new();

    /// <summary>Screen size in pixels, set by the host.</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 1170;

    /// <summary>Frames completed since start (the frame being run counts from 1).</summary>
    public int FrameCount { get; private set; }

    /// <summary>The phase the loop is in, for checks and tests.</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>True while physics-step calls run (time reads give the step length).</summary>
    public bool InPhysicsStep { get; private set; }

    /// <summary>Global time scale (default 1). Negative, NaN or infinite values are refused with an error.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error($"Time scale {value} refused.");
                return;
            }
            _timeScale = value;
        }
    }

    /// <summary>Physics step length in seconds of game time (default 0.02); 0 means no physics steps.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error($"Physics step {value} refused.");
                return;
            }
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Target frames per second for the window host (default 60; 0 or less means uncapped).</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value;
    }

    /// <summary>Called once per physics step, after the physics-step calls: the physics world steps here.</summary>
    public event Action<float>? PhysicsStep;

    /// <summary>Called once per frame after the late-frame calls; the window host draws here.</summary>
    public event Action? Draw;

    /// <summary>
    /// Runs phases 1 to 7 of a frame: clocks, first-frame calls, physics, every-frame calls, due routines and
    /// invocations, tweens, late-frame calls. <paramref name="realDelta"/> is used as given (negative or NaN counts as 0);
    /// the window host caps it at <see cref="MAX_REAL_DELTA"/>.
    /// </summary>
    public void BeginFrame(float realDelta)
    {
        if (HasQuit) return;
        MakeCurrent();
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        _realClock.Advance(realDelta);
        _gameClock.Advance(realDelta * _timeScale);

        Phase = FramePhase.FirstFrame;
        RunPendingStarts();

        Phase = FramePhase.Physics;
        RunPhysics(_gameClock.Delta);

        Phase = FramePhase.Update;
        RunSlots(_update, HookMask.Update);

        Phase = FramePhase.Routines;
        Routines.RunDue();
        Invokes.RunDue();

        Phase = FramePhase.Tweens;
        Tweens.Update(_gameClock.Delta, _realClock.Delta);

        Phase = FramePhase.LateUpdate;
        RunSlots(_lateUpdate, HookMask.LateUpdate);

        Phase = FramePhase.Draw;
        if (Draw is not null)
        {
            try { Draw(); }
            catch (Exception ex) { Log.Exception(ex, "drawing"); }
        }
    }

    /// <summary>Runs phases 9 and 10: end-of-frame routines, deferred destruction, a pending scene load, a pending quit.</summary>
    public void EndFrame()
    {
        if (HasQuit) return;
        Phase = FramePhase.EndOfFrame;
        Routines.RunEndOfFrame();

        Phase = FramePhase.Destroy;
        ProcessDestroys();
        RunPendingSceneLoad();
        FlushSavesIfDue();
        if (QuitRequested) RunQuit();
        Phase = FramePhase.Idle;
    }

    // Saves reach the disk at the end of the frame that changed them, so a killed process loses at most one frame.
    // After a failed write the next try waits a few seconds instead of logging every frame.
    private void FlushSavesIfDue()
    {
        if (!Saves.IsDirty || _realClock.Now < _saveRetryAt) return;
        Saves.Flush();
        if (Saves.IsDirty) _saveRetryAt = _realClock.Now + SAVE_RETRY_SECONDS;
    }

    private const double SAVE_RETRY_SECONDS = 5.0;
    private double _saveRetryAt;

    /// <summary>One whole frame (the headless host's step).</summary>
    public void Step(float realDelta)
    {
        BeginFrame(realDelta);
        EndFrame();
    }

    private void RunPhysics(float gameDelta)
    {
        if (_fixedDeltaTime <= 0f)
        {
            _fixedAccumulator = 0;
            return;
        }
        _fixedAccumulator += gameDelta;
        int steps = 0;
        while (_fixedAccumulator >= _fixedDeltaTime - 1e-7)
        {
            _fixedAccumulator -= _fixedDeltaTime;
            if (++steps > MAX_PHYSICS_STEPS_PER_FRAME)
            {
                _fixedAccumulator = 0;
                break;
            }
            InPhysicsStep = true;
            try
            {
                RunSlots(_fixedUpdate, HookMask.FixedUpdate);
                if (PhysicsStep is not null)
                {
                    try { PhysicsStep(_fixedDeltaTime); }
                    catch (Exception ex) { Log.Exception(ex, "physics step"); }
                }
            }
            finally { InPhysicsStep = false; }
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
    }

    /// <summary>Game seconds the current call should use: the step length inside physics steps, else the frame's game delta.</summary>
    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime : _gameClock.Delta;
}
