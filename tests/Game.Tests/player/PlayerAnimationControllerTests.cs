/*
 * Checks how PlayerAnimationController turns movement classes, jumps, death and firing into
 * Animator parameters, and which class it remembers. Make builds an object with both components, a
 * test calls the controller, and Bools reads the three movement flags back as one tuple. No frame
 * is ever run, because the calls take effect on the Animator at once. The flags and the remembered
 * class are checked separately, since a jump or an unknown class makes them differ.
 */
using System.Numerics;
using AnimationSystem.Core;
using PathSystem;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Player;

namespace Game.Tests.Player;

public sealed class PlayerAnimationControllerTests
{
    /// <summary>
    /// The Animator is added before the controller, so it is already on the object when the
    /// controller is created.
    /// </summary>
    private static (PlayerAnimationController Controller, Animator Animator) Make()
    {
        _ = new HeadlessHost();
        var go = new GameObject("Character");
        var animator = go.AddComponent<Animator>();
        return (go.AddComponent<PlayerAnimationController>(), animator);
    }

    private static (bool Walk, bool Sprint, bool Tactical) Bools(Animator animator) =>
        (animator.GetBool("Walk"), animator.GetBool("Sprint"), animator.GetBool("TacticalSprint"));

    /// <summary>
    /// The flags build on each other: a faster class keeps those of the slower ones. Stealth and
    /// Walk give the same row, so only the remembered class tells them apart.
    /// </summary>
    [Theory]
    [InlineData(MovementActions.Stop, false, false, false)]
    [InlineData(MovementActions.Stealth, true, false, false)]
    [InlineData(MovementActions.Walk, true, false, false)]
    [InlineData(MovementActions.Sprint, true, true, false)]
    [InlineData(MovementActions.TacticalSprint, true, true, true)]
    public void UpdateWalkAnim_SetsTheThreeBoolsOfTheClass(MovementActions movementAction, bool walk, bool sprint, bool tactical)
    {
        var (controller, animator) = Make();
        // Starts with all three flags true, so a false in the expected row proves that the call
        // cleared it.
        controller.UpdateWalkAnim(MovementActions.TacticalSprint);

        controller.UpdateWalkAnim(movementAction);

        Assert.Equal((walk, sprint, tactical), Bools(animator));
        Assert.Equal(movementAction, controller.GetCurrentMovementAction());
    }

    /// <summary>
    /// Goes from fastest to slowest, so each step has to clear exactly one flag that the step
    /// before left on.
    /// </summary>
    [Fact]
    public void PlainOperations_SetTheRowsOfTheirClasses()
    {
        var (controller, animator) = Make();

        controller.StartTacticalSprint();
        Assert.Equal((true, true, true), Bools(animator));
        controller.StartSprint();
        Assert.Equal((true, true, false), Bools(animator));
        controller.StartWalk();
        Assert.Equal((true, false, false), Bools(animator));
        controller.StopMovement();
        Assert.Equal((false, false, false), Bools(animator));
        Assert.Equal(MovementActions.Stop, controller.GetCurrentMovementAction());
    }

    [Fact]
    public void Jump_WalkChangesInTheAirAreIgnoredEntirely()
    {
        var (controller, animator) = Make();
        controller.UpdateWalkAnim(MovementActions.Sprint);

        controller.TriggerJumpBegin();
        Assert.Equal((false, false, false), Bools(animator));
        Assert.True(animator.IsTriggerSet(AnimatorCore.JumpBegin));
        controller.UpdateWalkAnim(MovementActions.Walk);

        // The jump cleared the flags but kept Sprint as the remembered class, and the Walk sent in
        // the air changed neither.
        Assert.Equal((false, false, false), Bools(animator));
        Assert.Equal(MovementActions.Sprint, controller.GetCurrentMovementAction());

        controller.TriggerJumpEnd();
        Assert.True(animator.IsTriggerSet(AnimatorCore.JumpEnd));
        // Landing does not bring the old flags back; they stay false until the next UpdateWalkAnim
        // call, which is accepted again from here on.
        Assert.Equal((false, false, false), Bools(animator));
        controller.UpdateWalkAnim(MovementActions.Walk);
        Assert.Equal((true, false, false), Bools(animator));
    }

    /// <summary>
    /// The defined classes run from 0 to 4, so 5 and -1 are the nearest values outside them.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void UpdateWalkAnim_UnknownClass_StoresItThenLogsAnErrorNamingTheActionAndLeavesTheBools(int value)
    {
        var (controller, animator) = Make();
        // Walk leaves one flag on, so the last assertion can tell untouched flags from cleared
        // ones.
        controller.UpdateWalkAnim(MovementActions.Walk);
        using var log = new LogRecorder();

        controller.UpdateWalkAnim((MovementActions)value);

        Assert.True(log.Has(LogLevel.Error, "movementAction"));
        Assert.Equal((MovementActions)value, controller.GetCurrentMovementAction());
        Assert.Equal((true, false, false), Bools(animator));
    }

    /// <summary>
    /// Death acts as a stop: the flags go off and the remembered class becomes Stop, unlike a jump,
    /// which keeps it. The Animator has no Death parameter even after the call.
    /// </summary>
    [Fact]
    public void TriggerDeath_StandsAndSetsNoAnimatorTrigger()
    {
        var (controller, animator) = Make();
        controller.UpdateWalkAnim(MovementActions.Sprint);

        controller.TriggerDeath(-Vector3.UnitZ);

        Assert.Equal((false, false, false), Bools(animator));
        Assert.Equal(MovementActions.Stop, controller.GetCurrentMovementAction());
        Assert.False(animator.HasParameter(AnimatorCore.Death));
    }

    [Fact]
    public void TriggerFire_SetsTheFireTrigger()
    {
        var (controller, animator) = Make();

        controller.TriggerFire();

        Assert.True(animator.IsTriggerSet(PlayerAnimationController.Fire));
    }

    /// <summary>
    /// Bools reads flags by name while the controller publishes hashed ids, so a misspelt name
    /// behind an id would split the two.
    /// </summary>
    [Fact]
    public void ParameterIds_AreMadeFromTheirNames()
    {
        Assert.Equal(Animator.StringToHash("JumpBegin"), AnimatorCore.JumpBegin);
        Assert.Equal(Animator.StringToHash("JumpEnd"), AnimatorCore.JumpEnd);
        Assert.Equal(Animator.StringToHash("Death"), AnimatorCore.Death);
        Assert.Equal(Animator.StringToHash("Walk"), PlayerAnimationController.Walk);
        Assert.Equal(Animator.StringToHash("Sprint"), PlayerAnimationController.Sprint);
        Assert.Equal(Animator.StringToHash("TacticalSprint"), PlayerAnimationController.TacticalSprint);
        Assert.Equal(Animator.StringToHash("Fire"), PlayerAnimationController.Fire);
        Assert.Equal(Animator.StringToHash("Inspect"), PlayerAnimationController.Inspect);
    }

    [Fact]
    public void NoAnimatorOnTheObject_LogsOnceAndOnlyRemembersTheClass()
    {
        _ = new HeadlessHost();
        // Opened before the component is added, so an error logged during creation counts too.
        // Creation and the three calls below may log only one error between them.
        using var log = new LogRecorder();
        var controller = new GameObject("Bare").AddComponent<PlayerAnimationController>();

        controller.UpdateWalkAnim(MovementActions.Sprint);
        controller.TriggerJumpBegin();
        controller.TriggerJumpEnd();

        Assert.Equal(MovementActions.Sprint, controller.GetCurrentMovementAction());
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
