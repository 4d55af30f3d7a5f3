using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// Rain around the camera: one mesh of streaks, repeating every <see cref="RainMesh.Tile"/> metres across and every
/// <see cref="RainMesh.Height"/> metres up, kept over the camera (on whole tiles, so the streaks never jump) and sliding
/// down a height's worth at a time, so that it seems to fall without end.
/// </summary>
public sealed class RainFall : Behaviour
{
    /// <summary>How fast the streaks fall, m/s.</summary>
    public float fallSpeed = 9f;

    private float fallen;

    protected override void EveryFrame()
    {
        var camera = RenderWorld.Of(Engine).ActiveCamera;
        if (camera == null) return;
        var eye = camera.Transform.Position;
        fallen = (fallen + fallSpeed * Time.DeltaTime) % RainMesh.Height;
        Transform.Position = new Vector3(
            MathF.Round(eye.X / RainMesh.Tile) * RainMesh.Tile,
            eye.Y - RainMesh.Height * 0.75f - fallen,
            MathF.Round(eye.Z / RainMesh.Tile) * RainMesh.Tile);
    }
}
