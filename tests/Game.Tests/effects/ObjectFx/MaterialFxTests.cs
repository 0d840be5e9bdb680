/*
 * Tests the effects that MaterialFx plays on the renderers below it: overlay flashes, greyscale
 * fades, blinking, material swaps and the return to the first look. Build sets up a small
 * hierarchy and adds the component last, because it collects its renderers on creation. Colour and
 * saturation run in game time, while blinking runs in real time. Host, Rendered and the readers
 * Alpha, Overlay and Saturation come from the shared rig; its default frames last 0.05 s, so three
 * make a 0.15 s leg. Each test creates its host before any object.
 */
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Timing;
using static Game.Tests.Effects.ObjectFx.ObjectFxRig;

namespace Game.Tests.Effects.ObjectFx;

public sealed class MaterialFxTests
{
    /// <summary>
    /// Own and Child are the renderers the effects should reach; Ignored is the control that must
    /// keep its look.
    /// </summary>
    private sealed record Rig(MaterialFx Fx, MeshRenderer Own, MeshRenderer Child, MeshRenderer Ignored);

    // A renderer on the root and on each of two active children, one marked to be left out; plus a particle
    // system and a renderer under a switched-off child, which are never collected.
    private static Rig Build()
    {
        var own = Rendered("Body");
        var root = own.GameObject;
        var child = Rendered("Arm", root.Transform);
        var ignored = Rendered("Muzzle", root.Transform);
        // The marker has to be on the object before MaterialFx is created, since the choice of
        // renderers is made then.
        ignored.GameObject.AddComponent<IgnoreMaterialFx>();
        new GameObject("Sparks", root.Transform).AddComponent<ParticleSystem>(p => p.PlayOnAwake = false);
        var hidden = Rendered("Holster", root.Transform);
        // Switched off before the component is added below; collection skips it because it is
        // inactive at that moment.
        hidden.GameObject.SetActive(false);
        var fx = root.AddComponent<MaterialFx>();
        return new Rig(fx, own, child, ignored);
    }

    [Fact]
    public void Creation_CollectsTheActiveUnmarkedMeshRendererOnce()
    {
        _ = Host();
        var rig = Build();

        Assert.Equal(2, rig.Fx.FxRenderers.Count);
        // The order is fixed too: the root's own renderer comes first, then the child. Other tests
        // rely on index 0 being the root.
        Assert.Same(rig.Own, rig.Fx.FxRenderers[0].Renderer);
        Assert.Same(rig.Child, rig.Fx.FxRenderers[1].Renderer);
        Assert.Same(rig.Child.GameObject, rig.Fx.FxRenderers[1].GameObject);
        Assert.Equal(2, rig.Fx.GetAllMeshAndSkinnedMeshRenderersInChildren().Length);
    }

    [Fact]
    public void ChangeColor_ReturnToOriginal_FlashesTheGivenTimesInGameTimeAndEndsLow()
    {
        var host = Host();
        var rig = Build();

        rig.Fx.ChangeColor(Color.White, 3, 0.15f, 0.99f, true);
        var alphas = new List<float>();
        // Three flashes up and back make six legs of 0.15 s, and each pass runs the three frames
        // of one leg, so the alpha is read at each turning point.
        for (int leg = 0; leg < 6; leg++)
        {
            host.Run(3);
            alphas.Add(Alpha(rig.Own));
        }

        // The low end is 0.01 and not 0. Rounding to three places removes tween error without
        // hiding that difference.
        Assert.Equal([0.99f, 0.01f, 0.99f, 0.01f, 0.99f, 0.01f], alphas.Select(a => MathF.Round(a, 3)));
        Assert.False(rig.Fx.IsColorTweenRunning);
        Assert.Equal(Color.White, Overlay(rig.Child));
        Assert.Equal(0.01f, Alpha(rig.Child), 3);
        Assert.Equal(0f, Alpha(rig.Ignored));
        // The left-out renderer must not even get a material copy of its own, which a write of
        // unchanged values could still cause.
        Assert.False(rig.Ignored.HasMaterialInstance);
    }

