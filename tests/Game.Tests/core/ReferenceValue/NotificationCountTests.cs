/*
 * Pins down how many times OnValueChanged fires for one writing operation on the reference kinds.
 * A table maps an operation name to a way of making the reference, the write to perform and the
 * expected count. The theory receives just the name, looks up the row, makes a fresh reference,
 * subscribes a counter and performs the write once. The counts matter to listeners: assigning an
 * equal value still notifies, while a list operation that is refused or finds no list stays
 * silent.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using Platform.Diagnostics;
using System_Offer;

namespace Game.Tests.Core.ReferenceValue;

/// <summary>How many change notifications each writing operation raises, also when nothing changes.</summary>
public sealed class NotificationCountTests
{
    /// <summary>
    /// Scalar and object writes expect 1 even when the value stays the same, as with MathAdd(0) or
    /// a source of null. List rows vary. Adding to an absent list gives 2, one for creating the
    /// list and one for the addition, while a held list gives 1 however many items AddRangeToList
    /// brings. RemoveFromList on a held list gives 1 even if the item is missing, but
    /// RemoveAtFromList with a bad index gives 0. Removing from or clearing an absent list gives 0
    /// as well. The casts in the write delegates must match the type their row makes.
    /// </summary>
    private static readonly Dictionary<string, (Func<RefValue> Make, Action<RefValue> Write, int Expected)> Writes = new()
    {
        ["BoolRef.Value same"] = (() => new BoolRef { Value = true }, r => ((BoolRef)r).Value = true, 1),
        ["BoolRef.Toggle"] = (() => new BoolRef(), r => ((BoolRef)r).Toggle(), 1),
        ["BoolRef.SetToAnotherRef"] = (() => new BoolRef(), r => ((BoolRef)r).SetToAnotherRef(new BoolRef()), 1),
        ["BoolRef.SetToAnotherRef none"] = (() => new BoolRef(), r => ((BoolRef)r).SetToAnotherRef(null), 1),
        ["IntRef.Value same"] = (() => new IntRef { Value = 4 }, r => ((IntRef)r).Value = 4, 1),
        ["IntRef.MathAdd 0"] = (() => new IntRef(), r => ((IntRef)r).MathAdd(0), 1),
        ["IntRef.MathSubtract"] = (() => new IntRef(), r => ((IntRef)r).MathSubtract(2), 1),
        ["IntRef.MathMultiply"] = (() => new IntRef(), r => ((IntRef)r).MathMultiply(2f), 1),
        ["IntRef.MathDivide"] = (() => new IntRef(), r => ((IntRef)r).MathDivide(2f), 1),
        ["IntRef.MathDivide 0"] = (() => new IntRef { Value = 3 }, r => ((IntRef)r).MathDivide(0f), 1),
        ["IntRef.SetToAnotherRef Vector3Ref"] = (() => new IntRef(), r => ((IntRef)r).SetToAnotherRef(new Vector3Ref()), 1),
        ["IntRef.SetToAnotherRef none"] = (() => new IntRef(), r => ((IntRef)r).SetToAnotherRef(null), 1),
        ["FloatRef.Value same"] = (() => new FloatRef { Value = 1f }, r => ((FloatRef)r).Value = 1f, 1),
        ["FloatRef.MathAdd"] = (() => new FloatRef(), r => ((FloatRef)r).MathAdd(1f), 1),
        ["FloatRef.MathSubtract"] = (() => new FloatRef(), r => ((FloatRef)r).MathSubtract(1f), 1),
        ["FloatRef.MathMultiply"] = (() => new FloatRef(), r => ((FloatRef)r).MathMultiply(1f), 1),
        ["FloatRef.MathDivide"] = (() => new FloatRef(), r => ((FloatRef)r).MathDivide(1f), 1),
        ["FloatRef.SetToAnotherRef IntRef"] = (() => new FloatRef(), r => ((FloatRef)r).SetToAnotherRef(new IntRef()), 1),
        ["Float01Ref.Value clamped"] = (() => new Float01Ref { Value = 1f }, r => ((Float01Ref)r).Value = 5f, 1),
        ["Float01Ref.MathAdd"] = (() => new Float01Ref(), r => ((Float01Ref)r).MathAdd(0.1f), 1),
        ["Float01Ref.MathSubtract below 0"] = (() => new Float01Ref(), r => ((Float01Ref)r).MathSubtract(0.1f), 1),
        ["Float01Ref.MathMultiply"] = (() => new Float01Ref(), r => ((Float01Ref)r).MathMultiply(2f), 1),
        ["Float01Ref.MathDivide"] = (() => new Float01Ref(), r => ((Float01Ref)r).MathDivide(2f), 1),
        ["Float01Ref.SetToAnotherRef none"] = (() => new Float01Ref(), r => ((Float01Ref)r).SetToAnotherRef(null), 1),
        ["StringRef.Value same"] = (() => new StringRef { Value = "a" }, r => ((StringRef)r).Value = "a", 1),
        ["StringRef.SetToAnotherRef"] = (() => new StringRef(), r => ((StringRef)r).SetToAnotherRef(new StringRef()), 1),
        ["TransformRef.Value"] = (() => new TransformRef(), r => ((TransformRef)r).Value = null, 1),
        ["TransformRef.SetToNull"] = (() => new TransformRef(), r => ((TransformRef)r).SetToNull(), 1),
        ["TransformRef.SetToAnotherRef"] = (() => new TransformRef(), r => ((TransformRef)r).SetToAnotherRef(new TransformRef()), 1),
        ["Vector2Ref.Value same"] = (() => new Vector2Ref(), r => ((Vector2Ref)r).Value = Vector2.Zero, 1),
        ["Vector2Ref.SetToAnotherRef IntRef"] = (() => new Vector2Ref(), r => ((Vector2Ref)r).SetToAnotherRef(new IntRef()), 1),
        ["Vector3Ref.Value same"] = (() => new Vector3Ref(), r => ((Vector3Ref)r).Value = Vector3.Zero, 1),
        ["Vector3Ref.SetToAnotherRef"] = (() => new Vector3Ref(), r => ((Vector3Ref)r).SetToAnotherRef(new Vector2Ref()), 1),
        ["BasicHealthRef.Value"] = (() => new BasicHealthRef(), r => ((BasicHealthRef)r).Value = null, 1),
        ["CcDataSoRef.Value"] = (() => new CcDataSoRef(), r => ((CcDataSoRef)r).Value = new System_CardCollection_CC.Core.CcDataSo(), 1),
        ["DroneGunRef.Value"] = (() => new DroneGunRef(), r => ((DroneGunRef)r).Value = null, 1),
        ["HitIndicatorControllerRef.Value"] = (() => new HitIndicatorControllerRef(), r => ((HitIndicatorControllerRef)r).Value = null, 1),
        ["LineRendererRef.Value"] = (() => new LineRendererRef(), r => ((LineRendererRef)r).Value = null, 1),
        ["PathRef.Value"] = (() => new PathRef(), r => ((PathRef)r).Value = null, 1),
        ["PlayerHealthRef.Value"] = (() => new PlayerHealthRef(), r => ((PlayerHealthRef)r).Value = null, 1),
        ["SkillsHolderRef.Value"] = (() => new SkillsHolderRef(), r => ((SkillsHolderRef)r).Value = null, 1),
        ["EnemyHealthListRef.Value"] = (() => new EnemyHealthListRef(), r => ((EnemyHealthListRef)r).Value = null, 1),
        ["SkillSoListRef.Value"] = (() => new SkillSoListRef(), r => ((SkillSoListRef)r).Value = new(), 1),
        ["SetList"] = (() => new SkillSoListRef(), r => ((SkillSoListRef)r).SetList(null), 1),
        ["CheckListInitialize absent"] = (() => new SkillSoListRef(), r => ((SkillSoListRef)r).CheckListInitialize(), 1),
        ["CheckListInitialize held"] = (Held, r => ((SkillSoListRef)r).CheckListInitialize(), 0),
        ["AddToList absent"] = (() => new SkillSoListRef(), r => ((SkillSoListRef)r).AddToList(new SkillSo()), 2),
        ["AddToList held"] = (Held, r => ((SkillSoListRef)r).AddToList(new SkillSo()), 1),
        ["AddRangeToList absent"] = (() => new SkillSoListRef(), r => ((SkillSoListRef)r).AddRangeToList(new[] { new SkillSo() }), 2),
        ["AddRangeToList held"] = (Held, r => ((SkillSoListRef)r).AddRangeToList(new[] { new SkillSo(), new SkillSo() }), 1),
        ["RemoveFromList found"] = (Held, r => ((SkillSoListRef)r).RemoveFromList(((SkillSoListRef)r).Value![0]), 1),
        ["RemoveFromList missing"] = (Held, r => ((SkillSoListRef)r).RemoveFromList(new SkillSo()), 1),
        ["RemoveFromList absent"] = (() => new SkillSoListRef(), r => ((SkillSoListRef)r).RemoveFromList(new SkillSo()), 0),
        ["RemoveAtFromList valid"] = (Held, r => ((SkillSoListRef)r).RemoveAtFromList(0), 1),
        ["RemoveAtFromList past end"] = (Held, r => ((SkillSoListRef)r).RemoveAtFromList(1), 0),
        ["RemoveAtFromList negative"] = (Held, r => ((SkillSoListRef)r).RemoveAtFromList(-1), 0),
        ["RemoveAtFromList absent"] = (() => new SkillSoListRef(), r => ((SkillSoListRef)r).RemoveAtFromList(0), 0),
        ["ClearList held"] = (Held, r => ((SkillSoListRef)r).ClearList(), 1),
        ["ClearList absent"] = (() => new SkillSoListRef(), r => ((SkillSoListRef)r).ClearList(), 0),
    };

    /// <summary>
    /// Makes a new list with exactly one skill on each call, so rows cannot affect each other. The
    /// rows rely on that size: index 0 is valid, 1 is just past the end, and Value![0] exists for
    /// the removal that finds its item.
    /// </summary>
    private static SkillSoListRef Held() => new() { Value = new List<SkillSo> { new() } };

    /// <summary>
    /// Hands over only the keys, because a string can be shown and told apart by the test runner
    /// while delegates cannot. A row added to the table becomes a test case without any further
    /// change.
    /// </summary>
    public static IEnumerable<object[]> Operations => Writes.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Each key must lead back to its row, so the names have to be unique: the indexer syntax of
    /// the table would let a later row silently replace an earlier one with the same name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Operation_OnAnyValue_NotifiesTheGivenNumberOfTimes(string operation)
    {
        // Some rows log an error on purpose, such as a removal past the end. This test looks at
        // the notification count alone and does not judge the log.
        using var log = new LogRecorder();
        var (make, write, expected) = Writes[operation];
        var value = make();
        int count = 0;
        // Subscribing comes after the reference is made, because initializers such as Value = 4
        // are writes that notify too. Subscribed any earlier, the counter would include them and a
        // row expecting 1 would see 2.
        value.OnValueChanged += () => count++;

        write(value);

        // The comparison is exact, so a duplicate notification fails just as a missing one does.
        Assert.Equal(expected, count);
    }
}
