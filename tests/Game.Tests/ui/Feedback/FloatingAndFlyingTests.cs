/*
 * Checks two pooled effects: numbers that rise and fade in the world, and icons that fly across
 * the screen to a UI block. Both are built from static templates, which also identify their pools,
 * so the tests can count returned objects per template. Flying icons additionally need a main
 * camera, a ScreenEffects object and a target held in the shared MoneyCounter reference; small
 * helpers create the first two, and a test sets the target itself.
 */
using System.Numerics;
using Corvel.Scripts.UI;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Effects;
using Platform.Hosting;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Rendering.Color;

namespace Game.Tests.UI.Feedback;

public sealed class FloatingAndFlyingTests
{
    private static HeadlessHost Host() => new(new SceneList(new SceneDefinition("Only", () => { })), step: 0.05f);

    private static readonly Template Number = new("Damage Number", () =>
    {
        var go = new GameObject("Damage Number");
        // Yellow is the template's own colour, to which a number must return when it is spawned
        // without one.
        go.AddComponent<FloatingNumber>(n => n.Color = Color.Yellow);
        return go;
    });

    [Fact]
    public void Spawner_PlacesTheNumberAtItsPosition_AsItsChild_InTheTemplatesColourUnlessTold()
    {
        var host = Host();
        var spawner = new GameObject("Enemy").AddComponent<FloatingTextSpawner>(s => s.Prefab = Number);
        spawner.Transform.Position = new Vector3(1f, 2f, 3f);
        // The number becomes a child with local scale 1, so it takes on the spawner's size of 2
        // rather than cancelling it out.
        spawner.Transform.LocalScale = new Vector3(2f);

        spawner.Spawn(42f);
        var first = spawner.LastSpawned!.GameObject.GetComponent<FloatingNumber>()!;
        Assert.Equal("42", first.Text);
        Assert.Equal(Color.Yellow, first.Color);
        Assert.Same(spawner.Transform, first.Transform.Parent);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Transform.Position);

