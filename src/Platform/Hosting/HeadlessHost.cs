using System.Numerics;
using Platform.Core;
using Platform.Saving;
using Platform.Scenes;

namespace Platform.Hosting;

/// <summary>
/// Runs the frame loop without a window: fixed steps, a seeded random source, and scripted pointer input.
/// Tests build a scene (or load the game's) and step it.
/// </summary>
public sealed class HeadlessHost
{
    private bool _held;
    private bool _pressEvent;
    private bool _releaseEvent;
    private Vector2 _position;

    /// <summary>Creates a host with a fresh current engine; when <paramref name="scenes"/> is given, scene <paramref name="firstScene"/> is built at once.</summary>
    public HeadlessHost(SceneList? scenes = null, int firstScene = 0, int seed = 1, float step = 1f / 60f, SaveStore? saves = null, int width = 540, int height = 1170)
    {
        Engine = new Engine(seed, saves);
        Engine.ScreenWidth = width;
        Engine.ScreenHeight = height;
        StepSeconds = step;
        _position = new Vector2(width / 2f, height / 2f);
        if (scenes is not null) Engine.Start(scenes, firstScene);
    }

    public Engine Engine { get; }

    /// <summary>Whether the scripted finger is down (as of the last <see cref="Press"/> or <see cref="Release"/>).</summary>
    public bool IsHeld => _held;

    /// <summary>Where the scripted finger is, in pixels from the bottom left.</summary>
    public Vector2 PointerPosition => _position;

    /// <summary>Real seconds per frame.</summary>
    public float StepSeconds { get; set; }

    /// <summary>Runs <paramref name="frames"/> whole frames.</summary>
    public void Run(int frames = 1)
    {
        for (int i = 0; i < frames && !Engine.HasQuit; i++)
        {
            Engine.MakeCurrent();
            Engine.Pointer.Feed(_pressEvent, _releaseEvent, _held, _position);
            _pressEvent = false;
            _releaseEvent = false;
            Engine.Step(StepSeconds);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / StepSeconds - 1e-4f);
        Run(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false when <paramref name="maxFrames"/> ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Run();
        }
        return condition();
    }

    /// <summary>Puts the finger down at a pixel position (origin bottom left); reported next frame.</summary>
    public void Press(Vector2 position)
    {
        _position = position;
        if (!_held) _pressEvent = true;
        _held = true;
    }

    /// <summary>Moves the finger (or the hovering pointer) to a pixel position.</summary>
    public void Move(Vector2 position) => _position = position;

    /// <summary>Lifts the finger; reported next frame.</summary>
    public void Release()
    {
        if (_held) _releaseEvent = true;
        _held = false;
    }

    /// <summary>A press and a release inside one frame.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Release();
    }

    /// <summary>Asks to quit and runs the frame in which it happens.</summary>
    public void Quit()
    {
        Engine.RequestQuit();
        Run();
    }
}
