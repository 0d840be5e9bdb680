using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>A progress bar that counts whole steps out of <see cref="MaxSteps"/>.</summary>
public sealed class CorvelStepperBar : CorvelProgressBar
{
    public int MaxSteps = 5;

    /// <summary>Builds one step's block; kept for the designers' layout, the bar itself never builds steps.</summary>
    public Func<Block>? StepperPrefab;

    public Block? StepperContainer;

    /// <summary>Progress = min(<paramref name="steps"/>, <see cref="MaxSteps"/>) ÷ <see cref="MaxSteps"/>, with no lower bound; 0 when <see cref="MaxSteps"/> is 0.</summary>
    public void SetSteps(int steps)
    {
        Progress = MaxSteps == 0 ? 0f : Math.Min(steps, MaxSteps) / (float)MaxSteps;
    }

    /// <summary>Removes every block of <see cref="StepperContainer"/> at once, the last first; builds nothing.</summary>
    public void CreateSteps()
    {
        var container = StepperContainer;
        if (container is null) return;
        for (int i = container.ChildCount - 1; i >= 0; i--) container.RemoveAt(i);
    }
}
