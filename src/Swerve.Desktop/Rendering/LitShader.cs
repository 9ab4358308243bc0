using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Rendering;

/// <summary>Our one lighting shader: a sun, sky-and-ground ambient light and distance fog over a colour and texture.</summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float sun = max(dot(n, -sunDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 light = vec3(0.32 + 0.14 * sky) + vec3(1.0, 0.97, 0.9) * (0.62 * sun);
            vec3 lit = base.rgb * light;
            float distance = length(viewPosition - fragPosition);
            float fog = 1.0 - exp(-pow(distance * fogDensity, 2.0));
            finalColor = vec4(mix(lit, fogColor, clamp(fog, 0.0, 1.0)), base.a);
        }
        """;

    private readonly int _sunLoc;
    private readonly int _viewLoc;
    private readonly int _fogColorLoc;
    private readonly int _fogDensityLoc;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile on this graphics driver.");
        _sunLoc = GetShaderLocation(Shader, "sunDirection");
        _viewLoc = GetShaderLocation(Shader, "viewPosition");
        _fogColorLoc = GetShaderLocation(Shader, "fogColor");
        _fogDensityLoc = GetShaderLocation(Shader, "fogDensity");
    }

    public Shader Shader { get; }

    /// <summary>Sets this frame's light and fog, all in Raylib's axes; the sun direction points from the sun toward the ground.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 viewPosition, Vector3 fogColor, float fogDensity)
    {
        SetShaderValue(Shader, _sunLoc, Vector3.Normalize(sunDirection), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewLoc, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogDensityLoc, fogDensity, ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(Shader);
}
