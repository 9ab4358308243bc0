/*
 * Compiles a GLSL 330 vertex and fragment pair and feeds it the scene's light and fog through four
 * uniforms. The constructor loads the program and looks up the uniform locations, SetScene writes
 * values to them, and drawing code reaches the program through the Shader property. The window
 * must be open before construction, since raylib needs an OpenGL context, and Dispose must run
 * while that context still exists.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop;

/// <summary>Our one lighting shader: a sun, ambient light and distance fog over a flat colour.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The normal goes through matNormal with w = 0, so a translation moves the position but leaves
    /// the normal alone.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Brightness runs from 0.35 on faces turned from the sun to 1.0 on those facing it;
    /// sunDirection points the way the light travels, hence the minus. With distance 100 and
    /// density 0.01 the product is 1, so fog is 1 - e^-1, about 0.63.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -normalize(sunDirection)), 0.0);
            vec3 lit = colDiffuse.rgb * (0.35 + 0.65 * sun);
            float distance = length(viewPosition - fragPosition);
            float fog = 1.0 - exp(-pow(distance * fogDensity, 2.0));
            finalColor = vec4(mix(lit, fogColor, clamp(fog, 0.0, 1.0)), colDiffuse.a);
        }
        """;

    private readonly int _sunLoc;
    private readonly int _viewLoc;
    private readonly int _fogColorLoc;
    private readonly int _fogDensityLoc;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        // The names must match the uniforms in Fragment; raylib gives -1 for one it cannot find.
        _sunLoc = GetShaderLocation(Shader, "sunDirection");
        _viewLoc = GetShaderLocation(Shader, "viewPosition");
        _fogColorLoc = GetShaderLocation(Shader, "fogColor");
        _fogDensityLoc = GetShaderLocation(Shader, "fogDensity");
    }

    public Shader Shader { get; }

    /// <summary>Sets the light and fog for this frame, seen from <paramref name="viewPosition"/>.</summary>
    public void SetScene(Vector3 sunDirection, Vector3 viewPosition, Vector3 fogColor, float fogDensity)
    {
        SetShaderValue(Shader, _sunLoc, sunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewLoc, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogDensityLoc, fogDensity, ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(Shader);
}