    /// <summary>
    /// A flash is one leg up and one back: 2 × count legs with a return, one fewer without, so 3
    /// gives 6 and 2 gives 3. Counts below 1 yield a single leg, and doubling int.MaxValue must
    /// stop at int.MaxValue rather than wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(3, true, 6)]
    [InlineData(2, false, 3)]
    [InlineData(1, true, 2)]
    [InlineData(1, false, 1)]
    [InlineData(0, true, 1)]
    [InlineData(-4, false, 1)]
    [InlineData(int.MaxValue, true, int.MaxValue)]
    public void FlashLoops_CountsOneWayLegs(int flickCount, bool returnToOriginal, int legs) =>
        Assert.Equal(legs, MaterialFx.FlashLoops(flickCount, returnToOriginal));

    /// <summary>
    /// Both cases have an odd number of legs and so finish at the top: 2 without return is up,
    /// down, up, and 0 is a single leg up even though a return was asked for.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void ChangeColor_WithoutReturnOrFlashes_EndsAtTheAlphaAndStays(int flickCount, bool returnToOriginal)
    {
        var host = Host();
        var rig = Build();
        var red = new Color(1f, 0f, 0f);

        rig.Fx.ChangeColor(red, flickCount, 0.1f, 0.6f, returnToOriginal);
        host.RunSeconds(1f);

        Assert.Equal(0.6f, Alpha(rig.Own), 4);
        Assert.Equal(red, Overlay(rig.Own));
        Assert.False(rig.Fx.IsColorTweenRunning);
    }

    [Fact]
    public void ChangeColor_Twice_OnlyTheSecondFlashDrivesTheOverlay()
    {
        var host = Host();
        var rig = Build();
        var blue = new Color(0f, 0f, 1f);

        // Fifty flashes with 10 s legs would run for many minutes, so if this tween survived the
        // second call, it would still report running and go on writing to the overlay at the end.
        rig.Fx.ChangeColor(new Color(1f, 0f, 0f), 50, 10f, 0.99f, true);
        host.Run(2);
        rig.Fx.ChangeColor(blue, 1, 0.1f, 0.5f, false);
        host.RunSeconds(1f);

        Assert.Equal(0.5f, Alpha(rig.Own), 4);
        Assert.Equal(blue, Overlay(rig.Own));
        Assert.False(rig.Fx.IsColorTweenRunning);
    }

    [Fact]
    public void ChangeColor_AfterAnEndedFlash_FlashesWithItsOwnColourCountAndAlpha()
    {
        // The second flash follows one that finished by itself, with a different colour, count,
        // length and alpha, so any setting carried over from the first would show in the readings.
        var host = Host();
        var rig = Build();
        rig.Fx.ChangeColor(new Color(1f, 0f, 0f), 1, 0.1f, 0.6f, false);
        host.RunSeconds(0.5f);
        Assert.False(rig.Fx.IsColorTweenRunning);
        var blue = new Color(0f, 0f, 1f);

        rig.Fx.ChangeColor(blue, 2, 0.15f, 0.9f, true);
        var alphas = new List<float>();
        for (int leg = 0; leg < 4; leg++)
        {
            // Three frames are one 0.15 s leg of the second flash; the first used 0.1 s legs, so a
            // kept duration would put the readings off the turning points.
            host.Run(3);
            alphas.Add(Alpha(rig.Own));
        }

        Assert.Equal([0.9f, 0.01f, 0.9f, 0.01f], alphas.Select(a => MathF.Round(a, 3)));
        Assert.Equal(blue, Overlay(rig.Own));
        Assert.False(rig.Fx.IsColorTweenRunning);
    }

    [Fact]
    public void ChangeColor_LeavesTheSharedMaterialAndItsOtherUsersAlone()
    {
        var host = Host();
        // One material on two renderers: the flash has to write to a copy belonging to the flashed
        // renderer, or the bystander would light up with it.
        var shared = new Material(Color.Grey, "Shared");
        var flashed = Rendered("Flashed", material: shared);
        var bystander = Rendered("Bystander", material: shared);
        var fx = flashed.GameObject.AddComponent<MaterialFx>();

        fx.ChangeColor(Color.White, 1, 0.1f, 0.99f, false);
        host.RunSeconds(0.5f);

        Assert.Equal(0.99f, Alpha(flashed), 3);
        Assert.Equal(0f, shared.GetFloat(MaterialFxHelpers.MaterialFxRenderer.Layer3Alpha));
        Assert.Equal(0f, Alpha(bystander));
    }

