using System.Numerics;
using Raylib_cs;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Sends the 3D view's meshes to the graphics driver leaving the program and texture bound from one draw to the
/// next, and setting the tint and matrices only when they change. Drawn one by one through raylib, each mesh
/// unbinds its program and texture after itself, and the driver, finding them changed at every draw, sets up
/// its shaders and samplers again each time (on the game's thread); a run of meshes of one shader now costs that
/// once. Each mesh is drawn with the same program, uniforms and texture as raylib's own draw gives it, in the same
/// order: the picture is the same.
/// </summary>
internal sealed unsafe class MeshSubmitter
{
    private Matrix4x4 view, projection;
    private uint program;
    private int* locations;
    private Color tint;
    private Matrix4x4 model;
    private bool tintSet, modelSet;

    /// <summary>Takes the camera's matrices (inside BeginMode3D) for the meshes that follow.</summary>
    public void Begin()
    {
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        Forget();
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> with <paramref name="shader"/>, its texture and tint, placed by
    /// <paramref name="transform"/> (raylib's order, as <see cref="Raylib.DrawMesh"/> takes it).
    /// </summary>
    public void Draw(Mesh mesh, Shader shader, Texture2D map, Color color, in Matrix4x4 transform)
    {
        // Bound every time, which costs nothing when it is bound already: raylib unbinds it after setting a
        // uniform, and after handing its batch to the driver.
        Rlgl.EnableShader(shader.Id);
        if (shader.Id != program)
        {
            program = shader.Id;
            locations = shader.Locs;
            var unit = 0;
            SetUniform(ShaderLocationIndex.MapAlbedo, &unit, ShaderUniformDataType.Int);
            if (Has(ShaderLocationIndex.MatrixView)) Rlgl.SetUniformMatrix(Location(ShaderLocationIndex.MatrixView), view);
            if (Has(ShaderLocationIndex.MatrixProjection)) Rlgl.SetUniformMatrix(Location(ShaderLocationIndex.MatrixProjection), projection);
            // Uniforms belong to the program: what the last one was given says nothing about this one.
            tintSet = false;
            modelSet = false;
        }
        if (!tintSet || !SameColor(color, tint))
        {
            var values = stackalloc float[4] { color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f };
            SetUniform(ShaderLocationIndex.ColorDiffuse, values, ShaderUniformDataType.Vec4);
            tint = color;
            tintSet = true;
        }
        // Bound every time too: uploading a texture in between unbinds it.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(map.Id);
        if (!modelSet || !transform.Equals(model))
        {
            if (Has(ShaderLocationIndex.MatrixModel)) Rlgl.SetUniformMatrix(Location(ShaderLocationIndex.MatrixModel), transform);
            if (Has(ShaderLocationIndex.MatrixNormal)) Rlgl.SetUniformMatrix(Location(ShaderLocationIndex.MatrixNormal), Raymath.MatrixTranspose(Raymath.MatrixInvert(transform)));
            // In raylib's order of products, so that depths come out to the last bit as its own draws make them.
            Rlgl.SetUniformMatrix(Location(ShaderLocationIndex.MatrixMvp), Raymath.MatrixMultiply(Raymath.MatrixMultiply(transform, view), projection));
            model = transform;
            modelSet = true;
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Leaves nothing bound, as raylib's own draw does; call after the meshes, before anything else draws.</summary>
    public void End()
    {
        if (program == 0) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Forget();
    }

    private void Forget()
    {
        program = 0;
        locations = null;
    }

    private static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private int Location(ShaderLocationIndex index) => locations[(int)index];

    private bool Has(ShaderLocationIndex index) => locations[(int)index] != -1;

    private void SetUniform(ShaderLocationIndex index, void* value, ShaderUniformDataType type)
    {
        var at = locations[(int)index];
        if (at != -1) Rlgl.SetUniform(at, value, (int)type, 1);
    }
}
