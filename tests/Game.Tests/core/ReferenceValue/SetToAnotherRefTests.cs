/*
 * Checks what SetToAnotherRef leaves in a target when the source is of the same kind, a
 * convertible kind, an unrelated kind or null. The theories give the target a starting value that
 * differs from what a copy would store, turn a kind name into a source through Source, and compare
 * the target afterwards. An expected value equal to the starting one therefore means the call left
 * the target alone. The last test also covers SetToNull, which clears a held reference.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Core.ReferenceValue;

public sealed class SetToAnotherRefTests
{
    // Each source kind with a recognisable value; "none" is no source at all.
    private static RefValue? Source(string kind) => kind switch
    {
        "IntRef" => new IntRef { Value = 7 },
        "FloatRef" => new FloatRef { Value = -3.9f },
        "Float01Ref" => new Float01Ref { Value = 0.6f },
        "Vector2Ref" => new Vector2Ref { Value = new Vector2(1f, 2f) },
        "Vector3Ref" => new Vector3Ref { Value = new Vector3(1f, 2f, 3f) },
        "BoolRef" => new BoolRef { Value = true },
        "StringRef" => new StringRef { Value = "text" },
        "none" => null,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// A float source loses its fraction toward zero: -3.9 gives -3, where rounding down would give
    /// -4, and 0.6 gives 0. Vector, bool and null sources leave the starting 11 in place.
    /// </summary>
    [Theory]
    [InlineData("IntRef", 7)]
    [InlineData("FloatRef", -3)]
    [InlineData("Float01Ref", 0)]
    [InlineData("Vector2Ref", 11)]
    [InlineData("Vector3Ref", 11)]
    [InlineData("BoolRef", 11)]
    [InlineData("none", 11)]
    public void IntRefSetToAnotherRef_CopiesByKind(string source, int expected)
    {
        var target = new IntRef { Value = 11 };
        target.SetToAnotherRef(Source(source));
        Assert.Equal(expected, target.Value);
    }

    [Fact]
    public void IntRefSetToAnotherRef_OfFloatAbove1_Truncates()
    {
        var target = new IntRef();
        target.SetToAnotherRef(new FloatRef { Value = 9.99f });
        Assert.Equal(9, target.Value);
    }

    /// <summary>
    /// An int widens to 11 in neither direction of doubt: the source holds 7, yet the target keeps
    /// its own 11, so IntRef is not copied into a FloatRef although the reverse copy works.
    /// </summary>
    [Theory]
    [InlineData("IntRef", 11f)]
    [InlineData("FloatRef", -3.9f)]
    [InlineData("Float01Ref", 0.6f)]
    [InlineData("Vector2Ref", 11f)]
    [InlineData("Vector3Ref", 11f)]
    [InlineData("none", 11f)]
    public void FloatRefSetToAnotherRef_CopiesByKind(string source, float expected)
    {
        var target = new FloatRef { Value = 11f };
        target.SetToAnotherRef(Source(source));
        Assert.Equal(expected, target.Value);
    }

    /// <summary>
    /// The float source holds -3.9, which is clamped to the lower bound 0. The int source holds 7
    /// and would clamp to 1 if it were copied, so the expected 0.3 shows that it is ignored.
    /// </summary>
    [Theory]
    [InlineData("IntRef", 0.3f)]
    [InlineData("FloatRef", 0f)]
    [InlineData("Float01Ref", 0.6f)]
    [InlineData("Vector2Ref", 0.3f)]
    [InlineData("Vector3Ref", 0.3f)]
    [InlineData("none", 0.3f)]
    public void Float01RefSetToAnotherRef_CopiesByKindClamped(string source, float expected)
    {
        var target = new Float01Ref { Value = 0.3f };
        target.SetToAnotherRef(Source(source));
        Assert.Equal(expected, target.Value);
    }

    [Fact]
    public void Float01RefSetToAnotherRef_OfFloatAbove1_Stores1()
    {
        var target = new Float01Ref();
        target.SetToAnotherRef(new FloatRef { Value = 4f });
        Assert.Equal(1f, target.Value);
    }

    /// <summary>
    /// A Vector3Ref source gives its x and y and drops z, so (1, 2, 3) is stored as (1, 2).
    /// </summary>
    [Theory]
    [InlineData("Vector2Ref", 1f, 2f)]
    [InlineData("Vector3Ref", 1f, 2f)]
    [InlineData("IntRef", 9f, 9f)]
    [InlineData("FloatRef", 9f, 9f)]
    [InlineData("none", 9f, 9f)]
    public void Vector2RefSetToAnotherRef_CopiesByKind(string source, float x, float y)
    {
        var target = new Vector2Ref { Value = new Vector2(9f, 9f) };
        target.SetToAnotherRef(Source(source));
        Assert.Equal(new Vector2(x, y), target.Value);
    }

    /// <summary>
    /// A Vector2Ref source sets z to 0 rather than keeping the target's 9, so the whole vector is
    /// replaced: (9, 9, 9) becomes (1, 2, 0).
    /// </summary>
    [Theory]
    [InlineData("Vector2Ref", 1f, 2f, 0f)]
    [InlineData("Vector3Ref", 1f, 2f, 3f)]
    [InlineData("IntRef", 9f, 9f, 9f)]
    [InlineData("Float01Ref", 9f, 9f, 9f)]
    [InlineData("none", 9f, 9f, 9f)]
    public void Vector3RefSetToAnotherRef_CopiesByKind(string source, float x, float y, float z)
    {
        var target = new Vector3Ref { Value = new Vector3(9f, 9f, 9f) };
        target.SetToAnotherRef(Source(source));
        Assert.Equal(new Vector3(x, y, z), target.Value);
    }

    [Fact]
    public void SameKindCopies_CopyTheOtherValue_NoneKeepsTheValue()
    {
        var flag = new BoolRef();
        flag.SetToAnotherRef(new BoolRef { Value = true });
        Assert.True(flag.Value);
        // Null means "no source", not "reset": the flag stays true instead of falling back to
        // false.
        flag.SetToAnotherRef(null);
        Assert.True(flag.Value);

        var text = new StringRef();
        text.SetToAnotherRef(new StringRef { Value = "copied" });
        Assert.Equal("copied", text.Value);
        text.SetToAnotherRef(null);
        Assert.Equal("copied", text.Value);
    }

    [Fact]
    public void TransformRef_CopyAndSetToNull_KeepTheReferenceNotTheObject()
    {
        // The host object itself is not used, but it is created before the GameObject so that the
        // object has an engine to live in.
        _ = new HeadlessHost();
        var target = new GameObject("Target").Transform;
        var held = new TransformRef();
        held.SetToAnotherRef(new TransformRef { Value = target });
        Assert.Same(target, held.Value);
        held.SetToAnotherRef(null);
        Assert.Same(target, held.Value);

        GameObject.Destroy(target.GameObject);
        // Destroying the object does not clear the reference. Assert.Same compares identity, so it
        // holds for a destroyed target too; only the SetToNull call below empties the field.
        Assert.Same(target, held.Value);

        held.SetToNull();
        Assert.Null(held.Value);
    }
}
