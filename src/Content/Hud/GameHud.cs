using System.Numerics;
using Content.Wiring;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.InputHelpers;
using Corvel.Scripts.UI;
using Crosshair;
using Corvel.Scripts.ReferenceValue;
using Content.Data;
using Content.Shared;
using Platform.Core;
using Platform.UI;
using System_Talent.UI;

namespace Content.Hud;

/// <summary>
/// The level's screen overlay: the touch area with its floating joystick under everything, the crosshair in the
/// middle of the screen, moved a little by the drag and pulsing with each volley, the health bars that float over
/// targets, the player's own health bar and money at the top, the hit-direction indicators at the screen's edges,
/// the start hint, the level-failed screen and the level-end panel, and the hand cursor over it all.
/// </summary>
public sealed partial class GameHud
{
    public const string NAME = "Hud";
    public const string BARS_NAME = "Health Bars";
    public const string WORLD_BARS_NAME = "World Health Bars";
    public const string CROSSHAIR_AREA_NAME = "Crosshair Area";
    public const string CROSSHAIR_NAME = "Crosshair";
    public const string DEFAULT_CROSSHAIR_NAME = "Default Crosshair";
    public const string HIT_CROSSHAIR_NAME = "Hit Crosshair";
    public const string HEALTH_BAR_NAME = "Health Bar";
    public const string HEALTH_FILL_NAME = "Health Fill";
    public const string HEALTH_TEXT_NAME = "Health Text";
    public const string PLAYER_BAR_NAME = "Player Health Bar";
    public const string MONEY_NAME = "Money Text";
    public const string LEFT_INDICATOR_NAME = "Left Hit Indicator";
    public const string RIGHT_INDICATOR_NAME = "Right Hit Indicator";

    public const float MONEY_TEXT_SIZE = 110f;
    public const float INDICATOR_WIDTH = 110f;
    public const float PLAYER_BAR_WIDTH = 560f;
    public const float PLAYER_BAR_TOP = 260f;

    /// <summary>
    /// The square the crosshair may wander in, layout units. The bullets fly to the middle of the screen, so the
    /// crosshair only leans toward the drag, never so far that the middle leaves its ring.
    /// </summary>
    public const float CROSSHAIR_AREA_SIZE = 60f;

    /// <summary>Layout units the crosshair leans per unit of swerve.</summary>
    public const float CROSSHAIR_SWERVE_SPEED = 0.6f;

    public const float CROSSHAIR_SIZE = 110f;
    public const float BAR_WIDTH = 240f;
    public const float BAR_HEIGHT = 34f;
    public const float BAR_TEXT_SIZE = 44f;

    private GameHud() { }

    public required UIDocument Document { get; init; }

    /// <summary>The screen-sized layer the floating bars are placed on.</summary>
    public required Block Bars { get; init; }

    /// <summary>The layer of <see cref="Bars"/> that holds the bars floating over targets.</summary>
    public required Block WorldBars { get; init; }

    public required CrosshairSwerve Crosshair { get; init; }
    public required CrosshairFxController CrosshairFx { get; init; }

    /// <summary>The balance at the top of the screen, counting up after each change.</summary>
    public required MoneyText Money { get; init; }

    public required HitIndicatorController HitIndicator { get; init; }

