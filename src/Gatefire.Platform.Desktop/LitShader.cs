using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Our own small lit shader (none ships with the package): one directional light plus ambient, the material's
/// colour and texture with a scrolling offset, and emission. Every mesh is drawn instanced through it.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse;
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 light = ambient + lightColor * facing * (vec3(1.0) - ambient);
            finalColor = vec4(surface.rgb * light + emission, surface.a);
        }
        """;

    private readonly int _uvOffset;
    private readonly int _uvScale;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _emission;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = GetShaderLocation(Shader, "colDiffuse");
        _uvOffset = GetShaderLocation(Shader, "uvOffset");
        _uvScale = GetShaderLocation(Shader, "uvScale");
        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _emission = GetShaderLocation(Shader, "emission");
    }

    public Shader Shader { get; }

    public bool IsValid => IsShaderValid(Shader);

    /// <summary>Sets the light for this frame; <paramref name="direction"/> is where the light travels, in drawing space.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        SetShaderValue(Shader, _lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector2 uvOffset, Vector2 uvScale, Vector3 emission)
    {
        SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => UnloadShader(Shader);
}
