using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Rendering;

/// <summary>Our one lighting shader: a sun with soft shadows, sky-and-ground ambient light and distance fog over a colour (the material's times the corner's) and texture.</summary>
internal sealed class LitShader : IDisposable
{
    // The instanced form takes each copy's model matrix from a per-instance attribute, with the view and projection alone in mvp.
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform mat4 lightViewProjection;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform int shadowsOn;
        out vec4 finalColor;

        // The share of sunlight reaching this point: four depth tests round it, weighted by where the point falls between
        // their texels, so shadow edges fade smoothly instead of in steps.
        float sunlit(vec3 n, vec3 toSun)
        {
            if (shadowsOn == 0) return 1.0;
            // Testing a point pushed a little off the surface keeps faces from shadowing themselves.
            vec4 p = lightViewProjection * vec4(fragPosition + n * 0.06, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float depth = c.z - 0.0004 - 0.0012 * (1.0 - max(dot(n, toSun), 0.0));
            vec2 t = c.xy / shadowTexel - 0.5;
            vec2 cell = floor(t);
            vec2 f = t - cell;
            vec2 at = (cell + 0.5) * shadowTexel;
            float a = depth > texture(shadowMap, at).r ? 0.0 : 1.0;
            float b = depth > texture(shadowMap, at + vec2(shadowTexel, 0.0)).r ? 0.0 : 1.0;
            float d = depth > texture(shadowMap, at + vec2(0.0, shadowTexel)).r ? 0.0 : 1.0;
            float e = depth > texture(shadowMap, at + vec2(shadowTexel, shadowTexel)).r ? 0.0 : 1.0;
            float lit = mix(mix(a, b, f.x), mix(d, e, f.x), f.y);
            // Near the edge of the map the shadows fade out rather than stop at a line.
            vec2 edge = min(c.xy, 1.0 - c.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float sun = max(dot(n, -sunDirection), 0.0) * sunlit(n, -sunDirection);
            float sky = 0.5 + 0.5 * n.y;
            vec3 light = ambientColor * (0.7 + 0.3 * sky) + sunColor * sun;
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
    private readonly int _sunColorLoc;
    private readonly int _ambientLoc;
    private readonly int _lightLoc;
    private readonly int _shadowMapLoc;
    private readonly int _shadowTexelLoc;
    private readonly int _shadowsOnLoc;

    // A texture unit the materials never use, kept for the shadow map.
    private const int ShadowSlot = 5;

    /// <summary>The shader for one mesh a draw, or with <paramref name="instanced"/> for many copies of one mesh a draw.</summary>
    public unsafe LitShader(bool instanced = false)
    {
        Shader = LoadShaderFromMemory(instanced ? InstancedVertex : Vertex, Fragment);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile on this graphics driver.");
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        _sunLoc = GetShaderLocation(Shader, "sunDirection");
        _viewLoc = GetShaderLocation(Shader, "viewPosition");
        _fogColorLoc = GetShaderLocation(Shader, "fogColor");
        _fogDensityLoc = GetShaderLocation(Shader, "fogDensity");
        _sunColorLoc = GetShaderLocation(Shader, "sunColor");
        _ambientLoc = GetShaderLocation(Shader, "ambientColor");
        _lightLoc = GetShaderLocation(Shader, "lightViewProjection");
        _shadowMapLoc = GetShaderLocation(Shader, "shadowMap");
        _shadowTexelLoc = GetShaderLocation(Shader, "shadowTexel");
        _shadowsOnLoc = GetShaderLocation(Shader, "shadowsOn");
        SetShaderValue(Shader, _shadowMapLoc, ShadowSlot, ShaderUniformDataType.Int);
        SetShaderValue(Shader, _shadowsOnLoc, 0, ShaderUniformDataType.Int);
        SetLight(new Vector3(0.62f, 0.6f, 0.56f), new Vector3(0.4f, 0.4f, 0.42f));
    }

    /// <summary>The colours of the sunlight and of the light the sky and ground scatter everywhere.</summary>
    public void SetLight(Vector3 sun, Vector3 ambient)
    {
        SetShaderValue(Shader, _sunColorLoc, sun, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Lets the shader test its points against <paramref name="map"/>'s depths from here on, until <see cref="EndShadows"/>.</summary>
    public void BeginShadows(ShadowMap map)
    {
        Shadows = map;
        SetShaderValueMatrix(Shader, _lightLoc, map.LightViewProjection);
        SetShaderValue(Shader, _shadowTexelLoc, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _shadowsOnLoc, 1, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(map.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Unbinds the shadow map, so the next frame may draw into it.</summary>
    public void EndShadows()
    {
        Shadows = null;
        SetShaderValue(Shader, _shadowsOnLoc, 0, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public Shader Shader { get; }

    /// <summary>The shadow map the shader tests against between <see cref="BeginShadows"/> and <see cref="EndShadows"/>, else null.</summary>
    public ShadowMap? Shadows { get; private set; }

    /// <summary>Where the switch for the shadow tests sits, for a pass that turns them off for meshes the map cannot reach.</summary>
    public int ShadowsOnLocation => _shadowsOnLoc;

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
