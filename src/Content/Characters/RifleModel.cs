using System.Numerics;
using Content.Levels;
using Platform.Core;
using Platform.Rendering;

namespace Content.Characters;

/// <summary>
/// The soldier's rifle, built of boxes on the right hand: the barrel runs along the hand's −y (the way the fingers
/// point while the rifle is held at the shoulder), the top of the rifle along the hand's +z, the stock back toward the
/// shoulder. The muzzle is an empty object at the barrel's tip, looking along it.
/// </summary>
public static class RifleModel
{
    /// <summary>Builds the rifle under <paramref name="hand"/> and returns its muzzle.</summary>
    public static Transform Build(Transform hand)
    {
        var rifle = new GameObject(PlayerRig.RIFLE_NAME, hand);
        rifle.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.01f);
        // Turns the rifle's forward (+z) onto the hand's −y and its top (+y) onto the hand's +z.
        rifle.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var r = rifle.Transform;

        Part("Receiver", Palette.Gunmetal, new Vector3(0f, 0.05f, 0.1f), new Vector3(0.06f, 0.09f, 0.36f), r);
        Part("Barrel", Palette.Gunmetal, new Vector3(0f, 0.07f, 0.44f), new Vector3(0.03f, 0.03f, 0.34f), r);
        Part("Handguard", Palette.Boots, new Vector3(0f, 0.05f, 0.34f), new Vector3(0.055f, 0.06f, 0.2f), r);
        Part("Stock", Palette.Bark, new Vector3(0f, 0.02f, -0.2f), new Vector3(0.05f, 0.1f, 0.26f), r);
        Part("Magazine", Palette.Gunmetal, new Vector3(0f, -0.05f, 0.16f), new Vector3(0.04f, 0.13f, 0.07f), r, new Vector3(-12f, 0f, 0f));
        Part("Sight", Palette.Boots, new Vector3(0f, 0.11f, 0.06f), new Vector3(0.025f, 0.03f, 0.08f), r);

        var muzzle = new GameObject(PlayerRig.MUZZLE_NAME, r).Transform;
        muzzle.LocalPosition = new Vector3(0f, 0.07f, 0.63f);
        return muzzle;
    }

    private static void Part(string name, Color color, Vector3 localPosition, Vector3 size, Transform parent, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = size;
        if (euler != default) go.Transform.LocalEulerAngles = euler;
        go.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = PrimitiveShape.Box;
            m.Material = Props.MaterialOf(color);
        });
    }
}
