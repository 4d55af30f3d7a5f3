/*
 * Compiles one GLSL program for lit meshes and feeds it its uniforms. The constructor looks up
 * each uniform's location once, and the setters write through those locations. Uniform values stay
 * in the program until overwritten, so the scene's need setting once a frame, while emission must
 * be set again before a draw that needs a different one. Create it after the window opens and
 * dispose it before the window closes, since both need the graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The one lighting shader of the 3D world: a sun, light from the sky above and the ground below, self-lit
/// texels (alpha below 1) and materials, and fog that fades everything into the horizon's colour.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    /// <summary>
    /// Position and normal leave in world space, where the fog distance and sun direction are
    /// measured. The normal's w of 0 keeps translation out of it. Raylib finds the attributes and
    /// matrices by these names, so renaming one breaks the link.
    /// </summary>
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

    /// <summary>
    /// Y is up: a normal with y 1 takes all sky light, -1 all ground light, 0 half of each. The
    /// stronger of emission and missing alpha wins, so texel alpha 0.25 with emission 0 gives glow
    /// 0.75. Fog comes last and covers glowing pixels too: at distance 100 and density 0.01, d is 1
    /// and fog about 0.63.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 towardSun;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 albedo = texel.rgb * colDiffuse.rgb;
            vec3 n = normalize(fragNormal);
            float direct = max(dot(n, towardSun), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = albedo * (ambient * 0.7 + sunColor * direct * 0.72);
            float glow = max(emission, 1.0 - texel.a);
            vec3 colour = mix(lit, albedo * 1.05, glow);
            float d = length(fragPosition - viewPosition) * fogDensity;
            float fog = 1.0 - exp(-d * d);
            finalColor = vec4(mix(colour, fogColor, fog), 1.0);
        }
        """;

    private readonly int towardSun, sunColor, skyAmbient, groundAmbient, fogColor, fogDensity, viewPosition, emission;

    public LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (Shader.Id == 0) throw new InvalidOperationException("The lighting shader did not compile; the log of the graphics driver says why.");
        // Each name must match its uniform in the fragment source exactly; a mismatch yields -1,
        // and raylib then ignores the value without an error.
        towardSun = Raylib.GetShaderLocation(Shader, "towardSun");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        emission = Raylib.GetShaderLocation(Shader, "emission");
    }

    public Shader Shader { get; }

    /// <summary>Sets the frame's light, air and eye.</summary>
    public void SetScene(SceneLightingValues light, Vector3 eye, float density)
    {
        // The shader does not normalise this direction, so its length scales the sunlight.
        Set(towardSun, light.TowardSun);
        Set(sunColor, light.Sun);
        Set(skyAmbient, light.SkyAmbient);
        Set(groundAmbient, light.GroundAmbient);
        Set(fogColor, light.Horizon);
        Set(viewPosition, eye);
        SetFloat(fogDensity, density);
    }

    /// <summary>
    /// At 1 a surface ignores sun and ambient light; at 0 only its texels' alpha can make it glow.
    /// </summary>
    public void SetEmission(float value) => SetFloat(emission, value);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private void SetFloat(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
