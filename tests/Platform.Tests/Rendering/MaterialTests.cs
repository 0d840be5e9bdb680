/*
 * Checks the table that turns shader property names into ids, and the materials that store floats,
 * colours, vectors and textures under those ids. Names resolve through
 * ShaderProperty.PropertyToId, and Material accepts either form, so values written by id are read
 * back by name and the reverse. Other tests cover which properties each shader declares, how bad
 * input is refused with a logged error, and how copies stay separate. LogRecorder captures those
 * errors and must be opened before the call that logs.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void PropertyToId_SameNameTwice_GivesTheSameIdAndDifferentNamesDiffer()
    {
        int first = ShaderProperty.PropertyToId("_TestGlow");
        int again = ShaderProperty.PropertyToId("_TestGlow");
        int other = ShaderProperty.PropertyToId("_TestGlow2");

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.NotEqual(ShaderProperty.NONE, first);
        Assert.Equal("_TestGlow", ShaderProperty.NameOf(first));
    }

    /// <summary>
    /// The built-in ids are fixed numbers, so adding a built-in property ahead of these or
    /// reordering them fails here. Looking up a built-in name must return its existing id, not a
    /// new one.
    /// </summary>
    [Fact]
    public void PropertyToId_BuiltInNames_HaveTheFirstFixedIds()
    {
        Assert.Equal(1, ShaderProperty.ColorId);
        Assert.Equal(2, ShaderProperty.MainTexId);
        Assert.Equal(3, ShaderProperty.Layer3ColorId);
        Assert.Equal(4, ShaderProperty.Layer3AlphaId);
        Assert.Equal(5, ShaderProperty.SaturationId);
        Assert.Equal(ShaderProperty.Layer3AlphaId, ShaderProperty.PropertyToId("_Layer3Alpha"));
    }

    /// <summary>
    /// The built-in name is "_Saturation"; a lower-case s makes a separate property with its own
    /// id.
    /// </summary>
    [Fact]
    public void PropertyToId_NamesDifferingInCase_AreDifferentProperties()
    {
        Assert.NotEqual(ShaderProperty.PropertyToId("_saturation"), ShaderProperty.SaturationId);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void PropertyToId_EmptyName_LogsAndGivesNone(string? name)
    {
        using var log = new LogRecorder();

        // The ! only silences the compiler's null check; null really reaches the method and is
        // treated like the empty name.
        Assert.Equal(ShaderProperty.NONE, ShaderProperty.PropertyToId(name!));
        Assert.Single(log.Errors);
        Assert.Null(ShaderProperty.NameOf(ShaderProperty.NONE));
    }

    /// <summary>
    /// The answer depends on the shader, not on whether a name has an id: PropertyToId hands out an
    /// id for "_TopColor", yet the Object shader does not declare it.
    /// </summary>
    [Theory]
    [InlineData(MaterialShader.Object, "_Color", true)]
    [InlineData(MaterialShader.Object, "_MainTex", true)]
    [InlineData(MaterialShader.Object, "_Layer3Color", true)]
    [InlineData(MaterialShader.Object, "_Layer3Alpha", true)]
    [InlineData(MaterialShader.Object, "_Saturation", true)]
    [InlineData(MaterialShader.Object, "_TopColor", false)]
    [InlineData(MaterialShader.Unlit, "_Color", true)]
    [InlineData(MaterialShader.Unlit, "_MainTex", true)]
    [InlineData(MaterialShader.Unlit, "_Layer3Alpha", false)]
    [InlineData(MaterialShader.Unlit, "_Saturation", false)]
    [InlineData(MaterialShader.Particle, "_Color", true)]
    [InlineData(MaterialShader.Particle, "_Layer3Color", false)]
    public void HasProperty_AnswersWhatTheShaderDeclares(MaterialShader shader, string name, bool expected)
    {
        var material = new Material(Color.White) { Shader = shader };

        Assert.Equal(expected, material.HasProperty(name));
        Assert.Equal(expected, material.HasProperty(ShaderProperty.PropertyToId(name)));
    }

    /// <summary>
    /// Storing and declaring are independent: a value under an undeclared property is kept and can
    /// be read back, while HasProperty stays false.
    /// </summary>
    [Fact]
    public void HasProperty_ValueSetUnderAnUndeclaredName_StaysFalse()
    {
        var material = new Material(Color.White) { Shader = MaterialShader.Unlit };

        material.SetFloat(ShaderProperty.SaturationId, 0.2f);

        Assert.False(material.HasProperty(ShaderProperty.SaturationId));
        Assert.Equal(0.2f, material.GetFloat(ShaderProperty.SaturationId));
        Assert.False(material.HasProperty(ShaderProperty.NONE));
    }

    [Fact]
    public void NewObjectMaterial_ReadsTheShaderDefaults()
    {
        var material = new Material(Color.Red);

        Assert.Equal(MaterialShader.Object, material.Shader);
        Assert.True(material.Lit);
        Assert.Equal(0f, material.GetFloat(ShaderProperty.Layer3AlphaId));
        Assert.Equal(1f, material.GetFloat(ShaderProperty.SaturationId));
        Assert.Equal(Color.White, material.GetColor(ShaderProperty.Layer3ColorId));
        Assert.Equal(Color.Red, material.GetColor(ShaderProperty.ColorId));
        Assert.Null(material.MainTexture);
        // A name with no stored value and no shader default reads as 0 or Clear, without an
        // exception.
        Assert.Equal(0f, material.GetFloat("_NeverSet"));
        Assert.Equal(Color.Clear, material.GetColor("_NeverSet"));
    }

    [Fact]
    public void SetFloatAndSetColor_ByIdOrByName_ReachTheSameValues()
    {
        var material = new Material(Color.White);

        material.SetFloat(ShaderProperty.Layer3AlphaId, 0.75f);
        material.SetColor("_Layer3Color", Color.Red);
        material.SetFloat("_Saturation", 0.01f);

        Assert.Equal(0.75f, material.GetFloat("_Layer3Alpha"));
        Assert.Equal(Color.Red, material.GetColor(ShaderProperty.Layer3ColorId));
        Assert.Equal(0.01f, material.GetFloat(ShaderProperty.SaturationId));
    }

    /// <summary>
    /// Colours and vectors share one store, with r, g, b, a as x, y, z, w, so a vector set under
    /// "_Tint" reads back as a colour. ColorId leads to the same value as the Color property.
    /// </summary>
    [Fact]
    public void SetColor_BaseColourProperty_IsTheColourAndColoursShareValuesWithVectors()
    {
        var material = new Material(Color.White);

        material.SetColor(ShaderProperty.ColorId, Color.Blue);
        material.SetVector("_Tint", new Vector4(0.1f, 0.2f, 0.3f, 0.4f));

        Assert.Equal(Color.Blue, material.Color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), material.GetColor("_Tint"));
        Assert.Equal(Color.Blue.ToVector4(), material.GetVector(ShaderProperty.ColorId));
    }

    /// <summary>
    /// MainTexId and MainTexture are two routes to one texture reference; a texture property that
    /// was never set reads as null.
    /// </summary>
    [Fact]
    public void SetTexture_MainTextureProperty_IsTheMainTexture()
    {
        var material = new Material(Color.White);
        var palette = new Texture(4, 4);

        material.SetTexture(ShaderProperty.MainTexId, palette);

        Assert.Same(palette, material.MainTexture);
        Assert.Same(palette, material.GetTexture("_MainTex"));
        Assert.Null(material.GetTexture("_DetailTex"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void SetFloat_NonFiniteValue_LogsAndKeepsTheOldValue(float value)
    {
        var material = new Material(Color.White);
        // Written before the recorder opens, so there is a valid old value to keep.
        material.SetFloat(ShaderProperty.Layer3AlphaId, 0.5f);
        using var log = new LogRecorder();

        // Three refused writes, one through each route, must log one error apiece. One bad
        // component is enough to reject the whole colour.
        material.SetFloat(ShaderProperty.Layer3AlphaId, value);
        material.SetColor(ShaderProperty.Layer3ColorId, new Color(value, 0f, 0f));
        material.Color = new Color(0f, value, 0f);

        Assert.Equal(0.5f, material.GetFloat(ShaderProperty.Layer3AlphaId));
        Assert.Equal(Color.White, material.GetColor(ShaderProperty.Layer3ColorId));
        Assert.Equal(Color.White, material.Color);
        Assert.Equal(3, log.Errors.Count);
    }

    /// <summary>
    /// 987654 works only while PropertyToId has not handed out that many ids. Just one error is
    /// expected although GetFloat runs too, so reading an unknown id returns 0 silently.
    /// </summary>
    [Theory]
    [InlineData(ShaderProperty.NONE)]
    [InlineData(987654)]
    public void SetFloat_IdNotHandedOut_LogsAndStoresNothing(int id)
    {
        var material = new Material(Color.White);
        using var log = new LogRecorder();

        material.SetFloat(id, 1f);

        Assert.Equal(0f, material.GetFloat(id));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Turning Lit on leads to the Object shader from any start listed. Turning it off changes
    /// Object to Unlit but leaves Particle alone, as that is already unlit.
    /// </summary>
    [Theory]
    [InlineData(MaterialShader.Object, false, MaterialShader.Unlit)]
    [InlineData(MaterialShader.Particle, false, MaterialShader.Particle)]
    [InlineData(MaterialShader.Unlit, true, MaterialShader.Object)]
    [InlineData(MaterialShader.Particle, true, MaterialShader.Object)]
    public void Lit_Set_SwitchesBetweenTheObjectShaderAndUnlit(MaterialShader start, bool lit, MaterialShader expected)
    {
        var material = new Material(Color.White) { Shader = start };

        material.Lit = lit;

        Assert.Equal(expected, material.Shader);
    }

    [Fact]
    public void Shader_ValueOutsideTheEnumeration_IsIgnoredWithAnError()
    {
        var material = new Material(Color.White) { Shader = MaterialShader.Unlit };
        // The recorder opens after the valid assignment to Unlit, so the error belongs to the
        // out-of-range value alone.
        using var log = new LogRecorder();

        material.Shader = (MaterialShader)42;

        Assert.Equal(MaterialShader.Unlit, material.Shader);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void CopyConstructor_CopiesEverythingAndStaysIndependent()
    {
        var palette = new Texture(2, 1);
        var source = new Material(Color.Green, "Skin") { MainTexture = palette, MainTextureOffset = new Vector2(0.25f, 0.5f) };
        source.SetFloat(ShaderProperty.SaturationId, 0.3f);
        source.SetColor(ShaderProperty.Layer3ColorId, Color.Red);

        // The copy keeps the name as it is, while a renderer's instance gets " (Instance)" added.
        // The texture is shared by reference, but stored values are separate: saturation 0.9 on
        // the copy leaves 0.3 on the source.
        var copy = new Material(source);
        copy.SetFloat(ShaderProperty.SaturationId, 0.9f);
        copy.Color = Color.Blue;

        Assert.Equal("Skin", copy.Name);
        Assert.Same(palette, copy.MainTexture);
        Assert.Equal(new Vector2(0.25f, 0.5f), copy.MainTextureOffset);
        Assert.Equal(Color.Red, copy.GetColor(ShaderProperty.Layer3ColorId));
        Assert.Equal(0.3f, source.GetFloat(ShaderProperty.SaturationId));
        Assert.Equal(Color.Green, source.Color);
    }

    /// <summary>Collects the errors logged while it lives.</summary>
    internal sealed class LogRecorder : ILogSink, IDisposable
    {
        /// <summary>
        /// The console setting found at construction, put back by Dispose.
        /// </summary>
        private readonly bool _console;

        /// <summary>
        /// Registers itself with the static Log at once, so recording starts here. Use it in a
        /// using statement: without Dispose the sink stays registered and console output stays off
        /// for later tests.
        /// </summary>
        public LogRecorder()
        {
            _console = Log.WriteToConsole;
            Log.WriteToConsole = false;
            Log.AddSink(this);
        }

        public List<string> Errors { get; } = new();

        public void Write(in LogEntry entry)
        {
            // Warnings and lower levels are dropped, so the counts in the tests are of errors
            // only.
            if (entry.Level == LogLevel.Error) Errors.Add(entry.Message);
        }

        /// <summary>
        /// Restores the saved setting, not simply true, so nested recorders work as long as the
        /// inner one is disposed first.
        /// </summary>
        public void Dispose()
        {
            Log.RemoveSink(this);
            Log.WriteToConsole = _console;
        }
    }
}
