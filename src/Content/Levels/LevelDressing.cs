/*
 * Adds the decoration to a level while LevelBuilder is building it. Dress is the way in: it makes
 * one parent object, builds the helicopter and the finish marker for each layout, then picks
 * further props by the layout's name. The builders put simple shapes under empty pivot objects and
 * give the pivots components that loop, follow a curve or answer the player's drag, so the motion
 * runs later in those components. The helicopter and the tug hold still until the LevelStart
 * event. The class keeps no state of its own, but Dress reads the waves gathered in LevelContent,
 * so the path has to be built first.
 */
using System.Numerics;
using Content.Data;
using Content.Meshes;
using Corvel.Scripts.LevelDesign;
using Corvel.Scripts.Movement;
using Corvel.Scripts.ScriptableEvent;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Splines;
using Platform.Tweening;
using System_Spline;

namespace Content.Levels;

/// <summary>
/// The moving and varying scenery of each level: a helicopter that flies its curve over the route once the level
/// starts, a marker bobbing over the finish that always faces the camera, crates and blocks beside the road drawn
/// anew each time a level opens, and each level's own movers (a barrier arm and a marker board sliding with the drag in the training ground,
/// crane hooks, buoys, a tug and a radar turning with the drag in the harbour, a wind pump and tumbleweed in the canyon). None of it is solid, so
/// it never stops a shot or an enemy.
/// </summary>
public static class LevelDressing
{
    public const string NAME = "Dressing";
    public const string HELICOPTER_NAME = "Helicopter";
    public const string HELI_PATH_NAME = "Helicopter Path";
    public const string FINISH_MARKER_NAME = "Finish Marker";
    public const string ROADSIDE_NAME = "Roadside Props";

    /// <summary>Metres per second the helicopter flies along its curve.</summary>
    public const float HELICOPTER_SPEED = 9f;

    /// <summary>How far beside the road's edge the roadside props stand, metres.</summary>
    public const float ROADSIDE_GAP = 5f;

    /// <summary>
    /// Reads content.Waves and writes to a node, so it has to come after BuildPath has filled the
    /// list, as it does in LevelBuilder.Build. Called earlier, it would find no wave and leave the
    /// node without its curve.
    /// </summary>
    public static void Dress(LevelLayout layout, Transform root, LevelContent content)
    {
        var dressing = new GameObject(NAME, root).Transform;
        // The curve is kept because the node needs it as well as the helicopter. The node is found
        // through the wave module: BuildPath puts the module and its Node on the same object.
        var heliPath = BuildHelicopter(layout, dressing);
        // The first wave's node names the curve the helicopter flies by it.
        if (content.Waves.Count > 0 && content.Waves[0].GetComponent<PathSystem.Node>() is { } node) node.HeliSpline = heliPath;
        BuildFinishMarker(layout, dressing);
        // A layout whose name matches no case still has the helicopter and the finish marker, but
        // no roadside props or movers. A new level needs its own case here to get them.
        switch (layout.Name)
        {
            case FirstLevel.NAME:
                BuildRoadside(layout, dressing);
                BuildBarrierArm(new Vector3(-3.6f, 0f, 9f), dressing);
                BuildRailSlider(new Vector3(-7f, 0f, 24f), dressing);
                break;
            case HarbourLevel.NAME:
                BuildRoadside(layout, dressing);
                BuildCraneHook(new Vector3(-24f, 9f, 30f), dressing);
                BuildCraneHook(new Vector3(-24f, 9f, 100f), dressing);
                // The buoys run in a slanting line away from the route: x is -22, -28, -34 and -40
                // while z is 20, 42, 64 and 86.
                for (int i = 0; i < 4; i++) BuildBuoy(new Vector3(-22f - i * 6f, HarbourLevel.WATER_LEVEL, 20f + i * 22f), dressing);
                BuildTug(new Vector3(-45f, HarbourLevel.WATER_LEVEL, -10f), dressing);
                BuildRadar(new Vector3(9f, 0f, 60f), dressing);
                break;
            case CanyonLevel.NAME:
                BuildWindPump(new Vector3(9f, 0f, 12f), dressing);
                BuildTumbleweed(new Vector3(-8f, 0.35f, 18f), dressing);
                BuildTumbleweed(new Vector3(10f, 0.35f, 60f), dressing);
                break;
        }
    }

