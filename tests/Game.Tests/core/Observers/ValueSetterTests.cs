/*
 * Pins when a ValueSetter writes to its reference and which of its source fields it uses. The
 * timing tests count OnValueChanged while an object is created, run and switched off and on, for
 * each of the three SetTime choices. The others mostly assign a reference and call SetValue
 * directly, which writes at once whatever the timing setting. A setter without a reference does
 * nothing, so those tests can create one first and supply references later.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;
using System_CardCollection_CC.Core;
using System_Offer;
using System_Skills.Skills.DroneSkill;
using System_Talent.UI;
using Path = PathSystem.Path;

namespace Game.Tests.Core.Observers;

public sealed class ValueSetterTests
{
    /// <summary>
    /// The order of the members is fixed too, because OnCreation is the default of a new setter and
    /// has number 0.
    /// </summary>
    [Fact]
    public void SetTimeValues_AreFixed()
    {
        Assert.Equal(0, (int)ValueSetter.SetTime.OnCreation);
        Assert.Equal(1, (int)ValueSetter.SetTime.OnEnabled);
        Assert.Equal(2, (int)ValueSetter.SetTime.OnFirstFrame);
        Assert.Equal(ValueSetter.SetTime.OnCreation, new ValueSetter().SetOn);
    }

    [Fact]
    public void OnCreation_WritesInsideCreation_Once()
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        int writes = 0;
        // Subscribed before the setter exists, because the write happens inside AddComponent and
        // would otherwise be missed.
        value.OnValueChanged += () => writes++;

        var setter = new GameObject("Setter").AddComponent<ValueSetter>(s =>
        {
            s.Reference = value;
            s.IntValue = 42;
        });
        // No frame has run yet, so the write must come from creation, after the callback has
        // filled in the fields.
        Assert.Equal(42, value.Value);
        Assert.Equal(1, writes);

        host.Run(2);
        // Switching off and on again is not a second creation, so the count stays at 1.
        setter.GameObject.SetActive(false);
        setter.GameObject.SetActive(true);
        Assert.Equal(1, writes);
    }

    /// <summary>
    /// Creation work is held back while the object is inactive: running a frame changes nothing,
    /// and the write comes inside the first SetActive(true).
    /// </summary>
    [Fact]
    public void OnCreation_OnAnObjectThatStartsSwitchedOff_WritesWhenFirstSwitchedOn()
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        var go = new GameObject("Setter");
        go.SetActive(false);
        go.AddComponent<ValueSetter>(s =>
        {
            s.Reference = value;
            s.IntValue = 8;
        });
        host.Run();
        Assert.Equal(0, value.Value);

        go.SetActive(true);
        Assert.Equal(8, value.Value);
    }

    [Fact]
    public void OnEnabled_WritesEachTimeItIsEnabled_NotWhenDisabled()
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        int writes = 0;
        value.OnValueChanged += () => writes++;
        var setter = new GameObject("Setter").AddComponent<ValueSetter>(s =>
        {
            s.Reference = value;
            s.SetOn = ValueSetter.SetTime.OnEnabled;
            s.IntValue = 3;
        });
        // Being created on an active object counts as the first enabling, so one write has already
        // happened before any frame.
        Assert.Equal(1, writes);
        host.Run(2);
        Assert.Equal(1, writes);

        value.Value = 0;
        // The assignment of 0 above raised the event too, so the count is cleared after it.
        writes = 0;
        setter.GameObject.SetActive(false);
        Assert.Equal(0, writes);
        Assert.Equal(0, value.Value);

        // Switching on the object and switching on the component each count as an enabling, which
        // makes two writes.
        setter.GameObject.SetActive(true);
        setter.Enabled = false;
        setter.Enabled = true;
        Assert.Equal(2, writes);
        Assert.Equal(3, value.Value);
    }

    [Fact]
    public void OnFirstFrame_WritesOnTheFirstFrameOnly()
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        int writes = 0;
        value.OnValueChanged += () => writes++;
        var setter = new GameObject("Setter").AddComponent<ValueSetter>(s =>
        {
            s.Reference = value;
            s.SetOn = ValueSetter.SetTime.OnFirstFrame;
            s.IntValue = 5;
        });
        // Creation alone must not write; the value arrives during the first frame that is run.
        Assert.Equal(0, writes);

        host.Run();
        Assert.Equal(5, value.Value);
        Assert.Equal(1, writes);

        // Covers the repeat case: neither switching on again nor two more frames may bring back
        // the first-frame write.
        setter.GameObject.SetActive(false);
        setter.GameObject.SetActive(true);
        host.Run(2);
        Assert.Equal(1, writes);
    }

    /// <summary>
    /// The setter writes during the first frame. The waiting observer becomes active only at its
    /// end and misses the write, while the eager one is subscribed from creation and answers once.
    /// </summary>
    [Fact]
    public void OnFirstFrame_WriteIsSeenByAnObserverOnlyWhenItDoesNotWaitForItsStart()
    {
        var host = new HeadlessHost();
        var value = new BoolRef();
        int waiting = 0;
        int eager = 0;
        new GameObject("Waiting").AddComponent<ValueObserver>(o =>
        {
            o.Reference = value;
            o.OnReferenceChanged.AddListener(() => waiting++);
        });
        new GameObject("Eager").AddComponent<ValueObserver>(o =>
        {
            o.Reference = value;
            o.WaitUntilStart = false;
            o.OnReferenceChanged.AddListener(() => eager++);
        });
        new GameObject("Setter").AddComponent<ValueSetter>(s =>
        {
            s.Reference = value;
            s.SetOn = ValueSetter.SetTime.OnFirstFrame;
            s.BoolValue = true;
        });

        host.Run(2);

        Assert.Equal(0, waiting);
        Assert.Equal(1, eager);
    }

    [Fact]
    public void SetValue_WritesTheSourceOfEachKind_AndNotifiesOnce()
    {
        var host = new HeadlessHost();
        var transform = new GameObject("Target").Transform;
        var card = new CcDataSo();
        var indicators = new GameObject("Hud").AddComponent<HitIndicatorController>();
        var path = new GameObject("Path").AddComponent<Path>();
        var gun = new GameObject("Drone").AddComponent<DroneGun>();
        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        // Reference is left unset here, so the default write on creation has no target and the
        // loop below decides what is written.
        var setter = new GameObject("Setter").AddComponent<ValueSetter>(s =>
        {
            s.IntValue = -4;
            s.FloatValue = 2.5f;
            s.Float01Value = 0.4f;
            s.BoolValue = true;
            s.Vector3Value = new Vector3(1f, 2f, 3f);
            s.Vector2Value = new Vector2(4f, 5f);
            s.TransformValue = transform;
            s.CcDataSoValue = card;
            s.HitIndicatorControllerValue = indicators;
            s.PathValue = path;
            s.DroneGunValue = gun;
            s.LineRendererValue = line;
        });

        // The expected objects are boxed with the exact type of the source, because Equal on
        // objects would not match an int with a float.
        var cases = new (RefValue Reference, object Expected)[]
        {
            (new IntRef(), -4),
            (new FloatRef(), 2.5f),
            (new Float01Ref(), 0.4f),
            (new BoolRef(), true),
            (new Vector3Ref(), new Vector3(1f, 2f, 3f)),
            (new Vector2Ref(), new Vector2(4f, 5f)),
            (new TransformRef(), transform),
            (new CcDataSoRef(), card),
            (new HitIndicatorControllerRef(), indicators),
            (new PathRef(), path),
            (new DroneGunRef(), gun),
            (new LineRendererRef(), line),
        };
        foreach (var (reference, expected) in cases)
        {
            // Declared inside the loop, so each handler counts only the writes to its own
            // reference.
            int writes = 0;
            reference.OnValueChanged += () => writes++;
            setter.Reference = reference;

            setter.SetValue();

            // Exactly one event shows that one source was written, with no second write for a
            // related kind such as FloatRef and Float01Ref.
            Assert.Equal(1, writes);
            Assert.Equal(expected, Read(reference));
        }
    }

    /// <summary>
    /// For these kinds SetValue must leave the stored value alone, raise no event and log nothing.
    /// </summary>
    [Fact]
    public void SetValue_OnKindsItHasNoSourceFor_LeavesThemAndNotifiesNothing()
    {
        var host = new HeadlessHost();
        var kept = new List<SkillSo>();
        // The checks after the loop pick entries 0 and 5 by position, so the order here matters.
        RefValue[] untouched =
        [
            new StringRef { Value = "kept" },
            new BasicHealthRef(),
            new PlayerHealthRef(),
            new SkillsHolderRef(),
            new EnemyHealthListRef(),
            new SkillSoListRef { Value = kept },
        ];
        using var log = new LogRecorder();
        var setter = new GameObject("Setter").AddComponent<ValueSetter>();
        foreach (var reference in untouched)
        {
            int writes = 0;
            // Attached after the initial values were stored, so those writes are not counted.
            reference.OnValueChanged += () => writes++;
            setter.Reference = reference;
            setter.SetValue();
            Assert.Equal(0, writes);
        }
        Assert.Equal("kept", ((StringRef)untouched[0]).Value);
        // Same checks for the identical list object; an equal copy would not do.
        Assert.Same(kept, ((SkillSoListRef)untouched[5]).Value);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void SetValue_WithoutReference_DoesNothingAndReportsNothing()
    {
        var host = new HeadlessHost();
        using var log = new LogRecorder();
        // Exercises both ways to a write, the timed one on the first frame and the direct call
        // below, and neither may log.
        var setter = new GameObject("Setter").AddComponent<ValueSetter>(s => s.SetOn = ValueSetter.SetTime.OnFirstFrame);
        host.Run(2);
        setter.SetValue();
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Values beyond the range land on the nearest limit, so 1.7 gives 1 and −2 gives 0, while NaN
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Float01Value_OutsideTheRange_StoresWithin01(float source, float expected)
    {
        _ = new HeadlessHost();
        // Starts at 0.5, which no case expects, so a write that was skipped would fail the test.
        var value = new Float01Ref { Value = 0.5f };
        new GameObject("Setter").AddComponent<ValueSetter>(s =>
        {
            s.Reference = value;
            s.Float01Value = source;
        });
        Assert.Equal(expected, value.Value);
    }

    /// <summary>
    /// Both references hold a float, so the kind of reference must decide the source: 0.1 for the
    /// ranged one and 0.9 for the plain one.
    /// </summary>
    [Fact]
    public void Float01Ref_TakesFloat01Value_FloatRefTakesFloatValue()
    {
        _ = new HeadlessHost();
        var ranged = new Float01Ref();
        var plain = new FloatRef();
        var setter = new GameObject("Setter").AddComponent<ValueSetter>(s =>
        {
            s.FloatValue = 0.9f;
            s.Float01Value = 0.1f;
        });
        setter.Reference = ranged;
        setter.SetValue();
        setter.Reference = plain;
        setter.SetValue();
        Assert.Equal(0.1f, ranged.Value);
        Assert.Equal(0.9f, plain.Value);
    }

    /// <summary>
    /// Reads the value through the concrete type and boxes it for comparison. A kind without an arm
    /// throws, so a case added to the table above needs one here as well.
    /// </summary>
    private static object? Read(RefValue reference) => reference switch
    {
        IntRef r => r.Value,
        FloatRef r => r.Value,
        Float01Ref r => r.Value,
        BoolRef r => r.Value,
        Vector3Ref r => r.Value,
        Vector2Ref r => r.Value,
        TransformRef r => r.Value,
        CcDataSoRef r => r.Value,
        HitIndicatorControllerRef r => r.Value,
        PathRef r => r.Value,
        DroneGunRef r => r.Value,
        LineRendererRef r => r.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(reference)),
    };
}
