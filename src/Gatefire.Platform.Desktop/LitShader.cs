using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Our own small lit shader (none ships with the package): one directional light plus ambient, the material's
/// colour and texture with a scrolling offset, emission, and a fog towards the horizon. Every mesh is drawn
/// instanced through it. It comes in three programs, so that the software renderer runs only the work a surface
/// needs for every pixel: <see cref="LitShaderKind.Textured"/>, <see cref="LitShaderKind.Plain"/> for surfaces without
/// a texture (most of them: no texture lookup), and <see cref="LitShaderKind.Outline"/>, the dark outline: the back
/// faces pushed out a few pixels on screen (an inverted hull), so the width stays the same near and far, filled
/// with one colour.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // raylib points the instance matrices of a draw at the program's attribute location inside the mesh's own vertex
    // array and leaves them there: every program must keep them at one location past raylib's six, or a program that
    // put them elsewhere would leave another program's normals and texture coordinates reading the matrices.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        uniform float outlineWidth;
        uniform vec2 viewportSize;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out float fragDepth;
        void main()
        {
            vec4 clip = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #ifdef OUTLINE
            // Out from the part's centre rather than along the normal: a cube's corners stay closed.
            vec4 centre = mvp * instanceTransform * vec4(0.0, 0.0, 0.0, 1.0);
            vec2 away = clip.xy / clip.w - centre.xy / centre.w;
            float length2 = dot(away, away);
            if (length2 > 1e-12) clip.xy += away * inversesqrt(length2) * outlineWidth * 2.0 / viewportSize * clip.w;
        #else
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragNormal = mat3(instanceTransform) * vertexNormal;
        #endif
            fragDepth = clip.w;
            gl_Position = clip;
        }
        """;

    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 outlineColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((fragDepth - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) * 0.45;
        #ifdef OUTLINE
            finalColor = vec4(mix(outlineColor, fogColor, fog), 1.0);
        #else
        #ifdef TEXTURED
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            vec4 surface = colDiffuse;
        #endif
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 light = ambient + lightColor * facing * (vec3(1.0) - ambient);
            finalColor = vec4(mix(surface.rgb * light + emission, fogColor, fog), surface.a);
        #endif
        }
        """;

    private readonly int _uvOffset;
    private readonly int _uvScale;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _emission;
    private readonly int _outlineWidth;
    private readonly int _outlineColor;
    private readonly int _viewportSize;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LitShader(LitShaderKind kind)
    {
        var defines = kind switch
        {
            LitShaderKind.Textured => "#version 330\n#define TEXTURED\n",
            LitShaderKind.Outline => "#version 330\n#define OUTLINE\n",
            _ => "#version 330\n",
        };
        Shader = LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = GetShaderLocation(Shader, "colDiffuse");
        _uvOffset = GetShaderLocation(Shader, "uvOffset");
        _uvScale = GetShaderLocation(Shader, "uvScale");
        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _emission = GetShaderLocation(Shader, "emission");
        _outlineWidth = GetShaderLocation(Shader, "outlineWidth");
        _outlineColor = GetShaderLocation(Shader, "outlineColor");
        _viewportSize = GetShaderLocation(Shader, "viewportSize");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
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

    /// <summary>The fog for this frame: <paramref name="range"/> is the view depth where it starts and where it is full.</summary>
    public void SetFog(Vector3 color, Vector2 range)
    {
        SetShaderValue(Shader, _fogColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogRange, range, ShaderUniformDataType.Vec2);
    }

    /// <summary>The outline program's width (<paramref name="pixels"/> on a <paramref name="viewport"/>) and colour.</summary>
    public void SetOutline(float pixels, Vector3 color, Vector2 viewport)
    {
        SetShaderValue(Shader, _outlineWidth, pixels, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _outlineColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewportSize, viewport, ShaderUniformDataType.Vec2);
    }

    public void SetSurface(Vector2 uvOffset, Vector2 uvScale, Vector3 emission)
    {
        SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => UnloadShader(Shader);
}
