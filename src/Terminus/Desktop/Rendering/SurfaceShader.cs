using System.Numerics;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The shaders of the 3D world. The light is worked out per vertex — baked into the vertex colours of merged
/// static geometry, summed in the vertex shader for moving things (the same sum, <see cref="VertexLighting"/>)
/// — so a pixel only samples its texture, multiplies, picks the self-lit colour where the texel says so
/// (alpha below 1: lit windows) and fades into the horizon's colour with distance.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    // The pixel's work, shared by both kinds: everything per pixel that is not a texture read is a multiply or a mix.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec3 fragView;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float fogScale;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 colour = texel.rgb * mix(fragLight, colDiffuse.rgb * 1.05, 1.0 - texel.a);
            float fog = 1.0 - exp2(-dot(fragView, fragView) * fogScale);
            finalColor = vec4(mix(colour, fogColor, fog), 1.0);
        }
        """;

    // Merged static geometry lies in world space; its light is in the vertex colours, at half strength.
    private const string BakedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec3 fragView;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragLight = vertexColor.rgb * 2.0 * colDiffuse.rgb;
            fragView = vertexPosition - viewPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec3 towardSun;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float emission;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec3 fragView;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float direct = max(dot(n, towardSun), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 light = ambient * 0.7 + sunColor * (direct * 0.72);
            fragLight = colDiffuse.rgb * mix(light, vec3(1.05), emission);
            fragTexCoord = vertexTexCoord;
            fragView = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly int viewPosition, fogColor, fogScale, towardSun, sunColor, skyAmbient, groundAmbient, emission;

    private SurfaceShader(string vertex, string what)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, Fragment);
        if (Shader.Id == 0) throw new InvalidOperationException($"The {what} shader did not compile; the log of the graphics driver says why.");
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
    public static SurfaceShader Baked() => new(BakedVertex, "baked lighting");

    /// <summary>For moving geometry, lit per vertex as it is drawn.</summary>
    public static SurfaceShader Lit() => new(LitVertex, "vertex lighting");

    public Shader Shader { get; }

    /// <summary>
    /// Sets the frame's light, air and eye. The fog hides <c>1 − exp(−(d·density)²)</c> of what lies d metres
    /// away; the shader takes it as a power of two of the squared distance.
    /// </summary>
    public void SetScene(in LightingValues light, Vector3 eye, float density)
    {
        Set(viewPosition, eye);
        Set(fogColor, light.Horizon);
        SetFloat(fogScale, density * density / MathF.Log(2f));
        Set(towardSun, light.TowardSun);
        Set(sunColor, light.Sun);
        Set(skyAmbient, light.SkyAmbient);
        Set(groundAmbient, light.GroundAmbient);
    }

    public void SetEmission(float value) => SetFloat(emission, value);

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
