/*
 * Checks the texts that display reference values: a percentage and a line joined from several
 * elements. Each test fixes the culture, creates the component with its reference and TextBlock
 * already set, then writes to the reference and reads the block. Redraws caused by a write are
 * immediate, so the tests run no frame between the write and the check.
 */
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.UI;
using Game.Tests.UI.Money;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.UI.Feedback;

public sealed class FeedbackTextTests
{
    private static HeadlessHost Host() => new(new SceneList(new SceneDefinition("Only", () => { })), step: 0.05f);

    [Theory]
    [InlineData("en-US", 37f, false, 0, "37%")]
    [InlineData("en-US", 0.375f, true, 1, "37.5%")]
    public void PercentageText_ReadsAFloatAsAPercentage_AndAFractionAsAFraction(string culture, float value, bool fraction, int decimals, string expected)
    {
        using var _ = new CultureScope(culture);
        var host = Host();
        var text = new TextBlock();
        // The kind of reference decides the scaling: a FloatRef of 37 already counts as percent,
        // while a Float01Ref of 0.375 is multiplied by 100 to give 37.5.
        RefValue reference = fraction ? new Float01Ref { Value = value } : new FloatRef { Value = value };
        new GameObject("Percent").AddComponent<PercentageText>(p =>
        {
            p.Reference = reference;
            p.DecimalPlaces = decimals;
            p.Text = text;
        });

        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void PercentageText_FollowsWritesOnlyWhileEnabled_AndShowsZeroForAWrongKind()
    {
        using var _ = new CultureScope("en-US");
        using var log = new LogRecorder();
        var host = Host();
        var value = new FloatRef { Value = 10f };
        var text = new TextBlock();
        var percent = new GameObject("Percent").AddComponent<PercentageText>(p =>
        {
            p.Reference = value;
            p.Text = text;
        });
        value.Value = 50f;
        Assert.Equal("50%", text.Text);
        percent.Enabled = false;
        value.Value = 60f;
        Assert.Equal("50%", text.Text);

        // Shares the text block with the disabled component above, so "0%" replacing "50%" can
        // only come from this one. An IntRef is refused, and its value 3 must not be shown.
        var wrong = new GameObject("Wrong").AddComponent<PercentageText>(p =>
        {
            p.Reference = new IntRef { Name = "Kills", Value = 3 };
            p.Text = text;
        });
        Assert.False(wrong.ValidateReference());
        Assert.Equal("0%", text.Text);
        Assert.True(log.Has(LogLevel.Error, "RefValue Kills is not a valid type for PercentageText"));
    }

    [Fact]
    public void RefValueText_JoinsItsElements_AndRedrawsOnAutoUpdatingValues()
    {
        // German writes a decimal comma, yet "12.3s" is expected with a point, so the numbers do
        // not follow the current culture.
        using var _ = new CultureScope("de-DE");
        var host = Host();
        var level = new IntRef { Value = 3 };
        var time = new FloatRef { Value = 12.34f };
        var text = new TextBlock();
        new GameObject("Ref Text").AddComponent<RefValueText>(r =>
        {
            r.Text = text;
            r.Elements =
            [
                new RefValueText.RefValueTextElement { Prefix = "L", Reference = level, AutoUpdate = true },
                new RefValueText.RefValueTextElement { Prefix = " ", Reference = time, DecimalCount = 1, Suffix = "s" },
            ];
        });

        host.Run();
        Assert.Equal("L3 12.3s", text.Text);
        // The time element has no AutoUpdate, so its write alone leaves the text stale. The write
        // to level redraws the whole line, and the new time then appears as 20.0.
        time.Value = 20f;
        Assert.Equal("L3 12.3s", text.Text);
        level.Value = 4;
        Assert.Equal("L4 20.0s", text.Text);
    }
}
