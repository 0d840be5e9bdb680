using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;

namespace Content.Enemies;

/// <summary>
/// Builds one enemy's outfit models out of primitives on its bones. A model is one object the outfit draw shows or
/// hides: either a single mesh or an empty holder of several meshes on the same bone, so that it follows that bone
/// through the walk, the hit reactions and the ragdoll. Models carry no colliders: the player's bullets must still
/// land on the bones' own colliders. Every model that draws is listed in <see cref="Skins"/> for the electric stun.
/// </summary>
internal sealed class EnemyOutfitKit
{
    private readonly GameObject _soldier;
    private readonly HumanoidSkeleton? _skeleton;
    private readonly Dictionary<Color, Material> _materials = new();
    private readonly List<GameObject> _skins;

    public EnemyOutfitKit(GameObject soldier, List<GameObject> skins)
    {
        _soldier = soldier;
        _skeleton = soldier.GetComponent<HumanoidSkeleton>();
        _skins = skins;
    }

    /// <summary>The skin objects so far: the body's meshes first, then every model built here.</summary>
    public List<GameObject> Skins => _skins;

    /// <summary>An empty holder on <paramref name="bone"/> for a model of several meshes (see <see cref="Piece"/>).</summary>
    public GameObject Model(string name, HumanoidBone bone)
    {
        var model = new GameObject(name, Bone(bone));
        _skins.Add(model);
        return model;
    }

    /// <summary>A mesh of a model made by <see cref="Model"/>, placed in its bone's space.</summary>
    public GameObject Piece(GameObject model, string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Color color,
        Vector3 euler = default)
    {
        var piece = new GameObject(name, model.Transform);
        Shape(piece, shape, centre, size, color, euler);
        return piece;
    }

    /// <summary>A model that is a single mesh on <paramref name="bone"/>.</summary>
    public GameObject Single(string name, HumanoidBone bone, PrimitiveShape shape, Vector3 centre, Vector3 size, Color color,
        Vector3 euler = default)
    {
        var model = new GameObject(name, Bone(bone));
        Shape(model, shape, centre, size, color, euler);
        _skins.Add(model);
        return model;
    }

    /// <summary>The "nothing" choice of a group (a bare head, no backpack): an empty object that draws nothing and is no skin.</summary>
    public GameObject Nothing(string name) => new(name, _soldier.Transform);

    private Transform Bone(HumanoidBone bone) => _skeleton?[bone] ?? _soldier.Transform;

    // Sizes are extents in metres, as the body's own parts are given; the capsule primitive is 2 m tall, so its height is halved.
    private void Shape(GameObject go, PrimitiveShape shape, Vector3 centre, Vector3 size, Color color, Vector3 euler)
    {
        var t = go.Transform;
        t.LocalPosition = centre;
        if (euler != default) t.LocalEulerAngles = euler;
        t.LocalScale = shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? size with { Y = size.Y / 2f } : size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = MaterialOf(color);
        // Listed with the body's renderers, so a hit flash over the body takes the clothes with it.
        _skeleton?.AddRenderer(renderer);
    }

    // One material per colour and enemy, as the body's are: a flash on one enemy must not light up the others.
    private Material MaterialOf(Color color)
    {
        if (!_materials.TryGetValue(color, out var material))
        {
            material = new Material(color, $"{_soldier.Name} Outfit");
            _materials[color] = material;
        }
        return material;
    }
}