    /// <summary>Builds the overlay; the crosshair follows <paramref name="swerve"/>.</summary>
    /// <remarks>
    /// The first touch raises the level-start event that <see cref="GameEvents"/> holds while this runs, so a scene
    /// makes its level's events before it builds the overlay.
    /// </remarks>
    public static GameHud Build(SwerveInput swerve)
    {
        var go = new GameObject(NAME);
        var document = go.AddComponent<UIDocument>();
        var root = document.Root;

        // The touch area comes first: everything after it draws over it and is picked before it.
        var touch = BuildTouchArea(go, root);

        // The bars go under the crosshair, so a bar passing the middle never hides it.
        var bars = new Block(BARS_NAME) { Anchor = Anchor.Stretch, PickingMode = PickingMode.Ignore };
        root.Add(bars);
        // The bars over things in the world, put away with the level when an end screen comes up.
        var worldBars = new Block(WORLD_BARS_NAME) { Anchor = Anchor.Stretch, PickingMode = PickingMode.Ignore };
        bars.Add(worldBars);

        var area = new Block(CROSSHAIR_AREA_NAME)
        {
            Anchor = Anchor.Center,
            Width = CROSSHAIR_AREA_SIZE,
            Height = CROSSHAIR_AREA_SIZE,
            PickingMode = PickingMode.Ignore,
        };
        root.Add(area);
        var crosshair = Square(CROSSHAIR_NAME, CROSSHAIR_SIZE);
        area.Add(crosshair);

        var normal = Square(DEFAULT_CROSSHAIR_NAME, CROSSHAIR_SIZE);
        normal.Add(Ring("Shadow", CROSSHAIR_SIZE, 14f, Palette.Night.WithAlpha(0.45f)));
        normal.Add(Ring("Ring", CROSSHAIR_SIZE - 4f, 7f, Palette.Text));
        normal.Add(Dot("Dot", 14f, Palette.Text));
        crosshair.Add(normal);

        var hit = Square(HIT_CROSSHAIR_NAME, CROSSHAIR_SIZE);
        hit.Add(Ring("Ring", CROSSHAIR_SIZE + 10f, 12f, Palette.HitMarker));
        hit.Add(Dot("Dot", 20f, Palette.HitMarker));
        hit.Visible = false;
        crosshair.Add(hit);

        var swerveCrosshair = go.AddComponent<CrosshairSwerve>(c =>
        {
            c.SwerveController = swerve;
            c.CrosshairBlock = crosshair;
            c.SwerveSpeed = CROSSHAIR_SWERVE_SPEED;
        });
        var fx = go.AddComponent<CrosshairFxController>(f =>
        {
            f.DefaultCrosshair = normal;
            f.HitCrosshair = hit;
        });
        var money = BuildMoney(go, root);
        var hitIndicator = BuildHitIndicators(go, root);
        var hint = BuildStartHint(root, touch);
        var caption = BuildLevelCaption(root, touch);
        var (failPanel, retry) = BuildFailPanel(root);
        var end = BuildLevelEnd(go, root);
        var cursor = BuildCursor(go);
        var fit = go.AddComponent<FitTextToWidth>();
        fit.Add(caption);
        fit.Add(hint);
        fit.Add(failPanel.Find<TextBlock>(FAIL_TEXT_NAME)!);
        if (end.Panel.Find<TextBlock>(COMPLETE_TEXT_NAME) is { } completeTitle) fit.Add(completeTitle);
        return new GameHud
        {
            Document = document,
            Bars = bars,
            WorldBars = worldBars,
            Crosshair = swerveCrosshair,
            CrosshairFx = fx,
            Money = money,
            HitIndicator = hitIndicator,
            TouchArea = touch.Area,
            Joystick = touch.Joystick,
            LevelStarter = touch.LevelStarter,
            StartHint = hint,
            LevelCaption = caption,
            FailPanel = failPanel,
            Retry = retry,
            CompletePanel = end.Panel,
            NextLevel = end.Next,
            LevelEnd = end.Object,
            EndPanel = end.Controller,
            KillsRow = end.Kills,
            Cursor = cursor,
        };
    }

    /// <summary>
    /// A bar with the health's number over it, floating <paramref name="worldOffset"/> above <paramref name="anchor"/>.
    /// Its components sit on a new child of <paramref name="owner"/>, so the bar goes away with the owner.
    /// </summary>
    public HealthBar AddHealthBar(HealthCore health, Transform anchor, Vector3 worldOffset, GameObject owner)
    {
        var holder = new Block(HEALTH_BAR_NAME)
        {
            Width = BAR_WIDTH,
            Height = BAR_HEIGHT + BAR_TEXT_SIZE + 6f,
            PickingMode = PickingMode.Ignore,
            Visible = false,
        };
        WorldBars.Add(holder);
        var go = new GameObject(HEALTH_BAR_NAME, owner.Transform);
        var bar = FillBar(holder, health, go);
        var anchored = go.AddComponent<WorldAnchoredBlock>(w =>
        {
            w.Target = anchor;
            w.WorldOffset = worldOffset;
            w.Document = Document;
            w.Block = holder;
        });
        // A fallen target has no bar left to show.
        health.OnDeath += () =>
        {
            if (EngineObject.IsAlive(anchored)) anchored.Enabled = false;
        };
        return bar;
    }

    /// <summary>
    /// The player's bar with his health's number over it, fixed at the top of the screen under the money. Its
    /// components sit on a new child of <paramref name="owner"/>, so the bar goes away with the owner.
    /// </summary>
    public HealthBar AddScreenHealthBar(HealthCore health, GameObject owner)
    {
        var holder = new Block(PLAYER_BAR_NAME)
        {
            Anchor = Anchor.Top,
            Y = PLAYER_BAR_TOP,
            Width = PLAYER_BAR_WIDTH,
            Height = BAR_HEIGHT + BAR_TEXT_SIZE + 6f,
            PickingMode = PickingMode.Ignore,
        };
        Bars.Add(holder);
        return FillBar(holder, health, new GameObject(PLAYER_BAR_NAME, owner.Transform));
    }

