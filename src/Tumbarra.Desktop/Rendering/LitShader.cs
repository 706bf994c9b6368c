/*
 * Compiles the shader pair on construction, looks up the uniforms raylib does not fill by itself,
 * and offers setters for them. It needs an open window. Uniform values stay until overwritten, so
 * SetSurface must run before a draw whose surface differs from the last.
 */
using System.Numerics;
using Raylib_cs;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass: colour times the main texture (with "_MainTex" offset and scale),
/// lit by a single soft directional light so that shapes read well in an orthographic view.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The vertex attributes, mvp and matNormal carry raylib's default names, by which it binds and
    /// fills them; a renamed one would no longer be set. The normal's w of 0 keeps translation out
    /// of it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform; // xy: scale, zw: offset
        out vec2 fragUv;
        out vec3 fragNormal;
        void main()
        {
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Texture rows are stored top first, while texture coordinates count v from the bottom.
    private const string FragmentSource = """
        #version 330
        in vec2 fragUv;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform float lighting; // 0: unlit, 1: lit
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, vec2(fragUv.x, 1.0 - fragUv.y));
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            float light = mix(1.0, 0.42 + 0.5 * diffuse + 0.12 * sky, lighting);
            vec4 colour = texel * colDiffuse;
            finalColor = vec4(colour.rgb * light, colour.a);
        }
        """;

    private readonly int _uvTransform;
    private readonly int _lightDirection;
    /// <summary>
    /// At 1 the brightness runs from 0.42, for a face turned down and away from the light, to 1.04,
    /// for one facing up into a light from straight above.
    /// </summary>
    private readonly int _lighting;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lighting = Raylib.GetShaderLocation(Shader, "lighting");
    }

    public Shader Shader { get; }

    public bool IsReady => Raylib.IsShaderValid(Shader);

    /// <summary>
    /// Takes the way the light travels, which the shader negates. It must not be zero, as a zero
    /// vector cannot be normalised.
    /// </summary>
    public void SetLightDirection(Vector3 direction) =>
        Raylib.SetShaderValue(Shader, _lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);

    /// <summary>
    /// Scale applies before offset: u 0.5 with scale 2 and offset 0.25 samples at 1.25.
    /// </summary>
    public void SetSurface(Vector2 scale, Vector2 offset, bool lit)
    {
        Raylib.SetShaderValue(Shader, _uvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y),
            ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _lighting, lit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
