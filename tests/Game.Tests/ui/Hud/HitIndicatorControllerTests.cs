/*
 * Tests how HitIndicatorController flashes a left or right screen-edge image for a hit from
 * outside the camera's view. Build sets up the camera, player, two images and controller, and From
 * makes a hit whose source stands at a given position. The tests then step the host and read the
 * images' alpha, which rises over the show time in game time and afterwards falls over the hide
 * time in real time. Frame counts matter: each test picks a step so that its checks land inside or
 * after a given phase.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;
using System_Talent.UI;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.UI.Hud;

public sealed class HitIndicatorControllerTests
{
    /// <summary>
    /// Alpha 0.8 is neither the hidden 0 nor the lit 1, so the tests can tell that alpha is
    /// replaced while red, green and blue are kept.
    /// </summary>
    private static readonly Color LEFT_COLOUR = new(1f, 0f, 0f, 0.8f);

    private sealed record Rig(HeadlessHost Host, HitIndicatorController Hud, ImageBlock Left, ImageBlock Right, Transform Player);

    // The camera and the player both stand at the origin looking along +z; the player's right is +x.
    private static Rig Build(bool withPlayer = true, float step = 0.05f)
    {
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () => { })), step: step);
        new GameObject("Camera") { Tag = Camera.MAIN_TAG }.AddComponent<Camera>();
        var player = new GameObject("Player").Transform;
        var left = new ImageBlock("Left") { Color = LEFT_COLOUR };
        var right = new ImageBlock("Right") { Color = new Color(0f, 1f, 0f, 1f) };
        var document = new GameObject("HUD").AddComponent<UIDocument>();
        document.Root.Add(left);
        document.Root.Add(right);
        var hud = document.GameObject.AddComponent<HitIndicatorController>(h =>
        {
            h.LeftIndicator = left;
            h.RightIndicator = right;
            // Without a player the whole reference is null, not a reference holding a null
            // transform.
            h.PlayerTransform = withPlayer ? new TransformRef { Value = player } : null;
        });
        return new Rig(host, hud, left, right, player);
    }

    private static HitSource From(Vector3 position)
    {
        var source = new GameObject("Bullet").Transform;
        source.Position = position;
        return new HitSource(5f, source, position, -Vector3.UnitZ, 45f);
    }

    [Fact]
    public void Creation_BothIndicatorsWearTheLeftColourAtAlphaZero()
    {
        var rig = Build();

        Assert.Equal(LEFT_COLOUR.WithAlpha(0f), rig.Left.Color);
        Assert.Equal(LEFT_COLOUR.WithAlpha(0f), rig.Right.Color);
    }

    [Fact]
    public void TakeHit_SourceInView_ChangesNeitherIndicator()
    {
        var rig = Build();

        rig.Hud.TakeHit(From(new Vector3(0f, 0f, 10f)));
        rig.Host.RunSeconds(0.3f);

        Assert.Equal(0f, rig.Left.Color.A);
        Assert.Equal(0f, rig.Right.Color.A);
    }

    /// <summary>
    /// Sideways offset decides the side, even behind the player: x = 3, z = -5 lights the right.
    /// Directly behind, with x = 0, falls to the left.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, true)]
    [InlineData(-10f, 0f, false)]
    [InlineData(0f, -5f, false)]
    [InlineData(3f, -5f, true)]
    public void TakeHit_OutOfView_LightsTheSideTheHitCameFromThenBothFade(float x, float z, bool right)
    {
        var rig = Build();

        rig.Hud.TakeHit(From(new Vector3(x, 0f, z)));
        // Three frames of 0.05 s make 0.15 s, just enough to finish the light-up.
        rig.Host.Run(3);
        var lit = right ? rig.Right : rig.Left;
        var other = right ? rig.Left : rig.Right;
        Assert.Equal(1f, lit.Color.A, 4);
        Assert.Equal(0f, other.Color.A);
        // Also holds when the right image is lit: it was built green but wears the left one's
        // colour.
        Assert.Equal(LEFT_COLOUR.WithAlpha(1f), lit.Color);

        // Five more frames reach 0.4 s, halfway through a fade that runs from 0.15 s to 0.65 s;
        // the 0.3 s after that passes its end.
        rig.Host.Run(5);
        Assert.InRange(lit.Color.A, 0.01f, 0.99f);
        rig.Host.RunSeconds(0.3f);

        Assert.Equal(0f, rig.Left.Color.A, 4);
        Assert.Equal(0f, rig.Right.Color.A, 4);
    }

    [Fact]
    public void TakeHit_LightsUpInGameTime_ThenWaitsAndFadesInRealTime()
    {
        var rig = Build(step: 0.01f);
        Time.TimeScale = 0.5f;

        rig.Hud.TakeHit(From(new Vector3(10f, 0f, 0f)));
        // Worked out: 0.07 / 0.15 is about 0.47, and OutQuad gives 1 - 0.53 * 0.53, about 0.72,
        // near the middle of the range.
        rig.Host.RunSeconds(0.14f);
        // Half speed: 0.07 s of the 0.15 s light-up have passed (OutQuad), not all of it.
        Assert.InRange(rig.Right.Color.A, 0.55f, 0.85f);

        // The fade begins 0.15 s of real time after the hit and takes 0.5 s of real time, whatever the time scale.
        rig.Host.RunSeconds(0.02f + rig.Hud.IndicatorHideTime * 0.5f);
        // Real time is now 0.41 s, so 0.26 s of the fade has run. On the halved clock it would be
        // only 0.13 s, and the alpha would be higher.
        Assert.InRange(rig.Right.Color.A, 0.05f, 0.5f);
        rig.Host.RunSeconds(rig.Hud.IndicatorHideTime * 0.5f + 0.02f);
        Assert.Equal(0f, rig.Right.Color.A, 4);
    }

    [Fact]
    public void TakeHit_TimeStopped_DoesNotLightUpButStillFadesOnTheRealClock()
    {
        var rig = Build();
        // Gives the left image something to fade from, since the light-up cannot move while time
        // is stopped. The two frames must run before the time scale goes to 0.
        rig.Hud.SetLeftIndicatorAlpha(0.6f, 0.01f);
        rig.Host.Run(2);
        Time.TimeScale = 0f;

        rig.Hud.TakeHit(From(new Vector3(10f, 0f, 0f)));
        rig.Host.RunSeconds(0.1f);
        Assert.Equal(0f, rig.Right.Color.A);

        rig.Host.RunSeconds(rig.Hud.IndicatorShowTime + rig.Hud.IndicatorHideTime + 0.2f);
        Assert.Equal(0f, rig.Left.Color.A, 4);
    }

    [Fact]
    public void TwoHits_ApartBySmallerThanTheShowTime_FadeFromWhereTheyAre()
    {
        var rig = Build(step: 0.01f);

        rig.Hud.TakeHit(From(new Vector3(10f, 0f, 0f)));
        // Ten frames put the second hit at 0.1 s. Five more reach 0.15 s, when the right is fully
        // lit and the left is a third of the way through its light-up.
        rig.Host.Run(10);
        rig.Hud.TakeHit(From(new Vector3(-10f, 0f, 0f)));
        rig.Host.Run(5);
        float leftAtFirstFade = rig.Left.Color.A;
        Assert.Equal(1f, rig.Right.Color.A, 4);
        Assert.InRange(leftAtFirstFade, 0.01f, 0.99f);

        // At 0.2 s the first hit's fade is lowering both images, including the left one that had
        // not finished lighting up.
        rig.Host.Run(5);
        Assert.True(rig.Left.Color.A < leftAtFirstFade);
        Assert.True(rig.Right.Color.A < 1f);
        float rightAtSecondFade = rig.Right.Color.A;
        // Brings the clock to 0.65 s, the end of a fade begun at 0.15 s. The second one lasts
        // until 0.75 s, which the 11 frames further down pass.
        rig.Host.Run(45);
        // The second fade, begun at 0.25 s, is not over when the first would have ended.
        Assert.True(rig.Right.Color.A > 0f);
        Assert.True(rig.Right.Color.A < rightAtSecondFade);
        rig.Host.Run(11);

        Assert.Equal(0f, rig.Left.Color.A, 4);
        Assert.Equal(0f, rig.Right.Color.A, 4);
    }

    [Fact]
    public void SetIndicatorAlpha_ReplacesTheRunningTweenAndStartsFromTheCurrentAlpha()
    {
        var rig = Build();
        rig.Hud.SetRightIndicatorAlpha(1f, 1f);
        rig.Host.Run(10);
        float halfway = rig.Right.Color.A;

        // One frame is 0.05 s of a 10 s tween, so alpha may barely move. A restart from 0 or 1
        // would jump out of these bounds, and a surviving first tween would push alpha above
        // halfway.
        rig.Hud.SetRightIndicatorAlpha(0.2f, 10f);
        rig.Host.Run(1);

        Assert.InRange(rig.Right.Color.A, 0.2f, halfway);
        Assert.InRange(halfway - rig.Right.Color.A, 0f, 0.05f);
    }

    [Fact]
    public void TakeHit_WithoutAPlayerOrASource_LogsOnceAndShowsNothing()
    {
        var rig = Build(withPlayer: false);
        using var log = new LogRecorder();

        rig.Hud.TakeHit(From(new Vector3(10f, 0f, 0f)));
        rig.Hud.TakeHit(From(new Vector3(10f, 0f, 0f)));
        // This hit lacks a source as well as a player, yet the three hits together may log only
        // one error.
        rig.Hud.TakeHit(new HitSource(1f, null, Vector3.Zero, Vector3.UnitZ, 0f));
        rig.Host.RunSeconds(0.3f);

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(0f, rig.Right.Color.A);
    }
}
