/*
 * Checks an Animator through its public calls: name hashing, typed parameters, triggers, playback
 * time and the history of sets. xUnit builds a new instance of the class for each test case, so
 * each one starts with its own log recorder, host and animator and no parameters. Most tests only
 * set and read, with no frame in between; those about time, frame numbers or lasting triggers step
 * the host with Run. Refusals are checked from two sides: the old value must still be there, and
 * the recorder must hold the expected number of log entries.
 */
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();
    private readonly Animator _animator;

    /// <summary>
    /// Field initialisers run before this body, so the recorder and the host already exist when the
    /// GameObject and its animator are made.
    /// </summary>
    public AnimatorTests() => _animator = new GameObject("Hero").AddComponent<Animator>();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Warnings and errors together, counted since the test case began; a test that expects no
    /// complaint compares this with 0.
    /// </summary>
    private int Problems => _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error);

    /// <summary>
    /// The unsigned 32-bit hash is kept as a signed int: "a" hashes to 0xE40C292C, which is
    /// 3826002220 unsigned and -468965076 signed. The last two rows hold characters that take
    /// several bytes in UTF-8, so hashing UTF-16 units instead of bytes would fail there.
    /// </summary>
    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("a", -468965076)]
    [InlineData("foobar", -1080231576)]
    [InlineData("Speed", 174817312)]
    [InlineData("Jump", 236909357)]
    [InlineData("IsGrounded", 45180367)]
    [InlineData("ключ", -1782257183)]
    [InlineData("🎯", 1389841871)]
    public void StringToHash_KnownNames_GiveFnv1aOfUtf8(string name, int expected)
    {
        Assert.Equal(expected, Animator.StringToHash(name));
        // Hashing a string built at run time shows that the result depends on the characters and
        // not on which string object carries them.
        Assert.Equal(expected, Animator.StringToHash(new string(name.AsSpan())));
    }

    [Fact]
    public void StringToHash_CaseAndSpacingMatter()
    {
        Assert.NotEqual(Animator.StringToHash("Speed"), Animator.StringToHash("speed"));
        Assert.NotEqual(Animator.StringToHash("Speed"), Animator.StringToHash("Speed "));
    }

    [Fact]
    public void SetAndGet_EachKind_ReadsBackByIdAndByName()
    {
        int grounded = Animator.StringToHash("IsGrounded");
        int speedClass = Animator.StringToHash("SpeedClass");
        int speed = Animator.StringToHash("Speed");

        // Each value is set by one kind of key and read by the other; the second half of the test
        // swaps the two, so both overloads must reach the same slot.
        _animator.SetBool(grounded, true);
        _animator.SetInteger("SpeedClass", -3);
        _animator.SetFloat(speed, 1.25f);

        Assert.True(_animator.GetBool("IsGrounded"));
        Assert.Equal(-3, _animator.GetInteger(speedClass));
        Assert.Equal(1.25f, _animator.GetFloat("Speed"));
        // Nothing declared SpeedClass as an integer: the SetInteger call by name gave it its type.
        Assert.True(_animator.TryGetParameterType(speedClass, out var type));
        Assert.Equal(AnimatorParameterType.Int, type);

        _animator.SetBool("IsGrounded", false);
        _animator.SetInteger(speedClass, int.MaxValue);
        _animator.SetFloat("Speed", -0.5f);

        Assert.False(_animator.GetBool(grounded));
        Assert.Equal(int.MaxValue, _animator.GetInteger("SpeedClass"));
        Assert.Equal(-0.5f, _animator.GetFloat(speed));
        Assert.Equal(0, Problems);
    }

    [Fact]
    public void Getters_UnknownParameter_GiveDefaultsQuietly()
    {
        Assert.False(_animator.GetBool("Nothing"));
        Assert.Equal(0, _animator.GetInteger("Nothing"));
        Assert.Equal(0f, _animator.GetFloat("Nothing"));
        Assert.False(_animator.IsTriggerSet("Nothing"));
        Assert.False(_animator.ConsumeTrigger("Nothing"));
        // Runs after five reads of the same name, so it also shows that reading a missing
        // parameter does not create it.
        Assert.False(_animator.HasParameter(Animator.StringToHash("Nothing")));
        Assert.Equal(0, Problems);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void SetFloat_NonFinite_IsRefusedWithAnError(float bad)
    {
        _animator.SetFloat("Speed", 2f);

        _animator.SetFloat("Speed", bad);

        Assert.Equal(2f, _animator.GetFloat("Speed"));
        Assert.Equal(1, _log.Count(LogLevel.Error));
        // Only the valid first set is in the history; a refused value leaves no entry.
        Assert.Single(_animator.History);
    }

    /// <summary>
    /// The first set fixes a parameter's type. Both later sets are refused, yet the error count is
    /// 1, so the second mismatch on the same parameter stays silent.
    /// </summary>
    [Fact]
    public void Set_OtherKindThanFirstSet_KeepsValueAndLogsOnce()
    {
        _animator.SetFloat("Speed", 1f);

        _animator.SetBool("Speed", true);
        _animator.SetInteger("Speed", 4);

        Assert.Equal(1f, _animator.GetFloat("Speed"));
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.True(_log.Has(LogLevel.Error, "'Speed'"));
    }

    [Fact]
    public void Trigger_StaysSetAcrossFrames_UntilConsumedOnce()
    {
        int jump = Animator.StringToHash("Jump");
        _animator.SetTrigger(jump);

        // Five frames pass with no reader, and the trigger must outlast them: only ConsumeTrigger
        // or ResetTrigger clears it in these tests.
        _host.Run(5);

        Assert.True(_animator.IsTriggerSet(jump));
        Assert.True(_animator.IsTriggerSet("Jump"));
        // GetBool also reads a trigger's state, and does so without clearing it, since the consume
        // on the next line still succeeds.
        Assert.True(_animator.GetBool(jump));
        Assert.True(_animator.ConsumeTrigger(jump));
        Assert.False(_animator.ConsumeTrigger(jump));
        Assert.False(_animator.IsTriggerSet(jump));
    }

    [Fact]
    public void ResetTrigger_ClearsWithoutConsume()
    {
        _animator.SetTrigger("Jump");

        _animator.ResetTrigger("Jump");

        Assert.False(_animator.ConsumeTrigger("Jump"));
    }

    [Fact]
    public void SetTrigger_Twice_IsConsumedOnce()
    {
        // A trigger is a flag and not a counter, so two sets before a read give one successful
        // consume.
        _animator.SetTrigger("Fall");
        _animator.SetTrigger("Fall");

        Assert.True(_animator.ConsumeTrigger("Fall"));
        Assert.False(_animator.ConsumeTrigger("Fall"));
    }

    [Fact]
    public void Set_OnDisabledAnimator_StillStores()
    {
        // Enabled stops playback time, not storage: sets on a disabled animator take effect at
        // once and can be read back.
        _animator.Enabled = false;

        _animator.SetBool("IsGrounded", true);
        _animator.SetTrigger("Jump");
        _animator.SetFloat("Speed", 3f);

        Assert.True(_animator.GetBool("IsGrounded"));
        Assert.True(_animator.IsTriggerSet("Jump"));
        Assert.Equal(3f, _animator.GetFloat("Speed"));
    }

    [Fact]
    public void PlaybackTime_AdvancesByGameTimeTimesSpeed_OnlyWhileEnabled()
    {
        _host.StepSeconds = 0.1f;
        _host.Run(1); // first frame: the animator's first-frame call, then its first update
        // Read after the first frame, so the sums below don't depend on how much time that frame
        // itself added.
        double start = _animator.PlaybackTime;

        _animator.Speed = 2f;
        _host.Run(5);
        // 5 frames of 0.1 s at speed 2 make 1.0 s; the 4 allows for rounding, comparing to four
        // decimals.
        Assert.Equal(start + 1.0, _animator.PlaybackTime, 4);

        _animator.Enabled = false;
        _host.Run(5);
        Assert.Equal(start + 1.0, _animator.PlaybackTime, 4);

        _animator.Enabled = true;
        // The animator is enabled again here, so the zero time scale alone has to hold the
        // playback time still.
        _host.Engine.TimeScale = 0f;
        _host.Run(5);
        Assert.Equal(start + 1.0, _animator.PlaybackTime, 4);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void Speed_Bad_IsRefused(float bad)
    {
        // A valid value that differs from all the bad ones, so the check below can tell a refusal
        // from a clamp or a reset.
        _animator.Speed = 0.5f;

        _animator.Speed = bad;

        Assert.Equal(0.5f, _animator.Speed);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void History_RecordsFrameNameKindAndValue_InOrder()
    {
        // Register ties the name to the id, so the later set by id is recorded with its name. It
        // adds no history entry itself: the count below is 5 for five sets and resets.
        int grounded = _animator.Register("IsGrounded");
        _host.Run(2);

        _animator.SetBool(grounded, true);
        _host.Run(1);
        _animator.SetTrigger("Jump");
        _animator.SetFloat("Speed", 1.6f);
        _animator.SetInteger(Animator.StringToHash("Unnamed"), 7);
        _animator.ResetTrigger("Jump");

        var h = _animator.History;
        Assert.Equal(5, h.Count);
        // Two frames have run at the first set and three at the others, which gives the frame
        // numbers 2 and 3. A true bool is stored as 1.
        Assert.Equal(new AnimatorHistoryEntry(2, grounded, "IsGrounded", AnimatorParameterType.Bool, 1), h[0]);
        Assert.Equal(new AnimatorHistoryEntry(3, Animator.StringToHash("Jump"), "Jump", AnimatorParameterType.Trigger, 1), h[1]);
        Assert.Equal(AnimatorParameterType.Float, h[2].Type);
        // The history holds values as double. 1.6f widened to double is not equal to 1.6, so it is
        // cast back to float before comparing.
        Assert.Equal(1.6f, (float)h[2].Value);
        // This parameter was set only by its id and never registered, so no name is known and the
        // label falls back to "#" and the id.
        Assert.Null(h[3].Name);
        Assert.Equal("#" + Animator.StringToHash("Unnamed"), h[3].Label);
        Assert.Equal(7, h[3].Value);
        // ResetTrigger is recorded as a write of 0.
        Assert.Equal(0, h[4].Value);
        Assert.Equal(h[4], h.Last);
    }

    [Fact]
    public void History_ConsumeIsARead_NotRecorded()
    {
        _animator.SetTrigger("Jump");
        _animator.ConsumeTrigger("Jump");

        // The one entry is the set; consuming clears the flag but adds nothing.
        Assert.Single(_animator.History);
    }

    [Fact]
    public void History_Off_RecordsNothing_ButValuesStillStored()
    {
        _animator.RecordHistory = false;

        _animator.SetBool("IsGrounded", true);

        Assert.Empty(_animator.History);
        Assert.True(_animator.GetBool("IsGrounded"));
    }

    [Fact]
    public void History_PastCapacity_KeepsTheNewestInOrder()
    {
        // 44 sets more than the history can hold push out the oldest 44, the values 0 to 43. Index
        // 0 is then the value 44 and the last index is total - 1.
        int total = AnimatorHistory.DEFAULT_CAPACITY + 44;
        for (int i = 0; i < total; i++) _animator.SetInteger("Step", i);

        var h = _animator.History;
        Assert.Equal(AnimatorHistory.DEFAULT_CAPACITY, h.Count);
        Assert.Equal(44, h.Dropped);
        Assert.Equal(44, h[0].Value);
        Assert.Equal(total - 1, h[^1].Value);
        Assert.Equal(Enumerable.Range(44, AnimatorHistory.DEFAULT_CAPACITY).Select(i => (double)i), h.Select(e => e.Value));
    }

    [Fact]
    public void Register_CollidingNames_WarnsAndKeepsFirst()
    {
        // FNV-1a 32-bit: a known colliding pair.
        const string first = "costarring";
        const string second = "liquid";
        // Guards the test itself: if the two names stopped colliding, the checks below would no
        // longer be about a collision.
        Assert.Equal(Animator.StringToHash(first), Animator.StringToHash(second));

        _animator.Register(first);
        _animator.Register(second);

        // The id is the same for both names, so looking up the second one gives the name
        // registered first.
        Assert.Equal(first, _animator.NameOf(Animator.StringToHash(second)));
        Assert.Equal(1, _log.Count(LogLevel.Warning));
    }
}
