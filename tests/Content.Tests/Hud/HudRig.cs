using System.Numerics;
using Content.Data;
using Content.Hud;
using Corvel.Scripts.InputHelpers;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;

namespace Content.Tests.Hud;

/// <summary>
/// The overlay alone in a tiny scene list: scene 0 builds a fresh level's events and the overlay, and the game
/// scene's slot counts how often it is built, so a button that loads the game scene can be seen doing it.
/// </summary>
public sealed class HudRig
{
    public const int WIDTH = 480;
    public const int HEIGHT = 1040;

    /// <summary>Screen pixels per layout unit on this screen.</summary>
    public const float PIXELS_PER_UNIT = HEIGHT / 2688f;

    public static readonly Vector2 Centre = new(WIDTH / 2f, HEIGHT / 2f);

    private GameHud? _hud;

    public HudRig()
    {
        var scenes = new SceneList(
            new SceneDefinition("Hud Only", BuildHud),
            new SceneDefinition("Game Stand-In", () => GameBuilds++));
        // The stand-in must sit where the buttons send the player.
        Assert.Equal(1, GameScenes.GAME);
        Host = new HeadlessHost(scenes, 0, seed: 1, step: SceneFixture.STEP, width: WIDTH, height: HEIGHT);
        Host.Run();
    }

    public HeadlessHost Host { get; }

    public GameHud Hud => _hud!;

    /// <summary>Times the level-start event of the overlay's level was raised.</summary>
    public int LevelStarts { get; private set; }

    /// <summary>Times the game scene was built after the overlay's scene.</summary>
    public int GameBuilds { get; private set; }

    public Block Pad => Hud.Joystick.Visuals!;

    public Block Knob => Hud.Joystick.Knob!;

    private void BuildHud()
    {
        GameEvents.NewLevel();
        var swerve = new GameObject("Swerve").AddComponent<SwerveInput>();
        _hud = GameHud.Build(swerve);
        var counter = new GameObject("Start Counter").AddComponent<GameEventListener>(l => l.Event = GameEvents.LevelStart);
        counter.Response.Bind(counter, () => LevelStarts++);
    }

    /// <summary>Puts the finger down and runs the frame that sees it.</summary>
    public void Press(Vector2 at)
    {
        Host.Press(at);
        Host.Run();
    }

    /// <summary>Lifts the finger and runs the frame that sees it.</summary>
    public void Release()
    {
        Host.Release();
        Host.Run();
    }

    /// <summary>A press and its release on separate frames, as a finger does.</summary>
    public void Touch(Vector2 at)
    {
        Press(at);
        Release();
    }

    public static Vector2 CentreOf(Block block) => block.ScreenRect.Center;

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.5f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
