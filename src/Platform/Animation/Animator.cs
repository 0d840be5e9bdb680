using System.Text;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Animation;

/// <summary>
/// The parameters a character's animation reads: bools, triggers, ints and floats, each addressed by an identifier
/// computed from its name with <see cref="StringToHash"/>. Game code sets them (in any phase); the renderer-side
/// animation reads them and consumes triggers. Values are stored whether or not the animator is enabled; only
/// <see cref="PlaybackTime"/> stops while it is disabled. Nothing here throws: bad values are logged and ignored.
/// </summary>
public sealed class Animator : Component
{
    private const uint FNV_OFFSET_BASIS = 2166136261;
    private const uint FNV_PRIME = 16777619;

    private readonly Dictionary<int, Slot> _parameters = new();
    private readonly Dictionary<int, string> _names = new();
    private readonly HashSet<int> _mismatchReported = new();
    private float _speed = 1f;
    private double _playbackTime;

    /// <summary>
    /// The identifier of a parameter name: FNV-1a (32 bits) over the name's UTF-8 bytes, so it is the same on every run and
    /// platform and can be kept in a static field. Null counts as the empty name, with an error.
    /// </summary>
    public static int StringToHash(string name)
    {
        if (name is null)
        {
            Log.Error("Animator.StringToHash: the name is null; hashing the empty name.");
            name = string.Empty;
        }
        uint hash = FNV_OFFSET_BASIS;
        Span<byte> utf8 = stackalloc byte[4];
        foreach (Rune rune in name.EnumerateRunes())
        {
            int length = rune.EncodeToUtf8(utf8);
            for (int i = 0; i < length; i++)
            {
                hash ^= utf8[i];
                hash = unchecked(hash * FNV_PRIME);
            }
        }
        return unchecked((int)hash);
    }

