/*
 * Checks the palette and the components that paint UI blocks from it: single colorizers, groups,
 * gradients and a colour animation. Each test gets a new instance of the class, so the constructor
 * builds a host with one screen and Dispose quits it. Components are added through the rig's View
 * callback, which runs while the object is inactive but already has its view and block; activation
 * then creates them, and the tests read the colour that arrived on the block.
 */
using Corvel.Scripts.Extensions;
using Corvel.Scripts.UI;
using Corvel.Scripts.Utilities;
using Game.Tests.UI.Controls;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.UI.Colors;

public sealed class ColorizeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UiRig _ui;

    public ColorizeTests() => _ui = new UiRig(_host);

    public void Dispose() => _host.Quit();

    [Fact]
    public void Palette_HasTheStudioColours()
    {
        Assert.Equal(new Color(0.2156863f, 0.4470588f, 1f, 1f), CorvelColors.Blue);
        Assert.Equal(new Color(0.189f, 0.201f, 0.245f, 1f), CorvelColors.DarkGrey);
        Assert.Equal(new Color(0.782f, 0.806f, 0.887f, 1f), CorvelColors.LightGrey);
    }

    [Fact]
    public void RandomColorWithSeed_IsOneOfTheFirstSeven_AndTheSameForTheSameSeed()
    {
        // These seven are the whole pool for seeded picks. Seeds 0 to 49 must stay inside it, and
        // asking twice with one seed must give the same colour.
        Color[] first = [CorvelColors.Blue, CorvelColors.Green, CorvelColors.Purple, CorvelColors.Orange, CorvelColors.Red, CorvelColors.Pink, CorvelColors.Turquoise];
        for (int seed = 0; seed < 50; seed++)
        {
            var c = CorvelColors.GetRandomColorWithSeed(seed);
            Assert.Contains(c, first);
            Assert.Equal(c, CorvelColors.GetRandomColorWithSeed(seed));
        }
    }

    [Fact]
    public void Colorize_ShadeZero_GivesTheBaseColourWithAlphaOne()
    {
        // Half alpha goes in, yet plain Orange is expected on the block, so the colorizer replaces
        // the alpha of UiColor.
        var half = CorvelColors.Orange.WithAlpha(0.5f);
        UIColorize? colorize = null;
        var go = _ui.View("Block", g => colorize = g.AddComponent<UIColorize>(c => c.UiColor = half));
        Assert.Equal(CorvelColors.Orange, go.GetComponent<UIView>()!.Root!.Color);
        // The expected value comes from GetShadedColor itself, so this checks that Shade is passed
        // on, not what the shaded colour looks like.
        colorize!.Shade = -2f;
        colorize.ApplyColor();
        Assert.Equal(CorvelColors.Orange.GetShadedColor(-2f), go.GetComponent<UIView>()!.Root!.Color);
    }

    [Fact]
    public void Colorize_WithoutABlock_DoesNothing()
    {
        // A bare object has no view and so no block; ApplyColor must return quietly and leave
        // ColorImage null.
        var go = new GameObject("No block");
        var colorize = go.AddComponent<UIColorize>();
        colorize.ApplyColor();
        Assert.Null(colorize.ColorImage);
    }

    [Fact]
    public void Group_ColoursEachColorizerWithItsNearestGroup_AndLeavesOnesThatIgnoreGroups()
    {
        var outer = _ui.View("Outer", g => g.AddComponent<UiColorizeGroup>(u => u.UiColor = CorvelColors.Red));
        var direct = _ui.View("Direct", g => g.AddComponent<UIColorize>());
        direct.Transform.SetParent(outer.Transform);
        var ignoring = _ui.View("Ignoring", g => g.AddComponent<UIColorize>(c =>
        {
            c.IgnoreGroup = true;
            c.UiColor = CorvelColors.Pink;
        }));
        ignoring.Transform.SetParent(outer.Transform);
        var inner = _ui.View("Inner", g => g.AddComponent<UiColorizeGroup>(u => u.UiColor = CorvelColors.Green));
        inner.Transform.SetParent(outer.Transform);
        var nested = _ui.View("Nested", g => g.AddComponent<UIColorize>(c => c.Shade = 1f));
        nested.Transform.SetParent(inner.Transform);
        // Built by hand because View makes a plain Block, while the gradient colour is read from
        // an ImageBlock.
        var gradientBlock = new ImageBlock("Gradient");
        _ui.Document.Root.Add(gradientBlock);
        var gradient = new GameObject("Gradient", outer.Transform);
        gradient.AddComponent<UIView>(v => v.Root = gradientBlock);
        gradient.AddComponent<UiColorizeGradient>(u => u.Alpha = 0.4f);

        // The views were activated before they were parented, so the colours are read only after a
        // frame has run with the finished hierarchy.
        _host.Run();

        Assert.Equal(CorvelColors.Red, direct.GetComponent<UIView>()!.Root!.Color);
        Assert.Equal(CorvelColors.Pink, ignoring.GetComponent<UIView>()!.Root!.Color);
        Assert.Equal(CorvelColors.Green.GetShadedColor(1f), nested.GetComponent<UIView>()!.Root!.Color);
        // Red comes from the outer group and 0.4 from the component's own Alpha; the shade of -2
        // is what a gradient uses when none is set.
        Assert.Equal(CorvelColors.Red.GetShadedColor(-2f).WithAlpha(0.4f), gradientBlock.GradientColor);
        // The inner group is the one entry: colorizers and the gradient under the outer group do
        // not count as child groups.
        Assert.Single(outer.GetComponent<UiColorizeGroup>()!.ChildGroups);
    }

    [Fact]
    public void ColorAnimation_StartsAtFrom_TweensToTo_AndGoesBackToFromWhenDisabled()
    {
        UiColorAnimation? animation = null;
        var go = _ui.View("Animated", g => animation = g.AddComponent<UiColorAnimation>(a =>
        {
            a.From = Color.Black;
            a.To = Color.White;
            a.Duration = 0.5f;
        }));
        var block = go.GetComponent<UIView>()!.Root!;
        Assert.Equal(Color.Black, block.Color);
        animation!.PlayAnimation();
        // Runs 0.1 seconds past the 0.5 second duration, so the tween has ended and the exact end
        // colour can be compared.
        _host.RunSeconds(0.6f);
        Assert.Equal(Color.White, block.Color);
        // Disabling must restore From at once, as no frame runs before the check.
        animation.Enabled = false;
        Assert.Equal(Color.Black, block.Color);
    }
}