    private static HealthBar FillBar(Block holder, HealthCore health, GameObject go)
    {
        var text = new TextBlock(string.Empty, HEALTH_TEXT_NAME)
        {
            Anchor = Anchor.StretchTop,
            Height = BAR_TEXT_SIZE,
            FontSize = BAR_TEXT_SIZE,
            HorizontalTextAlign = HorizontalTextAlign.Center,
            TextColor = Palette.Text,
            OutlineWidth = 3f,
            OutlineColor = Palette.Night,
            PickingMode = PickingMode.Ignore,
        };
        holder.Add(text);
        var back = new Block("Bar Back")
        {
            Anchor = Anchor.StretchBottom,
            Height = BAR_HEIGHT,
            Padding = new Thickness(5f),
            Color = Palette.BarBack.WithAlpha(0.85f),
            CornerRadius = 8f,
            PickingMode = PickingMode.Ignore,
        };
        holder.Add(back);
        var damageFill = Fill("Damage Fill", Palette.BarDamage);
        var healFill = Fill("Heal Fill", Palette.BarHeal);
        var healthFill = Fill(HEALTH_FILL_NAME, Palette.BarHealth);
        back.Add(damageFill);
        back.Add(healFill);
        back.Add(healthFill);

        var damageBar = go.AddComponent<CorvelProgressBar>(b => { b.Fill = damageFill; b.Background = back; });
        var healBar = go.AddComponent<CorvelProgressBar>(b => { b.Fill = healFill; b.Background = back; });
        var healthBar = go.AddComponent<CorvelProgressBar>(b => { b.Fill = healthFill; b.Background = back; });
        return go.AddComponent<HealthBar>(h =>
        {
            h.HealthController = health;
            h.HealthText = text;
            h.CurrentHealthBar = healthBar;
            h.DamageDelayedBar = damageBar;
            h.HealDelayedBar = healBar;
        });
    }

    private static MoneyText BuildMoney(GameObject go, Block root)
    {
        var text = new TextBlock(string.Empty, MONEY_NAME)
        {
            Anchor = Anchor.StretchTop,
            Y = 110f,
            Height = MONEY_TEXT_SIZE + 20f,
            FontSize = MONEY_TEXT_SIZE,
            HorizontalTextAlign = HorizontalTextAlign.Center,
            TextColor = Palette.Yellow,
            OutlineWidth = 5f,
            OutlineColor = Palette.Night,
            PickingMode = PickingMode.Ignore,
        };
        root.Add(text);
        return go.AddComponent<MoneyText>(m => m.Text = text);
    }

    // Red bands down the screen's edges, lit by a hit from out of view; published for the player's health.
    private static HitIndicatorController BuildHitIndicators(GameObject go, Block root)
    {
        var left = Indicator(LEFT_INDICATOR_NAME, Anchor.StretchLeft);
        var right = Indicator(RIGHT_INDICATOR_NAME, Anchor.StretchRight);
        root.Add(left);
        root.Add(right);
        var controller = go.AddComponent<HitIndicatorController>(h =>
        {
            h.LeftIndicator = left;
            h.RightIndicator = right;
            h.PlayerTransform = SharedValues.PlayerTransform;
        });
        go.AddComponent<ValueSetter>(v =>
        {
            v.Reference = SharedValues.HitIndicator;
            v.HitIndicatorControllerValue = controller;
        });
        return controller;
    }

    private static ImageBlock Indicator(string name, Anchor side) => new(name)
    {
        Anchor = side,
        Width = INDICATOR_WIDTH,
        Color = Palette.Red.WithAlpha(0.7f),
        PickingMode = PickingMode.Ignore,
    };

    private static Block Square(string name, float size) => new(name)
    {
        Anchor = Anchor.Center,
        Width = size,
        Height = size,
        PickingMode = PickingMode.Ignore,
    };

    private static ImageBlock Ring(string name, float size, float thickness, Platform.Rendering.Color color) => new(name)
    {
        Anchor = Anchor.Center,
        Width = size,
        Height = size,
        Shape = ImageShape.Ring,
        RingThickness = thickness,
        Color = color,
        PickingMode = PickingMode.Ignore,
    };

    private static ImageBlock Dot(string name, float size, Platform.Rendering.Color color) => new(name)
    {
        Anchor = Anchor.Center,
        Width = size,
        Height = size,
        Shape = ImageShape.Circle,
        Color = color,
        PickingMode = PickingMode.Ignore,
    };

    // Full until the bar's first frame sets it; the width is what the progress bar moves.
    private static ImageBlock Fill(string name, Platform.Rendering.Color color) => new(name)
    {
        HorizontalAlignment = Alignment.Start,
        VerticalAlignment = Alignment.Stretch,
        Width = Length.Percent(100f),
        FillMethod = FillMethod.Horizontal,
        Color = color,
        CornerRadius = 4f,
        PickingMode = PickingMode.Ignore,
    };
}
