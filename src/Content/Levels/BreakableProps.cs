using System.Numerics;
using Content.Shared;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.Obstacles;
using Corvel.Scripts.ScriptableEvent;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>
/// Props that break into pieces: wooden crates beside the road, which a shot bursts open, and plank barricades across
/// it, which the soldier smashes through as he walks into them (or a few shots break first). The intact model stands
/// on the target layer, so the aim and the player's bullets stop on it, and carries a small health; the pieces wait
/// hidden under the prop until it breaks, then fly apart on the pickup layer (they tumble on the ground and against
/// the soldier, but neither the aim nor any bullet stops on them) and shrink away a few seconds later.
/// </summary>
public static class BreakableProps
{
    public const string GROUP_NAME = "Breakables";
    public const string CRATE_NAME = "Crate";
    public const string BARRICADE_NAME = "Barricade";
    public const string SOLID_NAME = "Solid";
    public const string PIECES_NAME = "Pieces";
    public const string TRIGGER_NAME = "Contact";

    /// <summary>A crate's edge, metres.</summary>
    public const float CRATE_SIZE = 1f;

    /// <summary>One bullet breaks a crate.</summary>
    public const float CRATE_HEALTH = 20f;

    /// <summary>Three bullets break a barricade; walking into it breaks it at once.</summary>
    public const float BARRICADE_HEALTH = 60f;

    /// <summary>A barricade's width across the road, its height and its planks' thickness, metres.</summary>
    public const float BARRICADE_WIDTH = 2.6f;

    public const float BARRICADE_HEIGHT = 1.05f;

    /// <summary>The push that throws the pieces apart (a force for one physics step, newtons) and how far it reaches.</summary>
    public const float CRATE_BURST = 400f;

    public const float BARRICADE_BURST = 350f;

    public const float BURST_RADIUS = 2.5f;

    /// <summary>Seconds of real time the pieces lie before they shrink away.</summary>
    public const float PIECES_LIE = 3f;

    /// <summary>Every piece weighs the same, kilograms, so the burst throws them all a few metres.</summary>
    public const float PIECE_MASS = 1.5f;

    /// <summary>
    /// Builds every breakable of <paramref name="layout"/> under a group of its own below <paramref name="root"/> and
    /// lists them in <paramref name="content"/>. A place on a leg the route does not have is logged and skipped.
    /// </summary>
    public static void BuildAlong(LevelLayout layout, Transform root, LevelContent content)
    {
        if (layout.Breakables.Length == 0) return;
        var group = new GameObject(GROUP_NAME, root).Transform;
        var places = layout.Breakables;
        for (int i = 0; i < places.Length; i++)
        {
            var place = places[i];
            if (place.Leg < 0 || place.Leg + 1 >= layout.Nodes.Length)
            {
                Log.Error($"Level '{layout.Name}': breakable {i + 1} stands on leg {place.Leg}, which the route does not have; "
                    + "it is left out.");
                continue;
            }
            var (position, yaw) = PlaceOf(layout, place);
            string name = (place.Kind == BreakableKind.Crate ? CRATE_NAME : BARRICADE_NAME) + " " + (i + 1);
            content.Breakables.Add(place.Kind == BreakableKind.Crate
                ? Crate(name, position, yaw, group)
                : Barricade(name, position, yaw, group));
        }
    }

    /// <summary>Where <paramref name="place"/> puts its prop's foot on <paramref name="layout"/>'s route, and the prop's yaw.</summary>
    public static (Vector3 Position, float Yaw) PlaceOf(LevelLayout layout, BreakablePlace place)
    {
        var from = layout.Nodes[place.Leg].Position;
        var to = layout.Nodes[place.Leg + 1].Position;
        var along = to - from;
        along.Y = 0f;
        float heading = along.LengthSquared() > 1e-8f ? MathF.Atan2(along.X, along.Z) * 180f / MathF.PI : 0f;
        var right = along.LengthSquared() > 1e-8f ? Vector3.Normalize(new Vector3(along.Z, 0f, -along.X)) : Vector3.UnitX;
        float side = place.Kind == BreakableKind.Barricade ? 0f : place.Side;
        return (Vector3.Lerp(from, to, place.Along) + right * side, heading + place.Turn);
    }

    /// <summary>
    /// A wooden crate standing on <paramref name="position"/>, turned <paramref name="yaw"/> degrees: one bullet bursts it
    /// into eight blocks that fly away from the shot.
    /// </summary>
    public static FractureObject Crate(string name, Vector3 position, float yaw, Transform parent)
    {
        var root = Root(name, position, yaw, parent);
        const float S = CRATE_SIZE;
        var solid = Solid(root, new Vector3(S, S, S), CRATE_HEALTH, out var health);
        Visual("Box", Palette.Crate, new Vector3(0f, S / 2f, 0f), new Vector3(S, S, S), solid);
        Visual("Band", Palette.Ramp, new Vector3(0f, S / 2f, 0f), new Vector3(S * 1.02f, S * 0.14f, S * 1.02f), solid);
        Visual("Lid", Palette.Ramp, new Vector3(0f, S * 0.98f, 0f), new Vector3(S * 1.02f, S * 0.06f, S * 1.02f), solid);

        var pieces = Pieces(root);
        float h = S / 2f;
        for (int i = 0; i < 8; i++)
        {
            var at = new Vector3((i & 1) == 0 ? -h / 2f : h / 2f, (i & 2) == 0 ? h / 2f : h * 1.5f, (i & 4) == 0 ? -h / 2f : h / 2f);
            Piece("Block " + (i + 1), (i % 3) == 0 ? Palette.Ramp : Palette.Crate, at, new Vector3(h * 0.96f), pieces);
        }
        var fracture = Fracture(root, solid, pieces);
        // The blocks fly away from the shot that broke it.
        health.OnDamageTaken += hit =>
        {
            if (health.CurrentHealth > 0f) return;
            fracture.Explode(hit.HitPoint - hit.HitDirection * 0.3f, CRATE_BURST, BURST_RADIUS);
        };
        return fracture;
    }

