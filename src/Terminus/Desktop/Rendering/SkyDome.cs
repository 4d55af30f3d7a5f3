using System.Numerics;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>The sky: a dome around the eye shading from the horizon's haze to the zenith's blue, with a soft sun.</summary>
internal sealed class SkyDome : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            // On the far plane: drawn after everything else, it only fills what nothing covered.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 direction;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 towardSun;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            float up = max(d.y, 0.0);
            vec3 colour = mix(horizon, zenith, pow(up, 0.55));
            float s = max(dot(d, towardSun), 0.0);
            colour += sunColor * (pow(s, 900.0) * 1.2 + pow(s, 12.0) * 0.18);
            finalColor = vec4(colour, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int zenith, horizon, towardSun, sunColor;
    private readonly Mesh dome;
    private Raylib_cs.Material material;

    public unsafe SkyDome()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0) throw new InvalidOperationException("The sky shader did not compile; the log of the graphics driver says why.");
        zenith = Raylib.GetShaderLocation(shader, "zenith");
        horizon = Raylib.GetShaderLocation(shader, "horizon");
        towardSun = Raylib.GetShaderLocation(shader, "towardSun");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        dome = GpuMesh.Upload(PrimitiveMeshes.Sphere());
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Draws the sky behind everything else; call after the opaque geometry inside the 3D view.</summary>
    public void Draw(in SceneLightingValues light, Vector3 eye, float radius)
    {
        Raylib.SetShaderValue(shader, zenith, light.Zenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizon, light.Horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, towardSun, light.TowardSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, light.Sun, ShaderUniformDataType.Vec3);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var model = Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(eye);
        Raylib.DrawMesh(dome, material, Matrix4x4.Transpose(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public unsafe void Dispose()
    {
        Raylib.UnloadMesh(dome);
        // Only the material's map array is its own; UnloadMaterial would also unload the shader and textures.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }
}
