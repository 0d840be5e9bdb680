/*
 * Checks the references that hold game objects and lists: healing through a PlayerHealthRef, and
 * the list operations of SkillSoListRef and EnemyHealthListRef. Each test builds its own
 * reference, subscribes counters or a log recorder where it needs them, acts, and then reads back
 * the value. Tests that use components create a HeadlessHost first, and call its Run after Destroy
 * before they look at the result. No state passes from one test to another.
 */
using CustomRefValue;
using Enemy;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Player;
using System_Offer;

namespace Game.Tests.Core.ReferenceValue;

public sealed class GameRefValuesTests
{
    [Fact]
    public void PlayerHealthRefHeal_HealsTheHeldHealth_CappedAtMaximum_WithoutNotifyingItself()
    {
        _ = new HeadlessHost();
        var health = new GameObject("Player").AddComponent<PlayerHealth>(h => h.MaxHealth = 100f);
        var reference = new PlayerHealthRef { Value = health };
        int refChanges = 0;
        int healthChanges = 0;
        reference.OnValueChanged += () => refChanges++;
        health.OnHealthChanged += () => healthChanges++;
        health.CurrentHealth = 40f;
        // Setting the health to 40 may itself raise OnHealthChanged, so the counter restarts here
        // and holds only what Heal causes.
        healthChanges = 0;

        reference.Heal(30);
        Assert.Equal(70f, health.CurrentHealth);
        Assert.Equal(1, healthChanges);

        // 70 + 50 would be 120, so the result is held at the maximum of 100. This capped heal
        // takes the count from 1 to 3, two notifications where the uncapped one raised one.
        reference.Heal(50);
        Assert.Equal(100f, health.CurrentHealth);
        Assert.Equal(3, healthChanges);
        // Heal changes the held PlayerHealth and does not write the reference's Value, so
        // listeners on the reference hear nothing.
        Assert.Equal(0, refChanges);
    }

    [Fact]
    public void PlayerHealthRefHeal_WithNoHealth_LogsAnErrorAndDoesNothing()
    {
        using var log = new LogRecorder();
        var reference = new PlayerHealthRef { Name = "PlayerHealth Ref" };
        int changes = 0;
        reference.OnValueChanged += () => changes++;

        reference.Heal(10);

        Assert.Equal(0, changes);
        Assert.True(log.Has(LogLevel.Error, "PlayerHealth Ref"));
    }

    [Fact]
    public void PlayerHealthRefHeal_WithADestroyedHealth_LogsAnErrorAndDoesNothing()
    {
        var host = new HeadlessHost();
        var health = new GameObject("Player").AddComponent<PlayerHealth>();
        var reference = new PlayerHealthRef { Value = health };
        GameObject.Destroy(health.GameObject);
        host.Run();
        // Recording starts after the destruction has been run, so the single error counted below
        // comes from Heal. The reference still holds the same destroyed object afterwards.
        using var log = new LogRecorder();

        reference.Heal(10);

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Same(health, reference.Value);
    }

    [Fact]
    public void ListOperations_KeepOrderAndDuplicates_ClearKeepsTheSameList()
    {
        var list = new SkillSoListRef();
        var a = new SkillSo { Name = "A" };
        var b = new SkillSo { Name = "B" };
        var c = new SkillSo { Name = "C" };

        list.AddToList(a);
        list.AddRangeToList(new[] { b, a, c });
        Assert.Equal(new[] { a, b, a, c }, list.Value);

        // Only the first match goes: a, b, a, c becomes b, a, c. Index 2 is then c, which the next
        // removal takes out.
        list.RemoveFromList(a);
        Assert.Equal(new[] { b, a, c }, list.Value);
        list.RemoveAtFromList(2);
        Assert.Equal(new[] { b, a }, list.Value);

        // Kept to show that clearing empties this same list object, so code that already holds the
        // list sees it become empty.
        var held = list.Value;
        list.ClearList();
        Assert.Same(held, list.Value);
        Assert.Empty(list.Value!);
    }

    [Fact]
    public void AddToList_OnAnAbsentList_CreatesAListOfOne()
    {
        var list = new SkillSoListRef();
        var skill = new SkillSo();
        list.AddToList(skill);
        Assert.Equal(new[] { skill }, list.Value);
    }

    [Fact]
    public void CheckListInitialize_WhenHeld_KeepsTheList()
    {
        var held = new List<SkillSo> { new() };
        var list = new SkillSoListRef { Value = held };
        list.CheckListInitialize();
        Assert.Same(held, list.Value);
    }

    /// <summary>
    /// With two entries the valid indexes are 0 and 1, so 2 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void RemoveAtFromList_OutOfRange_LogsAnErrorAndChangesNothing(int index)
    {
        using var log = new LogRecorder();
        var a = new SkillSo();
        var b = new SkillSo();
        var list = new SkillSoListRef { Name = "Selected Skills", Value = new List<SkillSo> { a, b } };
        int changes = 0;
        list.OnValueChanged += () => changes++;

        list.RemoveAtFromList(index);

        Assert.Equal(new[] { a, b }, list.Value);
        Assert.Equal(0, changes);
        Assert.True(log.Has(LogLevel.Error, "Selected Skills"));
    }

    [Fact]
    public void AbsentList_RemoveAndClear_DoNothingAndLeaveItAbsent()
    {
        using var log = new LogRecorder();
        var list = new SkillSoListRef();
        list.RemoveFromList(new SkillSo());
        list.RemoveAtFromList(0);
        list.ClearList();
        Assert.Null(list.Value);
        // An absent list is not an error for these operations, unlike a bad index on a held list,
        // which is logged.
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void SetList_HoldsTheGivenListItself()
    {
        var given = new List<SkillSo>();
        var list = new SkillSoListRef();
        list.SetList(given);
        Assert.Same(given, list.Value);
        list.SetList(null);
        Assert.Null(list.Value);
    }

    [Fact]
    public void EnemyHealthList_HoldsReferencesThatOutliveTheirObjects()
    {
        var host = new HeadlessHost();
        var first = new GameObject("E1").AddComponent<EnemyHealth>();
        var second = new GameObject("E2").AddComponent<EnemyHealth>();
        var list = new EnemyHealthListRef();
        list.AddToList(first);
        list.AddToList(second);

        GameObject.Destroy(first.GameObject);
        host.Run();

        Assert.Equal(new[] { first, second }, list.Value);
        // The destroyed component is no longer alive to the engine but stays in the list as an
        // ordinary entry, and it can still be found and removed by reference.
        Assert.False(EngineObject.IsAlive(list.Value![0]));
        list.RemoveFromList(first);
        Assert.Equal(new[] { second }, list.Value);
    }
}