        spawner.CustomColor = true;
        spawner.Color = Color.Red;
        spawner.Spawn("Headshot!");
        Assert.Equal(Color.Red, spawner.LastSpawned!.GameObject.GetComponent<FloatingNumber>()!.Color);
    }

    [Fact]
    public void FloatingNumber_RisesFadesAndGoesBackToThePool_ThenComesBackInItsOwnColour()
    {
        var host = Host();
        var number = FloatingNumbers.Spawn(Number, Vector3.Zero, "7", Color.Red)!;
        // At 0.3 seconds the number has risen but is still opaque, by 0.8 it is under half
        // opacity, and by 1.0 it is back in the pool.
        host.RunSeconds(0.3f);
        Assert.True(number.Transform.Position.Y > 0.2f);
        Assert.Equal(1f, number.Opacity, 3);
        host.RunSeconds(0.5f);
        Assert.True(number.Opacity < 0.5f);
        host.RunSeconds(0.2f);
        Assert.False(number.GameObject.ActiveSelf);
        Assert.Equal(1, Pool.CountInactive(Number));

        // The pool hands back the same object, last used in red. Without a colour argument it must
        // show the template's yellow and start again at age 0, or traces of its former use would
        // remain.
        var again = FloatingNumbers.Spawn(Number, Vector3.Zero, 12.5f)!;
        Assert.Same(number, again);
        Assert.Equal(Color.Yellow, again.Color);
        Assert.Equal(0f, again.Age);
    }

    /// <summary>
    /// Covers rounding (12.04 shows as 12), NaN shown as 0, and the sign of negative numbers.
    /// </summary>
    [Theory]
    [InlineData(12f, "12")]
    [InlineData(12.04f, "12")]
    [InlineData(float.NaN, "0")]
    [InlineData(-3f, "-3")]
    public void NumberTexts_AreWholeWhenWhole(float value, string text)
    {
        using var _ = new Money.CultureScope("en-US");
        Assert.Equal(text, FloatingNumbers.TextOf(value));
        // Compares instances, not contents: asking twice for 5 must return the same string object.
        Assert.Same(FloatingNumbers.TextOf(5f), FloatingNumbers.TextOf(5f));
    }

    private static readonly BlockRef MoneyCounter = new();

    private static readonly Template Coins = new("Coins", () =>
    {
        var go = new GameObject("Coins");
        go.AddComponent<FlyingUiIcon>(f =>
        {
            f.FlyTarget = MoneyCounter;
            f.ParticleEffect = new UIParticleEffect("Coins") { AttractDelay = 0.2f };
            // The field can name itself here because the lambda runs only when the template is
            // instantiated, after Coins has been assigned. It ties an icon to the pool it returns
            // to.
            f.Template = Coins;
        });
        return go;
    });

    private static (ScreenEffects Effects, Block Target) Screen()
    {
        var go = new GameObject("Screen Effects");
        var document = go.AddComponent<UIDocument>();
        var image = new ImageBlock("Image") { Anchor = Anchor.Stretch };
        document.Root.Add(image);
        var target = new Block("Money") { Anchor = Anchor.TopRight, Width = 200f, Height = 100f };
        document.Root.Add(target);
        // ScreenEffects gets its image and area before it is created, and shares its object with
        // the document.
        var effects = go.AddComponent<ScreenEffects>(s =>
        {
            s.ScreenEffectImage = image;
            s.Area = document.Root;
        });
        return (effects, target);
    }

    private static void MainCamera()
    {
        // FlyingIcons.Spawn returns null without a main camera, so a test that expects icons has
        // to call this first.
        var go = new GameObject("Main Camera") { Tag = Platform.Rendering.Camera.MAIN_TAG };
        go.AddComponent<Platform.Rendering.Camera>();
    }

    [Fact]
    public void FlyingIcons_WithoutAMainCamera_DoNothing()
    {
        var host = Host();
        // The screen is set up so that the missing camera is the one thing left to explain the
        // null result.
        Screen();
        var source = new GameObject("Coin").Transform;

        Assert.Null(FlyingIcons.Spawn(5, GameObject.Instantiate(Coins).GetComponent<FlyingUiIcon>()!, source));
    }

    [Fact]
    public void FlyingIcons_StartWhereTheSourceIsSeen_FlyToTheTarget_AndReturnToThePool()
    {
        var host = Host();
        MainCamera();
        var (effects, target) = Screen();
        MoneyCounter.Value = target;
        var source = new GameObject("Coin").Transform;
        source.Position = new Vector3(0f, 0f, 10f); // straight ahead: the middle of the screen
        var template = GameObject.Instantiate(Coins).GetComponent<FlyingUiIcon>()!;
        int arrived = 0;

        var icon = FlyingIcons.Spawn(6, template, source)!;
        // Adding the listener after Spawn misses nothing, as no frame has run yet and particles
        // travel only as time advances.
        icon.OnParticleArrived.AddListener(() => arrived++);
        var particles = icon.ParticleEffect!;
        var layout = effects.IconArea!.LocalSize;
        Assert.Same(effects.Transform, icon.Transform.Parent);
        Assert.Equal(6, particles.AliveCount);
        // The source lies on the camera's axis, so the first particle must start at half the
        // layout size; zero decimals allows for rounding.
        Assert.Equal(layout.X / 2f, particles.ParticlePosition(0).X, 0);
        Assert.Equal(layout.Y / 2f, particles.ParticlePosition(0).Y, 0);

        // Three seconds cover the 0.2 second attract delay and the flight. After that the icon is
        // switched off, its particles have left the UI tree and the pool holds one object.
        host.RunSeconds(3f);

        Assert.Equal(6, arrived);
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.Null(particles.Parent);
        Assert.Equal(1, Pool.CountInactive(Coins));
    }

    [Fact]
    public void FlyingIcon_FollowsItsTargetValue_WhileInThePool()
    {
        var host = Host();
        var icon = GameObject.Instantiate(Coins).GetComponent<FlyingUiIcon>()!;
        var next = new Block("Gems");

        // The icon was instantiated but never spawned, and no frame runs, so the new target must
        // reach it through the reference's change alone.
        MoneyCounter.Value = next;

        Assert.Same(next, icon.ParticleEffect!.AttractorTarget);
    }
}
