/*
 * Checks CorvelProgressBar on a headless host, without drawing anything. Make builds a bar with a
 * background and a fill block, and the tests then change Progress directly or through the value of
 * a reference. The outcome is read from the fill's width, amount and angle, from the reference's
 * subscriber count, or from the log. The icon tests call UpdateIconBackground themselves and
 * compare the background's margins.
 */
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.UI.ProgressBars;

public sealed class CorvelProgressBarTests
{
    /// <summary>
    /// Runs configure inside the AddComponent callback, after the blocks are assigned, so a test
    /// can replace them. Source and Reference have to be set there: the reference tests expect the
    /// bar to be subscribed as soon as Make returns.
    /// </summary>
    private static (CorvelProgressBar Bar, ImageBlock Fill) Make(FillMethod method, Action<CorvelProgressBar>? configure = null)
    {
        _ = new HeadlessHost();
        // The 500 does not enter the expected widths, because the fill is sized in percent of its
        // parent: 0.5 gives 50, not 250.
        var background = new Block("Background") { Width = 500f };
        var fill = new ImageBlock("Fill") { FillMethod = method };
        background.Add(fill);
        var bar = new GameObject("Bar").AddComponent<CorvelProgressBar>(b =>
        {
            b.Background = background;
            b.Fill = fill;
            configure?.Invoke(b);
        });
        return (bar, fill);
    }

    /// <summary>
    /// The width is the value times 100 with no limit at either end, so 1.7 gives 170 and -0.3
    /// gives -30. NaN is the exception and ends up as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50f)]
    [InlineData(1.7f, 170f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.3f, -30f)]
    [InlineData(float.NaN, 0f)]
    public void Progress_WidthBar_SetsTheFillWidthAsAnUnclampedShareOfTheParent(float value, float percent)
    {
        var (bar, fill) = Make(FillMethod.Horizontal);

        bar.Progress = value;

        Assert.Equal(LengthUnit.Percent, fill.Width.Unit);
        Assert.Equal(percent, fill.Width.Value, 3);
        // Matters for the NaN case: the property itself must read back as a number, not just the
        // width drawn from it.
        Assert.False(float.IsNaN(bar.Progress));
    }

    /// <summary>
    /// The angle is -360 times the value clamped to 0..1: 0.25 gives -90, 1.7 stops at -360 and
    /// -0.2 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(1.7f, -360f)]
    [InlineData(1f, -360f)]
    [InlineData(0.25f, -90f)]
    [InlineData(-0.2f, 0f)]
    public void Progress_RadialBar_SetsTheFillAngleClampedToOneTurn(float value, float angle)
    {
        var (bar, fill) = Make(FillMethod.Radial360);

        bar.Progress = value;

        Assert.Equal(MathF.Abs(angle) / 360f, fill.FillAmount, 4);
        if (angle != 0f) Assert.Equal(angle, fill.FillAngle, 3);
        // Clamping touches only what is drawn; the stored progress keeps 1.7 or -0.2 as it was
        // set.
        Assert.Equal(value, bar.Progress);
    }

    [Fact]
    public void Progress_FillThatIsNotAnImage_StoresTheValueAndDrawsNothing()
    {
        _ = new HeadlessHost();
        // A plain Block has no fill method to choose between width and angle, so its fixed width
        // of 123 must survive the change of progress.
        var plain = new Block("Fill") { Width = 123f };
        var bar = new GameObject("Bar").AddComponent<CorvelProgressBar>(b => b.Fill = plain);

        bar.Progress = 0.4f;

        Assert.Equal(0.4f, bar.Progress);
        Assert.Equal(Length.Fixed(123f), plain.Width);
    }

    [Fact]
    public void RefValueSource_FollowsAFloatRefUnscaledWhileEnabled()
    {
        var reference = new FloatRef { Value = 0.25f };
        var (bar, fill) = Make(FillMethod.Horizontal, b =>
        {
            b.Source = CorvelProgressBar.ProgressSource.RefValue;
            b.Reference = reference;
        });
        Assert.Equal(0.25f, bar.Progress);
        Assert.Equal(1, reference.SubscriberCount);

        // A FloatRef value is taken as a share and not divided by a maximum, so 37 becomes 3700
        // percent.
        reference.Value = 37f;
        Assert.Equal(3700f, fill.Width.Value, 1);

        // Disabling drops the subscription, so the later 0.5 never reaches the bar and Progress
        // stays at 37.
        bar.Enabled = false;
        Assert.Equal(0, reference.SubscriberCount);
        reference.Value = 0.5f;
        Assert.Equal(37f, bar.Progress);
    }