    /// <summary>
    /// A plank barricade across a road heading <paramref name="yaw"/> degrees, standing on <paramref name="position"/>:
    /// the soldier walking into it smashes it, its planks flying on ahead of him; three bullets break it first.
    /// </summary>
    public static FractureObject Barricade(string name, Vector3 position, float yaw, Transform parent)
    {
        var root = Root(name, position, yaw, parent);
        const float W = BARRICADE_WIDTH;
        const float H = BARRICADE_HEIGHT;
        var solid = Solid(root, new Vector3(W, H, 0.3f), BARRICADE_HEALTH, out var health);
        var pieces = Pieces(root);
        float postX = W / 2f - 0.12f;
        foreach (float x in new[] { -postX, postX })
        {
            var post = new Vector3(x, H / 2f, 0f);
            var postSize = new Vector3(0.14f, H, 0.14f);
            Visual("Post", Palette.Bark, post, postSize, solid);
            Piece("Post", Palette.Bark, post, postSize, pieces);
        }
        float[] heights = { 0.3f, 0.62f, 0.94f };
        for (int i = 0; i < heights.Length; i++)
        {
            var colour = i % 2 == 0 ? Palette.Hazard : Palette.Cream;
            Visual("Plank " + (i + 1), colour, new Vector3(0f, heights[i], -0.1f), new Vector3(W, 0.2f, 0.06f), solid);
            // Each plank snaps in the middle.
            foreach (float x in new[] { -W / 4f, W / 4f })
                Piece("Plank " + (i + 1), colour, new Vector3(x, heights[i], -0.1f), new Vector3(W / 2f * 0.97f, 0.2f, 0.06f), pieces);
        }
        var fracture = Fracture(root, solid, pieces);

        // The soldier's body touches this trigger; the planks fly on ahead of him, away from his side.
        var hitEvent = new GameEvent { Name = name + " Hit" };
        var trigger = new GameObject(TRIGGER_NAME, root.Transform) { Layer = Layers.PICKUP };
        var triggerBox = trigger.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(W, H, 0.8f);
            c.Center = new Vector3(0f, H / 2f, 0f);
            c.IsTrigger = true;
        });
        trigger.AddComponent<BasicObstacle>(o => o.HitEvent = hitEvent);
        bool broken = false;
        var rootTransform = root.Transform;
        void Break(Vector3 from, float burst)
        {
            if (broken) return;
            broken = true;
            triggerBox.Enabled = false;
            fracture.Explode(from, burst, BURST_RADIUS);
        }
        hitEvent.OnEventRaisedAction += () =>
            Break(rootTransform.Position - rootTransform.Forward * 0.9f + new Vector3(0f, H * 0.4f, 0f), BARRICADE_BURST);
        health.OnDamageTaken += hit =>
        {
            if (health.CurrentHealth <= 0f) Break(hit.HitPoint - hit.HitDirection * 0.3f, BARRICADE_BURST);
        };
        return fracture;
    }

    private static GameObject Root(string name, Vector3 position, float yaw, Transform parent)
    {
        var root = new GameObject(name, parent);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return root;
    }

    // The intact model: on the target layer, one box for the aim and the bullets, and the health they wear down.
    private static GameObject Solid(GameObject root, Vector3 size, float maxHealth, out BasicHealth health)
    {
        var solid = new GameObject(SOLID_NAME, root.Transform) { Layer = Layers.TARGET };
        solid.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = new Vector3(0f, size.Y / 2f, 0f);
        });
        health = solid.AddComponent<BasicHealth>(h => h.MaxHealth = maxHealth);
        return solid;
    }

    private static GameObject Pieces(GameObject root)
    {
        var pieces = new GameObject(PIECES_NAME, root.Transform) { Layer = Layers.PICKUP };
        pieces.SetActive(false);
        return pieces;
    }

    private static FractureObject Fracture(GameObject root, GameObject solid, GameObject pieces) =>
        root.AddComponent<FractureObject>(f =>
        {
            f.SolidModel = solid.Transform;
            f.FracturesRoot = pieces.Transform;
            f.DestroyPieces = true;
            f.PieceDestroyDelay = PIECES_LIE;
        });

    private static void Visual(string name, Color colour, Vector3 localPosition, Vector3 size, GameObject parent)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>(r => r.Material = Props.MaterialOf(colour));
    }

    // A loose box: kinematic until the break, with a hull of its own shape.
    private static void Piece(string name, Color colour, Vector3 localPosition, Vector3 size, GameObject parent)
    {
        var go = new GameObject(name, parent.Transform) { Layer = Layers.PICKUP };
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>(r => r.Material = Props.MaterialOf(colour));
        go.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.Mass = PIECE_MASS;
        });
        go.AddComponent<ConvexCollider>();
    }
}
