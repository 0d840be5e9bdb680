/*
 * Builds humanoids from code and checks the result: the bone hierarchy, joint positions, overall
 * size, materials, optional gear and the fallbacks for bad input. Most tests call the builder and
 * inspect the object tree at once; only those that depend on instantiation or destruction run the
 * host for a frame. The test framework makes a new instance for each case, so the log recorder
 * starts afresh and exact message counts can be asserted.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Animation;

public sealed class HumanoidBuilderTests : IDisposable
{
    /// <summary>
    /// The four red values all differ, which lets the material test sort by red without ties.
    /// Helmet and accent are left out, so gear appears only where a test adds it.
    /// </summary>
    private static readonly HumanoidLook Look = new(Color.FromHex(0xD0A080), Color.FromHex(0x2050A0), Color.FromHex(0x303030), Color.FromHex(0x101010));

    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Reads the enum, so a newly added bone gets its own test case without an edit here.
    /// </summary>
    public static TheoryData<HumanoidBone> AllBones()
    {
        var data = new TheoryData<HumanoidBone>();
        foreach (var bone in Enum.GetValues<HumanoidBone>()) data.Add(bone);
        return data;
    }

    [Fact]
    public void Build_EveryBone_ExistsOnceNamedAfterItsEnum()
    {
        var root = HumanoidBuilder.Build("Hero", Look);
        var skeleton = root.GetComponent<HumanoidSkeleton>();

        Assert.NotNull(skeleton);
        // The count must match the enum, or storage sized by it would have a missing or a spare
        // slot.
        Assert.Equal(HumanoidSkeleton.BONE_COUNT, Enum.GetValues<HumanoidBone>().Length);
        Assert.Equal(HumanoidSkeleton.BONE_COUNT, skeleton.Bones.Count);
        foreach (var bone in Enum.GetValues<HumanoidBone>())
        {
            var t = skeleton[bone];
            Assert.NotNull(t);
            Assert.Equal(bone.ToString(), t.Name);
            // The search by name must return the bone itself, so no other part may carry a bone's
            // name and be found before it.
            Assert.Same(t, root.Transform.FindDeep(bone.ToString()));
            Assert.Same(t, HumanoidBuilder.GetBone(root, bone));
        }
        Assert.Equal("Hero", root.Name);
        Assert.Equal(0, _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(AllBones))]
    public void Build_EachBone_HangsFromItsParentBoneAndCarriesAMesh(HumanoidBone bone)
    {
        var root = HumanoidBuilder.Build("Hero", Look);
        var skeleton = root.GetComponent<HumanoidSkeleton>()!;
        var t = skeleton[bone]!;

        var parent = HumanoidSkeleton.ParentOf(bone);
        // A bone without a parent bone hangs from the root object.
        Assert.Same(parent is { } p ? skeleton[p] : root.Transform, t.Parent);
        // The mesh sits on a child of the bone, so its scale does not carry over to the bones
        // further down.
        Assert.Contains(t.Children, c => c.GameObject.GetComponent<MeshRenderer>()?.Material is not null);
        // Bones rest unrotated, so any later local rotation is the whole departure from rest.
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }

    /// <summary>
    /// Side is the sign of x: -1 left, 1 right, 0 centre. Heights are world values with the root at
    /// the origin, so an arm running 1.45, 1.17, 0.92 has segments of 0.28 and 0.25.
    /// </summary>
    [Theory]
    [InlineData(HumanoidBone.Hips, 0f, 0.95f)]
    [InlineData(HumanoidBone.Spine, 0f, 1.03f)]
    [InlineData(HumanoidBone.Chest, 0f, 1.23f)]
    [InlineData(HumanoidBone.Head, 0f, 1.60f)]
    [InlineData(HumanoidBone.LeftUpperArm, -1f, 1.45f)]
    [InlineData(HumanoidBone.RightUpperArm, 1f, 1.45f)]
    [InlineData(HumanoidBone.LeftLowerArm, -1f, 1.17f)]
    [InlineData(HumanoidBone.RightHand, 1f, 0.92f)]
    [InlineData(HumanoidBone.LeftUpperLeg, -1f, 0.89f)]
    [InlineData(HumanoidBone.RightLowerLeg, 1f, 0.48f)]
    [InlineData(HumanoidBone.LeftFoot, -1f, 0.08f)]
    [InlineData(HumanoidBone.RightFoot, 1f, 0.08f)]
    public void Build_Pivots_AtTheirJoints(HumanoidBone bone, float side, float height)
    {
        var root = HumanoidBuilder.Build("Hero", Look);
        var p = HumanoidBuilder.GetBone(root, bone)!.Position;

        Assert.Equal(height, p.Y, 3);
        // Centre bones need an x of exactly zero, as even a tiny drift gives a sign of 1 or -1.
        Assert.Equal(side, p.X == 0f ? 0f : MathF.Sign(p.X));
        Assert.Equal(0f, p.Z, 3);
    }

    [Fact]
    public void Build_Body_StandsOnTheGroundAboutAPersonTall()
    {
        var root = HumanoidBuilder.Build("Hero", Look);
        // Starting from the opposite extremes makes the first renderer replace both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in root.GetComponent<HumanoidSkeleton>()!.Renderers)
        {
            var t = renderer.Transform;
            // The capsule primitive is twice as tall as it is wide.
            var half = renderer.Shape == PrimitiveShape.Capsule ? t.LocalScale * new Vector3(0.5f, 1f, 0.5f) : t.LocalScale * 0.5f;
            // Adds half sizes along the world axes and ignores rotation, which suits a body at
            // rest. A capsule scaled (0.1, 0.2, 0.1) has half size (0.05, 0.2, 0.05) and so stands
            // 0.4 tall and 0.1 wide.
            min = Vector3.Min(min, t.Position - half);
            max = Vector3.Max(max, t.Position + half);
        }

        Assert.Equal(0f, min.Y, 3);
        Assert.InRange(max.Y, 1.75f, 1.85f);
        Assert.InRange(max.X - min.X, 0.45f, 0.7f);
        Assert.InRange(max.Z - min.Z, 0.2f, 0.4f);
    }

    [Fact]
    public void Build_Materials_OnePerColourSharedByTheCharactersParts()
    {
        var first = HumanoidBuilder.Build("A", Look).GetComponent<HumanoidSkeleton>()!;
        var second = HumanoidBuilder.Build("B", Look).GetComponent<HumanoidSkeleton>()!;

        var materials = first.Renderers.Select(r => r.Material!).Distinct().ToList();
        Assert.Equal(4, materials.Count);
        // Sorted on both sides because the order in which renderers come is not part of the
        // contract.
        Assert.Equal(new[] { Look.Skin, Look.Shirt, Look.Trousers, Look.Shoes }.OrderBy(c => c.R), materials.Select(m => m.Color).OrderBy(c => c.R));
        // Both characters use the same look, yet share no material object, so recolouring one
        // leaves the other alone.
        Assert.Empty(second.Renderers.Select(r => r.Material!).Intersect(materials));
        Assert.True(first.Renderers.Count is >= 15 and <= 20);
    }

    [Fact]
    public void Build_HelmetAndAccent_BuiltOnlyWhenTheLookHasThem()
    {
        var plain = HumanoidBuilder.Build("Plain", Look);
        var geared = HumanoidBuilder.Build("Geared", Look with { Helmet = Color.Green, Accent = Color.Yellow });

        Assert.Null(plain.Transform.FindDeep("Helmet"));
        Assert.Null(plain.Transform.FindDeep("Belt"));
        var helmet = geared.Transform.FindDeep("Helmet")!;
        // Hanging from the head bone makes the helmet follow the head's movement.
        Assert.Same(HumanoidBuilder.GetBone(geared, HumanoidBone.Head), helmet.Parent);
        Assert.Equal(Color.Green, helmet.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(Color.Yellow, geared.Transform.FindDeep("Belt")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        // Four body colours plus one material each for helmet and accent.
        Assert.Equal(6, geared.GetComponent<HumanoidSkeleton>()!.Renderers.Select(r => r.Material).Distinct().Count());
    }

    [Fact]
    public void Build_InsideATemplate_PlacedWhereInstantiated()
    {
        // The builder runs inside the template's factory, so placement has to come from
        // Instantiate.
        var template = new Template("Soldier", () => HumanoidBuilder.Build("Soldier", Look));
        var turned = Rotations.FromEuler(0f, 90f, 0f);

        var root = GameObject.Instantiate(template, new Vector3(5f, 2f, 3f), turned);
        // One frame lets the new components move past the constructed stage, which is checked
        // below.
        _host.Run();

        var skeleton = root.GetComponent<HumanoidSkeleton>()!;
        Assert.Equal(HumanoidSkeleton.BONE_COUNT, skeleton.Bones.Count);
        Assert.NotEqual(LifeStage.Constructed, skeleton.Stage);
        // Hips rest 0.95 above the root: 2 + 0.95 = 2.95. They lie on the turning axis, so x and z
        // stay those of the root.
        Assert.True(Vector3.Distance(new Vector3(5f, 2.95f, 3f), skeleton[HumanoidBone.Hips]!.Position) < 1e-4f);
        // Turned to face +x, the left side is toward +z.
        var leftFoot = skeleton[HumanoidBone.LeftFoot]!.Position;
        Assert.Equal(2f + HumanoidBuilder.ANKLE_HEIGHT, leftFoot.Y, 3);
        Assert.True(leftFoot.Z > 3f);
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Build_WithAParent_SitsAtItsOrigin()
    {
        var carrier = new GameObject("Carrier");
        carrier.Transform.Position = new Vector3(1f, 0f, -2f);

        var root = HumanoidBuilder.Build("Rider", Look, carrier.Transform);

        Assert.Same(carrier.Transform, root.Transform.Parent);
        // The carrier stands away from the origin, so a zero local position shows that the root
        // moved along with it.
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
        Assert.Equal(1.6f, HumanoidBuilder.GetBone(root, HumanoidBone.Head)!.Position.Y, 3);
    }

    [Fact]
    public void Build_NoLookOrName_DefaultsWithAnError()
    {
        var root = HumanoidBuilder.Build("", null!);

        Assert.Equal("Humanoid", root.Name);
        // An empty name and a missing look in one call give a single error between them.
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.Contains(root.GetComponent<HumanoidSkeleton>()!.Renderers, r => r.Material!.Color == HumanoidLook.Default.Shirt);
    }

    [Fact]
    public void Build_NonFiniteColour_DrawnGreyWithAWarning()
    {
        var root = HumanoidBuilder.Build("Glitch", Look with { Shoes = new Color(float.NaN, 0f, 0f) });

        Assert.Equal(Color.Grey, root.Transform.FindDeep("Shoe")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        // One warning for the bad colour, not one for each part drawn with it.
        Assert.Equal(1, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void GetBone_DeadRootOrNoSkeleton_NullWithAnError()
    {
        var bare = new GameObject("Bare");
        var dead = HumanoidBuilder.Build("Dead", Look);
        GameObject.Destroy(dead);
        // Destruction is completed by running a frame; after it the root counts as dead.
        _host.Run();

        Assert.Null(HumanoidBuilder.GetBone(bare, HumanoidBone.Head));
        Assert.Null(HumanoidBuilder.GetBone(dead, HumanoidBone.Head));
        Assert.Null(HumanoidBuilder.GetBone(null!, HumanoidBone.Head));
        // One error for each of the three failed lookups, including the null root, which must not
        // throw.
        Assert.Equal(3, _log.Count(LogLevel.Error));
    }
}
