using System.Numerics;
using Terminus.Host;

namespace Terminus.Tests.Support;

/// <summary>Where a model falls in the window: its boxes seen by the camera that draws, as the window projects them.</summary>
public static class ScreenBoxes
{
    /// <summary>
    /// The window rectangle (width × height pixels) that holds every box drawn under <paramref name="root"/>, also
    /// when lifted by up to <paramref name="rise"/> metres (a bobbing model).
    /// </summary>
    public static Rect Of(Engine engine, Transform root, float width, float height, float rise = 0f)
    {
        var camera = RenderWorld.Of(engine).ActiveCamera!;
        var eye = camera.Transform;
        var focal = height / 2f / MathF.Tan(Angles.ToRadians(camera.fieldOfView) / 2f);
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var boxes = new List<MeshRenderer>();
        root.GameObject.GetComponentsInChildren(boxes);
        foreach (var box in boxes)
        {
            for (var corner = 0; corner < 16; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var world = box.Transform.TransformPoint(local) + (corner >= 8 ? new Vector3(0f, rise, 0f) : Vector3.Zero);
                var seen = world - eye.Position;
                var depth = Vector3.Dot(seen, eye.Forward);
                var point = new Vector2(width / 2f + Vector3.Dot(seen, eye.Right) / depth * focal,
                    height / 2f - Vector3.Dot(seen, eye.Up) / depth * focal);
                (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
            }
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Whether two window rectangles share any area.</summary>
    public static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
