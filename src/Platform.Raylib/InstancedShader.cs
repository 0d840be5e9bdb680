using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The object shader of <see cref="LitShader"/> for instanced drawing: the same light, fog, saturation and flash
/// overlay, with each instance's model matrix, colour, overlay, saturation and lit switch read from per-instance
/// attributes, so that every renderer sharing a shape and a texture is drawn in one call. Needs an open window;
/// dispose before the window closes.
/// </summary>
internal sealed class InstancedShader : IDisposable
{
    /// <summary>First attribute location of the per-instance data (model matrix in four, then colour, overlay, extra).</summary>
    public const int FIRST_INSTANCE_LOCATION = 8;

    /// <summary>Vec4 attributes per instance.</summary>
    public const int INSTANCE_ATTRIBUTES = 7;

    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceOverlay;
        layout(location = 14) in vec4 instanceExtra;
        uniform mat4 viewProjection;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        flat out vec4 fragColor;
        flat out vec4 fragOverlay;
        flat out vec2 fragExtra;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceModel))) * vertexNormal);
            fragColor = instanceColor;
            fragOverlay = instanceOverlay;
            fragExtra = instanceExtra.xy;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        flat in vec4 fragOverlay;
        flat in vec2 fragExtra;
        uniform sampler2D texture0;
        uniform vec3 ambientColor;
        uniform vec3 sunColor;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 color = fragColor.rgb * texel.rgb;
            bool lit = fragExtra.y > 0.5;
            if (lit)
            {
                float lambert = max(dot(normalize(fragNormal), -sunDirection), 0.0);
                color *= ambientColor + sunColor * lambert;
            }
            // Grey is taken from the lit colour, so that a greyed object keeps its shading and still fades into the fog.
            float luma = dot(color, vec3(0.299, 0.587, 0.114));
            color = mix(vec3(luma), color, fragExtra.x);
            if (lit && fogOn > 0.5)
            {
                float distance = length(fragPosition - viewPosition);
                float amount = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, amount);
            }
            color = mix(color, fragOverlay.rgb, fragOverlay.a);
            finalColor = vec4(clamp(color, 0.0, 1.0), fragColor.a * texel.a);
        }
        """;

    private readonly FrameLightUniforms _light;
    private readonly int _viewProjectionLoc;
    private readonly int _uvTransformLoc;
    private readonly int _textureLoc;
    private bool _disposed;

    public InstancedShader()
    {
        Shader = RL.LoadShaderFromMemory(VERTEX, FRAGMENT);
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        _light = new FrameLightUniforms(Shader);
        _viewProjectionLoc = RL.GetShaderLocation(Shader, "viewProjection");
        _uvTransformLoc = RL.GetShaderLocation(Shader, "uvTransform");
        _textureLoc = RL.GetShaderLocation(Shader, "texture0");
    }

    public Shader Shader { get; }

    /// <summary>False when the shader did not compile; the renderer then draws one call per renderer with <see cref="LitShader"/>.</summary>
    public bool IsValid { get; }

    /// <summary>Sets the frame's light and fog from the scene's settings and the camera position (both in Raylib's space).</summary>
    public void SetFrame(RenderSettings settings, Vector3 viewPosition, Vector3 sunDirection)
    {
        if (IsValid) _light.Set(settings, viewPosition, sunDirection);
    }

    /// <summary>With the shader enabled: the camera's view and projection as rlgl holds them now, the texture placement, and texture unit 0.</summary>
    public unsafe void SetBatch(Vector4 uvTransform)
    {
        // rlgl's matrices are column-vector ones: clip = projection · view · world.
        Rlgl.SetUniformMatrix(_viewProjectionLoc, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        Rlgl.SetUniform(_uvTransformLoc, &uvTransform, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(_textureLoc, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsValid) RL.UnloadShader(Shader);
    }
}
