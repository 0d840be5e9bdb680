/*
 * Checks how CorvelStepperBar turns a step count into Progress and what CreateSteps does to its
 * container.
 */
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.UI.ProgressBars;

public sealed class CorvelStepperBarTests
{
    private static CorvelStepperBar Make(int maxSteps, Block? container = null)
    {
        _ = new HeadlessHost();
        return new GameObject("Stepper").AddComponent<CorvelStepperBar>(b =>
        {
            b.MaxSteps = maxSteps;
            b.StepperContainer = container;
        });
    }

    /// <summary>
    /// Progress is steps divided by the maximum, capped only at the top: 7 of 5 gives 1, but -1 of
    /// 5 gives -0.2. A maximum of 0 gives 0 instead of a division result.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 1f)]
    [InlineData(5, 2, 0.4f)]
    [InlineData(5, -1, -0.2f)]
    [InlineData(0, 3, 0f)]
    public void SetSteps_GivesTheShareOfTheMaximumWithNoLowerBound(int maxSteps, int steps, float progress)
    {
        var bar = Make(maxSteps);

        bar.SetSteps(steps);

        Assert.Equal(progress, bar.Progress, 5);
    }

    [Fact]
    public void CreateSteps_RemovesEveryBlockOfTheContainerAndBuildsNothing()
    {
        var container = new Block("Steps");
        for (int i = 0; i < 3; i++) container.Add(new ImageBlock("Step " + i));
        var bar = Make(5, container);

        // MaxSteps is 5, yet the container ends up empty.
        bar.CreateSteps();

        Assert.Equal(0, container.ChildCount);
    }
}