    [Fact]
    public void MakeGreyscale_FadesTheSaturationInGameTimeAndKeepsTheEnd()
    {
        var host = Host();
        var rig = Build();

        rig.Fx.MakeGreyscale(1f);
        // Ten frames are 0.5 s, the middle of the 1 s fade.
        host.Run(10);
        float half = Saturation(rig.Child);
        host.RunSeconds(2f);

        Assert.Equal(0.5f, half, 2);
        // The fade ends at 0.01, not at zero, and stays there after the tween is over.
        Assert.Equal(0.01f, Saturation(rig.Own), 4);
        Assert.Equal(0.01f, Saturation(rig.Child), 4);
        Assert.Equal(1f, Saturation(rig.Ignored));
    }

    [Fact]
    public void ChangeColor_DuringAGreyscaleFade_StopsTheFadeWhereItIs()
    {
        var host = Host();
        var rig = Build();
        rig.Fx.MakeGreyscale(1f);
        host.Run(10);
        // Read before the flash starts; the fade must hold exactly this value afterwards.
        float stopped = Saturation(rig.Own);

        rig.Fx.ChangeColor(Color.White, 1, 0.1f, 0.99f, true);
        // Longer than the half second the fade had left, so a fade still running would have
        // reached 0.01 by now.
        host.RunSeconds(1.5f);

        Assert.Equal(stopped, Saturation(rig.Own));
        // Guards the test itself: a fade that had not begun or had already finished would also
        // leave the value unchanged.
        Assert.InRange(stopped, 0.2f, 0.8f);
        Assert.Equal(0.01f, Alpha(rig.Own), 3);
    }

    [Fact]
    public void CancelColorTween_StopsTheFlashAndClearsTheOverlayButKeepsTheSaturation()
    {
        var host = Host();
        var rig = Build();
        rig.Fx.MakeGreyscale(0.2f);
        // Lets the 0.2 s greyscale finish first, because a colour change would otherwise stop it
        // halfway and the last check would not find 0.01.
        host.RunSeconds(0.5f);
        rig.Fx.ChangeColor(new Color(1f, 0f, 0f), 4, 1f, 0.99f, true);
        // A quarter of a second into the first 1 s leg, so the cancel meets a flash in full run.
        host.Run(5);

        rig.Fx.CancelColorTween();
        host.RunSeconds(1f);

        Assert.False(rig.Fx.IsColorTweenRunning);
        // Cancelling clears the overlay to 0, unlike a flash that ends on its own and rests at
        // 0.01.
        Assert.Equal(0f, Alpha(rig.Own));
        Assert.Equal(Color.White, Overlay(rig.Own));
        Assert.Equal(0.01f, Saturation(rig.Own), 4);
    }

    /// <summary>
    /// Each count is one hiding, and the first comes with the call. Without staying hidden, a
    /// showing follows each one: 3 gives off, on, off, on, off, on. With it, the last showing is
    /// dropped. A count of 0 behaves like 1.
    /// </summary>
    public static TheoryData<int, bool, bool[]> Blinks => new()
    {
        // Visibility right after the call, then after each 0.1 s of real time.
        { 3, false, [false, true, false, true, false, true, true] },
        { 3, true, [false, true, false, true, false, false, false] },
        { 1, true, [false, false, false] },
        { 0, false, [false, true, true] },
        { 1, false, [false, true, true] },
        { 2, true, [false, true, false, false] },
    };

    [Theory]
    [MemberData(nameof(Blinks))]
    public void MakeInvisible_FlipsInRealTimeEvenWhenTheGameIsPaused(int flickCount, bool stayInvisible, bool[] visible)
    {
        // The step equals the blink interval, so each frame carries one flip and the list can be
        // compared entry by entry.
        var host = Host(step: 0.1f);
        var rig = Build();
        // Game time stands still for the whole test, so the flips can come from real time alone.
        Time.TimeScale = 0f;

        rig.Fx.MakeInvisible(flickCount, 0.1f, stayInvisible);
        // Entry 0 is read before any frame, which is why the loop below starts at 1.
        var seen = new List<bool> { rig.Own.Enabled };
        for (int i = 1; i < visible.Length; i++)
        {
            host.Run();
            seen.Add(rig.Own.Enabled);
            Assert.Equal(rig.Own.Enabled, rig.Child.Enabled);
        }

        Assert.Equal(visible, seen);
        Assert.True(rig.Ignored.Enabled);
    }

