using System.Numerics;
using Content.Hud;
using Content.Shared;
using Content.Tests.Scenes;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Content.Tests.Levels;

/// <summary>
/// A finger that plays as a person does. It knows only what the screen shows: where the living enemies' chests appear
/// through the camera (one off the screen it does not see), the red bands at the screen's edges that a hit from out of
/// view lights, and whether an offer is up; it writes nothing of the game's. It holds the screen down (which starts
/// the walk and fires) and aims only by dragging:
/// it glances at the screen, picks the nearest enemy it can see, and a reaction time later makes one drag toward him,
/// at a thumb's speed and with a thumb's error, then glances again. Near the edge of the screen it lifts and puts the
/// thumb down again nearer the middle, as a person re-grips. Once put down it decides after every frame what the
/// thumb does in the next, until it is lifted.
/// </summary>
public sealed class HumanPacedFinger
{
    /// <summary>Seconds from a glance to the start of the drag it leads to: never quicker than this.</summary>
    public const float REACTION_MIN = 0.25f;

    public const float REACTION_MAX = 0.4f;

    /// <summary>The fastest drag, in screen widths a second.</summary>
    public const float DRAG_SPEED = 1.2f;

    /// <summary>The shortest time one drag takes, seconds.</summary>
    public const float DRAG_MIN_SECONDS = 0.1f;

    /// <summary>
    /// Pixels of drag a practised thumb gives for each pixel between the crosshair and the enemy, and how far one drag
    /// may miss that (a share of it, either way).
    /// </summary>
    public const float DRAG_PER_PIXEL = 0.6f;

    public const float DRAG_ERROR = 0.3f;

    /// <summary>A drag shorter than this many pixels is not worth making: the enemy is under the crosshair.</summary>
    public const float ON_TARGET_PIXELS = 4f;

    /// <summary>How far from the chest the aim point strays, metres either way: the person aims at a body, not a spot.</summary>
    public const float AIM_SCATTER = 0.1f;

    /// <summary>Where the chest of an enemy stands above his feet.</summary>
    public const float CHEST_HEIGHT = 1.25f;

    /// <summary>How far the thumb drags toward a hit from out of view, in screen widths.</summary>
    public const float LOOK_TURN = 0.25f;

    /// <summary>Seconds the thumb is off the screen when it re-grips.</summary>
    public const float REGRIP_SECONDS = 0.15f;

    /// <summary>How close to the screen's edge the thumb may come, in screen widths.</summary>
    public const float EDGE_MARGIN = 0.08f;

    private readonly HeadlessHost _host;
    private readonly Random _random;
    private readonly float _step;
    private Vector2 _position;
    private bool _down;
    private bool _lifted;

    // What the finger is doing: waiting to react, dragging, or off the screen re-gripping.
    private float _waitLeft;
    private Vector2 _dragLeft;
    private float _dragTimeLeft;
    private float _offLeft;
    private object? _target;
    private Vector2 _scatter;

    // The drag made so far, all strokes together: the person's sense of how far he has turned.
    private Vector2 _turned;

    private HumanPacedFinger(HeadlessHost host, int seed)
    {
        _host = host;
        _random = new Random(seed);
        _step = host.StepSeconds;
    }

    /// <summary>Drags made and re-grips, for a test's output.</summary>
    public int Drags { get; private set; }

    public int Regrips { get; private set; }

    /// <summary>
    /// Puts the thumb down on the lower middle of the screen of <paramref name="host"/>, which starts the level, and
    /// lets it play from then on: after each frame it decides what the thumb does in the next.
    /// </summary>
    public static HumanPacedFinger Hold(HeadlessHost host, int seed = 1)
    {
        var finger = new HumanPacedFinger(host, seed);
        finger.PutDown();
        new GameObject("Human Paced Finger").AddComponent<Driver>(d => d.Finger = finger);
        return finger;
    }

    // Only a clock for the finger: it calls nothing of the game's and changes nothing in it.
    private sealed class Driver : Component
    {
        public HumanPacedFinger? Finger;

        protected override void LateUpdate() => Finger?.Step();
    }

    /// <summary>Lifts the thumb for good.</summary>
    public void Lift()
    {
        _host.Release();
        _down = false;
        _lifted = true;
    }

    /// <summary>What the finger does before the next frame.</summary>
    public void Step()
    {
        // An offer on the screen holds the game; the person reads it and makes the choice, and the thumb waits.
        if (_lifted || OfferChooser.OpenPanel() is not null) return;
        if (_offLeft > 0f)
        {
            _offLeft -= _step;
            if (_offLeft <= 0f) PutDown();
            return;
        }
        if (!_down) return;

        if (_waitLeft > 0f)
        {
            _waitLeft -= _step;
            return;
        }
        if (_dragTimeLeft > 0f)
        {
            float share = MathF.Min(1f, _step / _dragTimeLeft);
            var move = _dragLeft * share;
            _dragLeft -= move;
            _dragTimeLeft -= _step;
            MoveBy(move);
            return;
        }
        Glance();
    }