    [Fact]
    public void RefValueSource_FollowsAFloat01Ref()
    {
        var reference = new Float01Ref { Value = 0.75f };
        var (bar, _) = Make(FillMethod.Radial360, b =>
        {
            b.Source = CorvelProgressBar.ProgressSource.RefValue;
            b.Reference = reference;
        });

        reference.Value = 0.5f;

        Assert.Equal(0.5f, bar.Progress);
    }

    [Fact]
    public void ManualSource_SubscribesToNothing()
    {
        var reference = new FloatRef { Value = 0.25f };
        // Source keeps its default here, so assigning a Reference alone neither subscribes nor
        // copies the 0.25 into Progress.
        var (bar, _) = Make(FillMethod.Horizontal, b => b.Reference = reference);

        reference.Value = 0.9f;

        Assert.Equal(0, reference.SubscriberCount);
        Assert.Equal(0f, bar.Progress);
    }

    [Fact]
    public void UpdateProgressFromReference_WrongKind_LogsTheErrorAndKeepsTheProgress()
    {
        var (bar, _) = Make(FillMethod.Horizontal, b => b.Reference = new IntRef { Name = "Kills" });
        bar.Progress = 0.3f;
        // Recording starts after Make and the first assignment, so the error found below comes
        // from the explicit update call.
        using var log = new LogRecorder();

        bar.UpdateProgressFromReference();

        Assert.True(log.Has(LogLevel.Error, "RefValue Kills is not a valid type for CorvelProgressBar"));
        Assert.Equal(0.3f, bar.Progress);
        Assert.False(bar.ValidateReference());
    }

    [Fact]
    public void ValidateReference_AcceptsOnlyFloatKinds()
    {
        var (bar, _) = Make(FillMethod.Horizontal);

        // Without a reference the check fails too; the bar needs a FloatRef or Float01Ref to pass.
        Assert.False(bar.ValidateReference());
        bar.Reference = new FloatRef();
        Assert.True(bar.ValidateReference());
        bar.Reference = new Float01Ref();
        Assert.True(bar.ValidateReference());
    }

    [Theory]
    [InlineData(CorvelProgressBar.IconType.None, false, 0f, 0f)]
    [InlineData(CorvelProgressBar.IconType.Left, true, -80f, 0f)]
    [InlineData(CorvelProgressBar.IconType.Right, true, 0f, -80f)]
    public void UpdateIconBackground_ShowsTheIconAndMakesRoomOnItsSide(CorvelProgressBar.IconType icon, bool shown, float left, float right)
    {
        var image = new ImageBlock("Icon");
        var (bar, _) = Make(FillMethod.Horizontal, b =>
        {
            b.Icon = icon;
            b.IconImage = image;
        });
        // The four sides show what is overwritten: left and right lose their 5 even when no icon
        // is shown, while top 7 and bottom 9 stay.
        bar.Background!.Margin = new Thickness(5f, 7f, 5f, 9f);

        bar.UpdateIconBackground();

        Assert.Equal(shown, image.Visible);
        Assert.Equal(new Thickness(left, 7f, right, 9f), bar.Background.Margin);
        if (icon == CorvelProgressBar.IconType.Left) Assert.Equal(Alignment.Start, image.HorizontalAlignment);
        if (icon == CorvelProgressBar.IconType.Right) Assert.Equal(Alignment.End, image.HorizontalAlignment);
    }

    [Fact]
    public void UpdateIconBackground_OutOfRangeValue_IsLogged()
    {
        // C# lets any integer be cast to an enum, so 7 reaches the method as an undefined icon
        // type and has to be handled there.
        var (bar, _) = Make(FillMethod.Horizontal, b => b.Icon = (CorvelProgressBar.IconType)7);
        using var log = new LogRecorder();

        bar.UpdateIconBackground();

        Assert.True(log.Has(LogLevel.Error, "out of range"));
    }
}