    [Fact]
    public void RevertToOriginal_AfterASwapAGreyscaleAndAHidingBlink_PutsTheFirstLookBack()
    {
        var host = Host();
        var first = new Material(Color.Grey, "Skin");
        // A value other than the default 1, so the revert is shown to restore the recorded
        // saturation and not just reset it.
        first.SetFloat(MaterialFxHelpers.MaterialFxRenderer.Saturation, 0.8f);
        var own = Rendered("Body", material: first);
        var child = Rendered("Arm", own.Transform);
        var childFirst = child.Material;
        var fx = own.GameObject.AddComponent<MaterialFx>();
        var swap = new Material(Color.Red, "Ghost");

        fx.SetMaterial(swap);
        fx.MakeGreyscale(0.2f);
        // Starts while the greyscale is under way; blinking changes visibility and the fade
        // changes saturation, so both are left for the revert to undo.
        fx.MakeInvisible(1, 0.1f, true);
        host.RunSeconds(0.5f);
        Assert.Same(swap, own.Material);
        Assert.False(own.Enabled);

        fx.RevertToOriginal();

        Assert.Same(first, own.Material);
        Assert.Same(childFirst, child.Material);
        Assert.Equal(0.8f, Saturation(own), 4);
        Assert.Equal(1f, Saturation(child), 4);
        Assert.Equal(0f, Alpha(own));
        Assert.True(own.Enabled);
        Assert.True(child.Enabled);
        // The recorded original must survive the swap. Recording again from the swapped material
        // would have stored its 1.
        Assert.Equal(0.8f, fx.FxRenderers[0].OriginalSaturations[0], 4);
        // The greyscale went to copies held by the renderers, so the material passed in keeps its
        // own saturation.
        Assert.Equal(1f, swap.GetFloat(MaterialFxHelpers.MaterialFxRenderer.Saturation));
    }

    [Fact]
    public void ChangeColor_AskedBeforeTheFirstFrame_FindsTheRenderers()
    {
        var host = Host();
        var rig = Build();

        // No frame has run since Build, so this works only if the renderers are collected on
        // creation and not on the first frame.
        rig.Fx.ChangeColor(Color.White, 1, 0.1f, 0.99f, false);
        host.RunSeconds(0.3f);

        Assert.All(rig.Fx.FxRenderers, r => Assert.NotNull(r.Renderer));
        Assert.Equal(0.99f, Alpha(rig.Own), 3);
        Assert.Equal(0.99f, Alpha(rig.Child), 3);
    }

    [Fact]
    public void SetMaterial_Missing_LogsAndKeepsTheMaterials()
    {
        _ = Host();
        var rig = Build();
        // Kept for a comparison by reference: a missing material must leave the very same object
        // in place, not an equal copy.
        var before = rig.Own.Material;
        using var log = new LogRecorder();

        rig.Fx.SetMaterial(null);

        Assert.True(log.Has(LogLevel.Error, "no material"));
        Assert.Same(before, rig.Own.Material);
    }

    [Fact]
    public void Effects_AfterARendererIsDestroyed_SkipItAndGoOn()
    {
        var host = Host();
        var rig = Build();
        GameObject.Destroy(rig.Child.GameObject);
        // Lets the destruction take effect, so the effects below meet a renderer that was
        // collected and has since gone.
        host.Run();

        rig.Fx.ChangeColor(Color.White, 1, 0.1f, 0.99f, false);
        // The blink overlaps the flash on purpose: flash, blink and revert each go through the
        // renderers and each has to pass over the destroyed one.
        rig.Fx.MakeInvisible(2, 0.05f, false);
        host.RunSeconds(0.5f);
        rig.Fx.RevertToOriginal();

        Assert.Equal(0f, Alpha(rig.Own));
        Assert.True(rig.Own.Enabled);
    }
}