    // Looks at the screen and plans the next drag, to start a reaction time from now.
    private void Glance()
    {
        float width = _host.Engine.ScreenWidth;
        float height = _host.Engine.ScreenHeight;
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        _waitLeft = Reaction();
        if (!TrySee(width, height, out var enemy, out var chest))
        {
            LookAround(width);
            return;
        }
        _target = enemy;
        // Each look lands a little elsewhere on the body.
        _scatter = new Vector2(Spread(AIM_SCATTER), Spread(AIM_SCATTER));
        var offset = chest - centre;
        if (offset.Length() < ON_TARGET_PIXELS) return;
        var drag = offset * DRAG_PER_PIXEL * (1f + Spread(DRAG_ERROR));
        // The thumb drifts a little off the line it means.
        drag += new Vector2(-drag.Y, drag.X) * Spread(0.1f);
        Plan(drag, width);
    }

    // No enemy on the screen: turn toward the side a hit came from, as the red band at the screen's edge shows;
    // with no hit, turn back the way the thumb has turned so far, to look ahead along the road.
    private void LookAround(float width)
    {
        float turn = 0f;
        if (Lit(GameHud.LEFT_INDICATOR_NAME)) turn = -LOOK_TURN * width;
        else if (Lit(GameHud.RIGHT_INDICATOR_NAME)) turn = LOOK_TURN * width;
        else if (MathF.Abs(_turned.X) > ON_TARGET_PIXELS || MathF.Abs(_turned.Y) > ON_TARGET_PIXELS)
        {
            Plan(-_turned * 0.5f * (1f + Spread(DRAG_ERROR)), width);
            return;
        }
        if (turn == 0f) return;
        Plan(new Vector2(turn * (1f + Spread(DRAG_ERROR)), 0f), width);
    }

    private static bool Lit(string indicator) =>
        SceneFixture.HudShows(indicator) && SceneFixture.HudBlock(indicator).Color.A > 0.3f;

    private void Plan(Vector2 drag, float width)
    {
        _dragLeft = drag;
        _dragTimeLeft = MathF.Max(DRAG_MIN_SECONDS, drag.Length() / (DRAG_SPEED * width));
        Drags++;
    }

    // The nearest enemy whose chest the screen shows, as the camera draws it: only what a player could see.
    private bool TrySee(float width, float height, out object? enemy, out Vector2 chest)
    {
        enemy = null;
        chest = default;
        var camera = Camera.Main;
        var list = SharedValues.LivingEnemies.Value;
        if (camera is null || list is null) return false;
        float nearest = float.PositiveInfinity;
        foreach (var living in list)
        {
            if (!EngineObject.IsAlive(living) || living.IsDead) continue;
            bool current = ReferenceEquals(living, _target);
            var scatter = current ? _scatter : Vector2.Zero;
            var point = living.Transform.Position + new Vector3(scatter.X, CHEST_HEIGHT + scatter.Y, 0f);
            var screen = camera.WorldToScreenPoint(point);
            if (screen.Z <= camera.NearClip || screen.X < 0f || screen.X > width || screen.Y < 0f || screen.Y > height) continue;
            // A person keeps on the enemy he is shooting unless another comes much closer.
            float depth = current ? screen.Z * 0.7f : screen.Z;
            if (depth >= nearest) continue;
            nearest = depth;
            enemy = living;
            chest = new Vector2(screen.X, screen.Y);
        }
        return enemy is not null;
    }

    private void MoveBy(Vector2 move)
    {
        float width = _host.Engine.ScreenWidth;
        float height = _host.Engine.ScreenHeight;
        float margin = EDGE_MARGIN * width;
        var next = _position + move;
        if (next.X < margin || next.X > width - margin || next.Y < margin || next.Y > height - margin)
        {
            // The thumb has run out of screen: off, and down again nearer the middle, the rest of the drag given up.
            _host.Release();
            _down = false;
            _offLeft = REGRIP_SECONDS;
            _dragLeft = Vector2.Zero;
            _dragTimeLeft = 0f;
            Regrips++;
            return;
        }
        _position = next;
        _turned += move;
        _host.Move(_position);
    }

    private void PutDown()
    {
        float width = _host.Engine.ScreenWidth;
        float height = _host.Engine.ScreenHeight;
        _position = new Vector2(width * (0.5f + Spread(0.1f)), height * (0.3f + Spread(0.05f)));
        _host.Press(_position);
        _down = true;
        _waitLeft = Reaction();
    }

    private float Reaction() => REACTION_MIN + (float)_random.NextDouble() * (REACTION_MAX - REACTION_MIN);

    private float Spread(float amount) => ((float)_random.NextDouble() * 2f - 1f) * amount;
}
