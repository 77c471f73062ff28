using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Our own small lit shader (none ships with the package): one directional light plus ambient, the material's
/// colour and texture with a scrolling offset, emission, and a fog towards the horizon. Every mesh is drawn
/// instanced through it. With an outline width set it draws the dark outline instead: the back faces pushed out
/// a few pixels on screen (an inverted hull), so the width stays the same near and far.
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
        uniform float outlineWidth;
        uniform vec2 viewportSize;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out float fragDepth;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            vec4 clip = mvp * instanceTransform * vec4(vertexPosition, 1.0);
            if (outlineWidth > 0.0)
            {
                // Out from the part's centre rather than along the normal: a cube's corners stay closed.
                vec4 centre = mvp * instanceTransform * vec4(0.0, 0.0, 0.0, 1.0);
                vec2 away = clip.xy / clip.w - centre.xy / centre.w;
                float length2 = dot(away, away);
                if (length2 > 1e-12) clip.xy += away * inversesqrt(length2) * outlineWidth * 2.0 / viewportSize * clip.w;
            }
            fragDepth = clip.w;
            gl_Position = clip;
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
        uniform float outlineWidth;
        uniform vec3 outlineColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        in float fragDepth;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((fragDepth - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) * 0.45;
            if (outlineWidth > 0.0)
            {
                finalColor = vec4(mix(outlineColor, fogColor, fog), 1.0);
                return;
            }
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse;
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 light = ambient + lightColor * facing * (vec3(1.0) - ambient);
            finalColor = vec4(mix(surface.rgb * light + emission, fogColor, fog), surface.a);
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

    /// <summary>Outline drawing on (<paramref name="pixels"/> wide, in <paramref name="color"/>) or off (0).</summary>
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