    /// <summary>
    /// Makes one non-solid shape and places it relative to its parent. The shape is made at zero
    /// and its LocalPosition is set afterwards, so an offset means the same wherever the parent
    /// stands or is turned.
    /// </summary>
    private static GameObject Part(string name, PrimitiveShape shape, Color color, Vector3 localPosition, Vector3 scale, Transform parent, Vector3 euler = default)
    {
        var go = Props.Shape(name, shape, color, Vector3.Zero, scale, parent, euler, solid: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    // A long open curve from far off to the left, low over the route's middle, and away behind the finish into the haze.
    private static SplineContainer BuildHelicopter(LevelLayout layout, Transform parent)
    {
        var nodes = layout.Nodes;
        var start = nodes[0].Position;
        var end = nodes[^1].Position;
        // Whole-number division picks the middle node: index 2 of five nodes, and also index 2 of
        // four. With two nodes it is the last one, so the curve's third point then lies near the
        // finish. The route must have at least one node.
        var middle = nodes[nodes.Length / 2].Position;
        var pathObject = new GameObject(HELI_PATH_NAME, parent);
        var container = pathObject.AddComponent<SplineContainer>();
        container.Add(new Spline(
        [
            start + new Vector3(-70f, 22f, -10f),
            start + new Vector3(-25f, 16f, 12f),
            middle + new Vector3(6f, 13f, 0f),
            end + new Vector3(20f, 15f, -10f),
            end + new Vector3(60f, 20f, 60f),
        ]));

        var heli = new GameObject(HELICOPTER_NAME, parent);
        // Puts the helicopter at the curve's beginning by hand, because the follower that would
        // move it is switched off below.
        heli.Transform.Position = container.EvaluatePosition(0f);
        Part("Cabin", PrimitiveShape.Sphere, Palette.Olive, Vector3.Zero, new Vector3(1.8f, 1.6f, 2.8f), heli.Transform);
        // The glass sits at +Z and the tail and fin at -Z, so the nose points along the object's
        // own +Z.
        Part("Glass", PrimitiveShape.Sphere, Palette.Night, new Vector3(0f, 0.2f, 1f), new Vector3(1.3f, 1f, 1.2f), heli.Transform);
        Part("Tail", PrimitiveShape.Box, Palette.Olive, new Vector3(0f, 0.3f, -2.6f), new Vector3(0.35f, 0.35f, 3.2f), heli.Transform);
        Part("Fin", PrimitiveShape.Box, Palette.Olive, new Vector3(0f, 0.8f, -4.1f), new Vector3(0.1f, 1f, 0.6f), heli.Transform);
        Part("Skid L", PrimitiveShape.Box, Palette.Gunmetal, new Vector3(-0.7f, -1f, 0f), new Vector3(0.1f, 0.1f, 2.4f), heli.Transform);
        Part("Skid R", PrimitiveShape.Box, Palette.Gunmetal, new Vector3(0.7f, -1f, 0f), new Vector3(0.1f, 0.1f, 2.4f), heli.Transform);
        // Both blades are centred on this empty object and cross at right angles, so turning it
        // alone turns the whole rotor and leaves the cabin still.
        var mast = new GameObject("Rotor", heli.Transform);
        mast.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Part("Blade A", PrimitiveShape.Box, Palette.Gunmetal, Vector3.Zero, new Vector3(6.5f, 0.05f, 0.3f), mast.Transform);
        Part("Blade B", PrimitiveShape.Box, Palette.Gunmetal, Vector3.Zero, new Vector3(0.3f, 0.05f, 6.5f), mast.Transform);
        // Swung fast to and fro, the blades read as a spinning rotor.
        mast.AddComponent<LoopRotation>(r =>
        {
            r.RandomDelay = false;
            r.RotationAxis = LoopRotation.Axis.Y;
            r.BeginAngle = 0f;
            // Two crossed blades look the same again after 90 degrees. A swing of 80 stops just
            // short of that, and the linear curves keep the speed even from one end to the other.
            r.EndAngle = 80f;
            r.TravelTime = 0.07f;
            r.TravelCurve = Ease.Linear;
            r.ComeBackCurve = Ease.Linear;
        });
        var follower = heli.AddComponent<SplineFollower>(f =>
        {
            f.TargetSpline = container;
            f.Speed = HELICOPTER_SPEED;
        });
        // It waits over the hills until the walk begins.
        follower.Enabled = false;
        // The listener is a component apart from the follower, so it can hear the event while the
        // follower is disabled.
        var listener = heli.AddComponent<GameEventListener>(l => l.Event = GameEvents.LevelStart);
        listener.Response.Bind(follower, () => follower.Enabled = true);
        return container;
    }

    private static void BuildFinishMarker(LevelLayout layout, Transform parent)
    {
        // Takes the spot from the same method that places the flag pole, so the marker stays above
        // the flag if the flag's offsets change.
        var (foot, _) = LevelBuilder.FlagFoot(layout);
        var marker = new GameObject(FINISH_MARKER_NAME, parent);
        // The flag's top edge is 2.9 above the foot (centre 2.6, height 0.6). The diamond, a 0.7
        // square stood on its corner, reaches about 0.5 below its centre, so at 3.6 its lowest
        // point is about 3.1 and clears the flag even at the bottom of the bob.
        marker.Transform.Position = foot + new Vector3(0f, 3.6f, 0f);
        // Three nested objects share the work: the marker holds the place, this one moves up and
        // down, and the face below it turns to the camera. Neither motion then writes over the
        // other.
        var bob = new GameObject("Bob", marker.Transform);
        bob.AddComponent<LoopMovement>(m =>
        {
            m.MoveVector = new Vector3(0f, 0.4f, 0f);
            m.TravelTime = 0.8f;
        });
        var face = new GameObject("Face", bob.Transform);
        face.AddComponent<LookAtCamera>();
        Part("Diamond", PrimitiveShape.Box, Palette.Yellow, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.05f), face.Transform, new Vector3(0f, 0f, 45f));
        // Shifted to the -Z side, the inner square stands 0.03 proud of the diamond there. On the
        // +Z side it stays buried in the diamond, so only the -Z side shows it.
        Part("Inner", PrimitiveShape.Box, Palette.Flag, new Vector3(0f, 0f, -0.03f), new Vector3(0.36f, 0.36f, 0.05f), face.Transform, new Vector3(0f, 0f, 45f));
    }

    // Beside the middle of each leg, on alternating sides: one of a crate, a stack of crates or a kerb block, turned at random.
    private static void BuildRoadside(LevelLayout layout, Transform parent)
    {
        var props = new GameObject(ROADSIDE_NAME, parent).Transform;
        var nodes = layout.Nodes;
        for (int i = 0; i + 1 < nodes.Length; i++)
        {
            var from = nodes[i].Position;
            var to = nodes[i + 1].Position;
            // Both ends must be level and the first must be at height 0: a ramp from 0 to 2 is
            // skipped, and so is a flat deck at 3.
            if (MathF.Abs(from.Y - to.Y) > 0.01f || from.Y != 0f) continue; // ground level only: no crate floats beside a ramp or deck
            var along = to - from;
            // Swapping X and Z and negating one gives the direction square to the leg: a leg along
            // +Z gives +X. Even legs use that side and odd legs the other. The index counts
            // skipped legs too, so a skipped leg still uses up its turn.
            var side = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X)) * (i % 2 == 0 ? 1f : -1f);
            // The gap is counted from the road's edge, not its centre: with a road 6 wide, the
            // props stand 3 + 5 = 8 from the centre line.
            var at = Vector3.Lerp(from, to, 0.5f) + side * (layout.RoadWidth / 2f + ROADSIDE_GAP);
            // Each direct child of the slot is one of the choices, so anything that should appear
            // together must share a child.
            var slot = new GameObject("Roadside " + i, props);
            slot.Transform.Position = at;
            Decoration(NineSliceBlock.Build("Crate", at, new Vector3(1.1f, 1.1f, 1.1f), PaletteTexture.Crate, slot.Transform, bevel: NineSliceCube.BevelSize.Medium));
            // An empty parent makes the two crates a single choice and lets them turn as one.
            var stack = new GameObject("Crate Stack", slot.Transform);
            stack.Transform.Position = at;
            Decoration(NineSliceBlock.Build("Crate Low", at, new Vector3(1.2f, 0.8f, 1.2f), PaletteTexture.Crate, stack.Transform));
            // Raised by 0.8, the height of the low crate, so that it sits on top; change the two
            // numbers together.
            Decoration(NineSliceBlock.Build("Crate High", at + new Vector3(0.1f, 0.8f, 0.05f), new Vector3(0.8f, 0.7f, 0.8f), PaletteTexture.ContainerGreen,
                stack.Transform, 20f, NineSliceCube.BevelSize.Large));
            Decoration(NineSliceBlock.Build("Kerb Block", at, new Vector3(2f, 0.5f, 0.8f), PaletteTexture.Concrete, slot.Transform));
            // Goes over a copy of the child list, so the loop does not depend on the live list
            // while components are added. It has to follow the last prop, since one built after it
            // would get no random turn.
            foreach (var child in slot.Transform.Children.ToArray())
                child.GameObject.AddComponent<RandomRotation>(r =>
                {
                    r.Y = true;
                    r.Sensitivity = 15;
                    r.RandomizeOnEnable = true;
                });
            // Added last, when the three choices and their rotations are already in place.
            slot.AddComponent<RandomChildOnEnable>();
        }
    }

    /// <summary>
    /// Switches off the block's box collider if it has one. Part asks for a non-solid shape, but
    /// these blocks are built without such a request, so each one made here has to pass through
    /// this method.
    /// </summary>
    private static void Decoration(NineSliceCube cube)
    {
        if (cube.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }

    // A striped boom beside the start that lifts and drops across a side track, pointing away from the road.
    private static void BuildBarrierArm(Vector3 at, Transform parent)
    {
        Props.Box("Barrier Post", Palette.Stone, at + new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 1.2f, 0.3f), parent, solid: false);
        var pivot = new GameObject("Barrier Pivot", parent);
        pivot.Transform.Position = at + new Vector3(0f, 1.1f, 0f);
        // The arm is modelled along +Z with one end at the pivot (centre 1.8, length 3.6). The
        // turn of -90 points it toward -X.
        pivot.Transform.EulerAngles = new Vector3(0f, -90f, 0f);
        Part("Arm", PrimitiveShape.Box, Palette.Red, new Vector3(0f, 0f, 1.8f), new Vector3(0.12f, 0.12f, 3.6f), pivot.Transform);
        // Slightly thicker than the arm (0.13 against 0.12), so its faces lie just outside the
        // arm's and do not flicker against them.
        Part("Stripe", PrimitiveShape.Box, Palette.Cream, new Vector3(0f, 0f, 2.4f), new Vector3(0.13f, 0.13f, 0.5f), pivot.Transform);
        pivot.AddComponent<LoopRotation>(r =>
        {
            r.RotationAxis = LoopRotation.Axis.X;
            r.BeginAngle = 0f;
            // A negative angle about X raises the +Z end. At -70 the tip is about 3.4 above the
            // pivot, or 4.5 above the ground.
            r.EndAngle = -70f;
            r.TravelTime = 1.2f;
            r.WaitAfterEnd = 1.5f;
            r.WaitAfterComeBack = 1f;
        });
    }

    // A radar dish on a mast: it turns with the player's drag and settles back (the scene hands it the swerve input).
    private static void BuildRadar(Vector3 at, Transform parent)
    {
        Props.Shape("Radar Mast", PrimitiveShape.Cylinder, Palette.Gunmetal, at + new Vector3(0f, 1.5f, 0f), new Vector3(0.3f, 1.5f, 0.3f), parent, solid: false);
        // The head is separate from the mast, so the dish and the horn turn together while the
        // mast stands still.
        var head = new GameObject("Radar Head", parent);
        head.Transform.Position = at + new Vector3(0f, 3.1f, 0f);
        Part("Dish", PrimitiveShape.Box, Palette.Cream, new Vector3(0f, 0.3f, 0.2f), new Vector3(2f, 1.1f, 0.12f), head.Transform, new Vector3(-15f, 0f, 0f));
        Part("Horn", PrimitiveShape.Box, Palette.Gunmetal, new Vector3(0f, 0.35f, 0.7f), new Vector3(0.12f, 0.12f, 0.9f), head.Transform);
        head.AddComponent<SwerveRotation>(s =>
        {
            s.RotationFactor = 1.5f;
            s.DampenSpeed = 3f;
        });
    }

    // A marker board on a rail that slides along it with the player's drag, kept on the rail (the scene hands it the swerve input).
    private static void BuildRailSlider(Vector3 at, Transform parent)
    {
        var rail = new GameObject("Slider Rail", parent);
        rail.Transform.Position = at + new Vector3(0f, 1.6f, 0f);
        Part("Rail", PrimitiveShape.Box, Palette.Gunmetal, Vector3.Zero, new Vector3(4.4f, 0.12f, 0.12f), rail.Transform);
        // The rail hangs 1.6 above the ground and each post is 1.6 long with its centre 0.8 below
        // the rail, so the posts just reach the ground.
        Part("Rail Post L", PrimitiveShape.Box, Palette.Gunmetal, new Vector3(-2.2f, -0.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f), rail.Transform);
        Part("Rail Post R", PrimitiveShape.Box, Palette.Gunmetal, new Vector3(2.2f, -0.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f), rail.Transform);
        // The board and its bull share this object, so the drag moves both while the rail and its
        // posts stay put.
        var slider = new GameObject("Slider", rail.Transform);
        Part("Board", PrimitiveShape.Box, Palette.Target, new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.8f, 0.06f), slider.Transform);
        Part("Bull", PrimitiveShape.Box, Palette.Cream, new Vector3(0f, 0.45f, -0.04f), new Vector3(0.3f, 0.3f, 0.06f), slider.Transform);
        slider.AddComponent<SwerveMovement>(m =>
        {
            m.SwerveSpeed = 0.08f;
            // The board is 0.8 wide, so with its centre at 1.8 its edge is at 2.2, just where the
            // 4.4 rail ends. Change this limit along with either width.
            m.MaxXPosition = 1.8f;
        });
    }

    private static void BuildCraneHook(Vector3 at, Transform parent)
    {
        var hook = new GameObject("Crane Hook", parent);
        hook.Transform.Position = at;
        // The cable is 7 long and starts at the block's centre. It moves with the hook and does
        // not stretch, so its upper end sinks as well: from 16 to 11 for a hook placed at height
        // 9.
        Part("Cable", PrimitiveShape.Box, Palette.Gunmetal, new Vector3(0f, 3.5f, 0f), new Vector3(0.06f, 7f, 0.06f), hook.Transform);
        Part("Block", PrimitiveShape.Box, Palette.CraneYellow, Vector3.Zero, new Vector3(0.6f, 0.5f, 0.4f), hook.Transform);
        Part("Hook", PrimitiveShape.Box, Palette.Gunmetal, new Vector3(0f, -0.45f, 0f), new Vector3(0.15f, 0.4f, 0.15f), hook.Transform);
        hook.AddComponent<LoopMovement>(m =>
        {
            // Lowers the block from its starting height of 9 to 4, well above the ground.
            m.MoveVector = new Vector3(0f, -5f, 0f);
            m.TravelTime = 4f;
            m.WaitAfterEnd = 2f;
            m.WaitAfterComeBack = 2f;
            m.MinDelay = 0.2f;
            m.MaxDelay = 3f;
        });
    }

    private static void BuildBuoy(Vector3 at, Transform parent)
    {
        var buoy = new GameObject("Buoy", parent);
        buoy.Transform.Position = at;
        Part("Float", PrimitiveShape.Cylinder, Palette.Red, new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.35f, 0.8f), buoy.Transform);
        Part("Top", PrimitiveShape.Box, Palette.Cream, new Vector3(0f, 0.9f, 0f), new Vector3(0.3f, 0.5f, 0.3f), buoy.Transform);
        buoy.AddComponent<LoopMovement>(m =>
        {
            // Bobbing and rolling sit on the same object, one changing its position and the other
            // its rotation. Their travel times differ (1.4 and 1.7), so the two motions do not
            // keep step.
            m.MoveVector = new Vector3(0f, 0.35f, 0f);
            m.TravelTime = 1.4f;
            m.MaxDelay = 1.5f;
        });
        buoy.AddComponent<LoopRotation>(r =>
        {
            r.RotationAxis = LoopRotation.Axis.Z;
            r.BeginAngle = -6f;
            r.EndAngle = 6f;
            r.TravelTime = 1.7f;
            r.MaxDelay = 1.5f;
        });
    }

    // A tug that sets off up the harbour when the walk begins.
    private static void BuildTug(Vector3 at, Transform parent)
    {
        var tug = new GameObject("Tug", parent);
        tug.Transform.Position = at;
        Part("Hull", PrimitiveShape.Box, Palette.Hull, new Vector3(0f, 0.4f, 0f), new Vector3(3f, 1.2f, 7f), tug.Transform);
        Part("Cabin", PrimitiveShape.Box, Palette.ShipWhite, new Vector3(0f, 1.6f, -0.8f), new Vector3(2f, 1.4f, 2.4f), tug.Transform);
        Part("Stack", PrimitiveShape.Cylinder, Palette.HullDark, new Vector3(0f, 2.8f, -1.6f), new Vector3(0.5f, 0.6f, 0.5f), tug.Transform);
        // Unlike the helicopter's follower, this component stays enabled; the event starts it by
        // calling StartMovement.
        var mover = tug.AddComponent<ForwardMovement>(m => m.MoveSpeed = 2.5f);
        var listener = tug.AddComponent<GameEventListener>(l => l.Event = GameEvents.LevelStart);
        listener.Response.Bind(mover, mover.StartMovement);
    }

    private static void BuildWindPump(Vector3 at, Transform parent)
    {
        Props.Box("Pump Tower", Palette.DeadWood, at + new Vector3(0f, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), parent, solid: false);
        // Carries the wheel and the tail, so both swing round with it on top of the fixed tower,
        // which ends at height 6.
        var head = new GameObject("Pump Head", parent);
        head.Transform.Position = at + new Vector3(0f, 6.2f, 0.3f);
        head.AddComponent<LoopRotation>(r =>
        {
            r.RotationAxis = LoopRotation.Axis.Y;
            r.BeginAngle = -25f;
            r.EndAngle = 25f;
            r.TravelTime = 5f;
            r.WaitAfterEnd = 2f;
        });
        var wheel = new GameObject("Pump Wheel", head.Transform);
        wheel.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        // Each vane runs right through the hub, so four of them at 0, 45, 90 and 135 degrees show
        // eight evenly spaced blades.
        for (int i = 0; i < 4; i++)
            Part("Vane " + i, PrimitiveShape.Box, Palette.Cream, Vector3.Zero, new Vector3(0.35f, 3.4f, 0.05f), wheel.Transform, new Vector3(0f, 0f, i * 45f));
        wheel.AddComponent<LoopRotation>(r =>
        {
            r.RandomDelay = false;
            r.RotationAxis = LoopRotation.Axis.Z;
            r.BeginAngle = 0f;
            // The wheel looks the same again after 45 degrees, so a fast swing of 44 reads as
            // steady spinning, as with the helicopter's rotor.
            r.EndAngle = 44f;
            r.TravelTime = 0.35f;
            r.TravelCurve = Ease.Linear;
            r.ComeBackCurve = Ease.Linear;
        });
        Part("Tail", PrimitiveShape.Box, Palette.Cream, new Vector3(0f, 0f, -1.4f), new Vector3(0.05f, 0.8f, 1.6f), head.Transform);
    }

    private static void BuildTumbleweed(Vector3 at, Transform parent)
    {
        var weed = new GameObject("Tumbleweed", parent);
        weed.Transform.Position = at;
        weed.AddComponent<LoopMovement>(m =>
        {
            m.MoveVector = new Vector3(5f, 0f, 3f);
            m.TravelTime = 3f;
            m.WaitAfterEnd = 1.5f;
            m.WaitAfterComeBack = 2.5f;
            m.MaxDelay = 3f;
        });
        // The outer object travels and this inner one rolls, so the roll does not turn the
        // direction of travel. At height 0.35, half the ball's width of 0.7, the ball touches the
        // ground.
        var ball = new GameObject("Ball", weed.Transform);
        Part("Twigs", PrimitiveShape.Sphere, Palette.Straw, Vector3.Zero, new Vector3(0.7f), ball.Transform);
        // The corners of this tilted box stick out of the sphere, about 0.44 from the centre
        // against 0.35, which makes the rolling visible.
        Part("Twigs Inner", PrimitiveShape.Box, Palette.DeadWood, Vector3.Zero, new Vector3(0.6f, 0.2f, 0.6f), ball.Transform, new Vector3(30f, 20f, 10f));
        ball.AddComponent<LoopRotation>(r =>
        {
            r.RotationAxis = LoopRotation.Axis.Z;
            r.BeginAngle = 0f;
            // A negative turn about Z carries the top of the ball toward +X, the way the weed
            // mainly travels. The travel time of 3 matches the movement's, so roll and travel take
            // equally long.
            r.EndAngle = -170f;
            r.TravelTime = 3f;
            r.WaitAfterEnd = 1.5f;
        });
    }
}
