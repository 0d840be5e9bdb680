using PathSystem;

namespace Game.Tests.Level;

public sealed class PathSpeedHelperTests
{
    [Theory]
    [InlineData(MovementActions.Stop, 0f)]
    [InlineData(MovementActions.Stealth, 0.5f)]
    [InlineData(MovementActions.Walk, 1f)]
    [InlineData(MovementActions.Sprint, 1.25f)]
    [InlineData(MovementActions.TacticalSprint, 1.6f)]
    [InlineData((MovementActions)5, 0f)]
    [InlineData((MovementActions)(-1), 0f)]
    public void GetSpeed_GivesTheClassMultiplier(MovementActions movementAction, float expected)
    {
        Assert.Equal(expected, PathSpeedHelper.GetSpeed(movementAction));
    }

    [Theory]
    [InlineData(MovementActions.Stop, 0)]
    [InlineData(MovementActions.Stealth, 1)]
    [InlineData(MovementActions.Walk, 2)]
    [InlineData(MovementActions.Sprint, 3)]
    [InlineData(MovementActions.TacticalSprint, 4)]
    public void MovementActions_HaveTheirNumbers(MovementActions movementAction, int value)
    {
        Assert.Equal(value, (int)movementAction);
    }

#if DEBUG
    [Fact]
    public void DebugCharacterSpeeds_WritesFiveDevelopmentLines()
    {
        using var log = new Platform.Diagnostics.LogRecorder();
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            PathSpeedHelper.DebugCharacterSpeeds(2f);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(
            ["Stop: 0", "Stealth: 1", "Walk: 2", "Sprint: 2.5", "TacticalSprint: 3.2"],
            log.Entries.Select(e => e.Message.Replace("[dev] ", "", StringComparison.Ordinal)));
    }
#endif
}
