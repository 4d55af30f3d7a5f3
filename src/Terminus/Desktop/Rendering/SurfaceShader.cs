using System.Numerics;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// A shader of the 3D world. The light is worked out per vertex — baked into the vertex colours of merged
/// static geometry, summed in the vertex shader for moving things (the same sum, <see cref="VertexLighting"/>)
/// — so a pixel only samples its texture, multiplies and fades into the horizon's colour with distance. Each
/// kind comes in four: the fog worked out per vertex where a mesh's triangles are small enough for that to
/// look the same (per pixel where they are not: a long road's far end would pull haze onto its near end), and
/// the self-lit colour picked by the texel (alpha below 1: lit windows) only for textures that have such texels.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    // The pixel's work: everything per pixel that is not a texture read is a multiply or a mix.
    private const string Fragment = """
        in vec2 fragTexCoord;
        in vec4 fragLight;
        #ifdef PIXEL_FOG
        in vec3 fragView;
        uniform float fogScale;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
        #ifdef SELF_LIT
            vec3 colour = texel.rgb * mix(fragLight.rgb, colDiffuse.rgb * 1.05, 1.0 - texel.a);
        #else
            vec3 colour = texel.rgb * fragLight.rgb;
        #endif
        #ifdef PIXEL_FOG
            float fog = 1.0 - exp2(-dot(fragView, fragView) * fogScale);
        #else
            float fog = fragLight.a;
        #endif
            finalColor = vec4(mix(colour, fogColor, fog), 1.0);
        }
        """;

    // Both kinds hand on the light in rgb and, with the fog per vertex, the share of fog in alpha.
    private const string Fog = """
        #ifdef PIXEL_FOG
            fragView = view;
            fragLight = vec4(light, 0.0);
        #else
            fragLight = vec4(light, 1.0 - exp2(-dot(view, view) * fogScale));
        #endif
        """;

    // Merged static geometry lies in world space; its light is in the vertex colours, at half strength.
    private const string BakedVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform float fogScale;
        out vec2 fragTexCoord;
        out vec4 fragLight;
        #ifdef PIXEL_FOG
        out vec3 fragView;
        #endif
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec3 light = vertexColor.rgb * 2.0 * colDiffuse.rgb;
            vec3 view = vertexPosition - viewPosition;
        {fog}
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform float fogScale;
        uniform vec3 towardSun;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float emission;
        out vec2 fragTexCoord;
        out vec4 fragLight;
        #ifdef PIXEL_FOG
        out vec3 fragView;
        #endif
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float direct = max(dot(n, towardSun), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 light = colDiffuse.rgb * mix(ambient * 0.7 + sunColor * (direct * 0.72), vec3(1.05), emission);
            fragTexCoord = vertexTexCoord;
            vec3 view = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPosition;
        {fog}
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The longest edge, in metres, of triangles whose fog may be worked out at their corners in air of
    /// <paramref name="density"/>: across such an edge the fog drawn differs from the true fog by at most 1 %
    /// (near the eye the fog grows as (d·density)², and a straight line across a square misses it by a quarter
    /// of the edge's length squared at most: (edge·density)²/4 ≤ 0.01).
    /// </summary>
    public static float LongestVertexFogEdge(float density) => 0.2f / density;

    /// <summary>What the shaders multiply the squared distance by before taking the power of two.</summary>
    private static float FogScale(float density) => density * density / MathF.Log(2f);

    private readonly int viewPosition, fogColor, fogScale, towardSun, sunColor, skyAmbient, groundAmbient, emission;

    private SurfaceShader(string vertex, string what, bool pixelFog, bool selfLit)
    {
        var defines = "#version 330\n" + (pixelFog ? "#define PIXEL_FOG\n" : "") + (selfLit ? "#define SELF_LIT\n" : "");
        Shader = Raylib.LoadShaderFromMemory(defines + vertex.Replace("{fog}", Fog), defines + Fragment);
        if (Shader.Id == 0) throw new InvalidOperationException($"The {what} shader did not compile; the log of the graphics driver says why.");
        PixelFog = pixelFog;
        SelfLit = selfLit;
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogScale = Raylib.GetShaderLocation(Shader, "fogScale");
        towardSun = Raylib.GetShaderLocation(Shader, "towardSun");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        emission = Raylib.GetShaderLocation(Shader, "emission");
    }

    /// <summary>For merged static geometry with baked vertex colours.</summary>
    public static SurfaceShader Baked(bool pixelFog, bool selfLit) => new(BakedVertex, "baked lighting", pixelFog, selfLit);

    /// <summary>For moving geometry, lit per vertex as it is drawn.</summary>
    public static SurfaceShader Lit(bool pixelFog, bool selfLit) => new(LitVertex, "vertex lighting", pixelFog, selfLit);

    public Shader Shader { get; }

    /// <summary>Whether the fog is worked out for each pixel rather than at the corners of triangles.</summary>
    public bool PixelFog { get; }

    /// <summary>Whether texels with alpha below 1 show the material's self-lit colour.</summary>
    public bool SelfLit { get; }

    /// <summary>
    /// Sets the frame's light, air and eye. The fog hides <c>1 − exp(−(d·density)²)</c> of what lies d metres
    /// away; the shader takes it as a power of two of the squared distance.
    /// </summary>
    public void SetScene(in LightingValues light, Vector3 eye, float density)
    {
        Set(viewPosition, eye);
        Set(fogColor, light.Horizon);
        SetFloat(fogScale, FogScale(density));
        Set(towardSun, light.TowardSun);
        Set(sunColor, light.Sun);
        Set(skyAmbient, light.SkyAmbient);
        Set(groundAmbient, light.GroundAmbient);
    }

    /// <summary>
    /// The drawn material's self-lit share. Sent only when it changes (most materials have none): each value sent
    /// costs the driver a switch to this program and fresh constants for the next draw.
    /// </summary>
    public void SetEmission(float value)
    {
        // A program's uniforms start at 0.
        if (value == emissionSent) return;
        SetFloat(emission, value);
        emissionSent = value;
    }

    private float emissionSent;

    private void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    private void SetFloat(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