    /// <summary>
    /// Playback speed the renderer-side animation applies to its clips (default 1; 0 freezes them). Negative, NaN or
    /// infinite values are refused with an error.
    /// </summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error($"Animator: speed {value} refused; it stays {_speed}.", this);
                return;
            }
            _speed = value;
        }
    }

    /// <summary>
    /// Seconds of animation played: game time × <see cref="Speed"/>, summed in every-frame calls while the animator is
    /// enabled and active. The renderer-side animation phases its cycles by it.
    /// </summary>
    public double PlaybackTime => _playbackTime;

    /// <summary>When true (the default) every value set is added to <see cref="History"/>.</summary>
    public bool RecordHistory { get; set; } = true;

    /// <summary>The most recent values set, oldest first, at most <see cref="AnimatorHistory.DEFAULT_CAPACITY"/> of them.</summary>
    public AnimatorHistory History { get; } = new();

    /// <summary>
    /// Remembers <paramref name="name"/> for its identifier so that history and log messages show it, and returns the
    /// identifier. A null or empty name logs an error; a name whose identifier another name already has logs a warning.
    /// </summary>
    public int Register(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("Animator: cannot register a null or empty parameter name.", this);
            return StringToHash(name ?? string.Empty);
        }
        int id = StringToHash(name);
        RememberName(id, name);
        return id;
    }

    /// <summary>The name remembered for <paramref name="id"/>, or null.</summary>
    public string? NameOf(int id) => _names.GetValueOrDefault(id);

    /// <summary>True once a value of any kind was set (or a trigger reset) for <paramref name="id"/>.</summary>
    public bool HasParameter(int id) => _parameters.ContainsKey(id);

    /// <summary>The kind of parameter <paramref name="id"/>; false when nothing was set for it yet.</summary>
    public bool TryGetParameterType(int id, out AnimatorParameterType type)
    {
        bool found = _parameters.TryGetValue(id, out var slot);
        type = slot.Type;
        return found;
    }

    /// <summary>Sets a bool. A parameter that already holds another kind keeps it and logs an error.</summary>
    public void SetBool(int id, bool value) => Store(id, null, AnimatorParameterType.Bool, value ? 1 : 0);

    public void SetBool(string name, bool value) => Store(IdOf(name), name, AnimatorParameterType.Bool, value ? 1 : 0);

    /// <summary>Sets an int. A parameter that already holds another kind keeps it and logs an error.</summary>
    public void SetInteger(int id, int value) => Store(id, null, AnimatorParameterType.Int, value);

    public void SetInteger(string name, int value) => Store(IdOf(name), name, AnimatorParameterType.Int, value);

    /// <summary>Sets a float. NaN or infinity is refused with an error; so is a parameter that already holds another kind.</summary>
    public void SetFloat(int id, float value) => StoreFloat(id, null, value);

    public void SetFloat(string name, float value) => StoreFloat(IdOf(name), name, value);

    /// <summary>Sets a trigger: it stays set until <see cref="ConsumeTrigger(int)"/> or <see cref="ResetTrigger(int)"/>.</summary>
    public void SetTrigger(int id) => Store(id, null, AnimatorParameterType.Trigger, 1);

    public void SetTrigger(string name) => Store(IdOf(name), name, AnimatorParameterType.Trigger, 1);

    /// <summary>Clears a trigger without it being consumed (an unknown identifier becomes an unset trigger).</summary>
    public void ResetTrigger(int id) => Store(id, null, AnimatorParameterType.Trigger, 0);

    public void ResetTrigger(string name) => Store(IdOf(name), name, AnimatorParameterType.Trigger, 0);

    /// <summary>The bool <paramref name="id"/> (a trigger reads as whether it is set); false when unknown or of another kind.</summary>
    public bool GetBool(int id)
    {
        if (!_parameters.TryGetValue(id, out var slot)) return false;
        if (slot.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger) return slot.Value != 0;
        ReportMismatch(id, slot.Type, AnimatorParameterType.Bool, "read");
        return false;
    }

    public bool GetBool(string name) => GetBool(IdOf(name));

    /// <summary>The int <paramref name="id"/>; 0 when unknown or of another kind.</summary>
    public int GetInteger(int id)
    {
        if (!_parameters.TryGetValue(id, out var slot)) return 0;
        if (slot.Type == AnimatorParameterType.Int) return (int)slot.Value;
        ReportMismatch(id, slot.Type, AnimatorParameterType.Int, "read");
        return 0;
    }

    public int GetInteger(string name) => GetInteger(IdOf(name));

    /// <summary>The float <paramref name="id"/>; 0 when unknown or of another kind.</summary>
    public float GetFloat(int id)
    {
        if (!_parameters.TryGetValue(id, out var slot)) return 0f;
        if (slot.Type == AnimatorParameterType.Float) return (float)slot.Value;
        ReportMismatch(id, slot.Type, AnimatorParameterType.Float, "read");
        return 0f;
    }

    public float GetFloat(string name) => GetFloat(IdOf(name));

    /// <summary>True while trigger <paramref name="id"/> is set; does not consume it. False when unknown or of another kind.</summary>
    public bool IsTriggerSet(int id) =>
        _parameters.TryGetValue(id, out var slot) && slot.Type == AnimatorParameterType.Trigger && slot.Value != 0;

    public bool IsTriggerSet(string name) => IsTriggerSet(IdOf(name));

    /// <summary>
    /// For the renderer-side animation: true once when trigger <paramref name="id"/> is set, clearing it. A consume is a
    /// read, so it is not added to the history.
    /// </summary>
    public bool ConsumeTrigger(int id)
    {
        if (!IsTriggerSet(id)) return false;
        _parameters[id] = new Slot(AnimatorParameterType.Trigger, 0);
        return true;
    }

    public bool ConsumeTrigger(string name) => ConsumeTrigger(IdOf(name));

    /// <summary>
    /// Puts the animator back as it was made: no parameter holds a value, the playback time is 0, the speed 1 and the
    /// history empty (the names it has learnt stay). For a pooled character that comes back; callable in any phase.
    /// </summary>
    public void ResetToDefaults()
    {
        _parameters.Clear();
        _mismatchReported.Clear();
        _speed = 1f;
        _playbackTime = 0d;
        History.Clear();
    }

    protected internal override void Update()
    {
        float dt = GameObject.Engine.DeltaTime;
        if (dt > 0f) _playbackTime += dt * _speed;
    }

    private int IdOf(string name)
    {
        int id = StringToHash(name);
        if (!string.IsNullOrEmpty(name)) RememberName(id, name);
        return id;
    }

    private void RememberName(int id, string name)
    {
        if (_names.TryGetValue(id, out var known))
        {
            if (!string.Equals(known, name, StringComparison.Ordinal))
                Log.Warning($"Animator: parameter names '{known}' and '{name}' share identifier {id}; keeping '{known}'.", this);
            return;
        }
        _names.Add(id, name);
    }

    private void StoreFloat(int id, string? name, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Animator: float {value} for '{Label(id)}' refused.", this);
            return;
        }
        Store(id, name, AnimatorParameterType.Float, value);
    }

    private void Store(int id, string? name, AnimatorParameterType type, double value)
    {
        if (_parameters.TryGetValue(id, out var slot) && slot.Type != type)
        {
            ReportMismatch(id, slot.Type, type, "set");
            return;
        }
        _parameters[id] = new Slot(type, value);
        if (RecordHistory)
            History.Add(new AnimatorHistoryEntry(CurrentFrame(), id, name ?? NameOf(id), type, value));
    }

    // A wrong kind is a bug in the game's code; once per parameter is enough to find it without flooding the log.
    private void ReportMismatch(int id, AnimatorParameterType actual, AnimatorParameterType asked, string verb)
    {
        if (_mismatchReported.Add(id))
            Log.Error($"Animator: parameter '{Label(id)}' is a {actual}; it cannot be {verb} as a {asked}.", this);
    }

    private string Label(int id) => NameOf(id) ?? "#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private int CurrentFrame() => GameObject is null ? 0 : GameObject.Engine.FrameCount;

    private readonly record struct Slot(AnimatorParameterType Type, double Value);
}
