using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.CityLevels;

/// <summary>
/// The navigation arrow: it floats over the front of the bus, bobbing gently, and the stop controller turns it
/// toward the next target every frame. It has no collider.
/// </summary>
public static class NavArrowBuilder
{
    public static GameObject Build(Scene scene, Transform bus, CityLevelLook look)
    {
        var arrow = scene.Create("NavArrow", parent: bus);
        arrow.Transform.LocalPosition = new Vector3(0f, 4.6f, 3.5f);
        var body = Shapes.Group(scene, "ArrowBody", Vector3.Zero, parent: arrow.Transform);
        var b = body.Transform;
        Shapes.Box(scene, "Shaft", new Vector3(0f, 0f, -0.55f), new Vector3(0.62f, 0.42f, 1.7f), look.Arrow, b);
        var head = Shapes.Box(scene, "Head", new Vector3(0f, 0f, 0.55f), new Vector3(1.35f, 0.44f, 1.35f), look.Arrow, b);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Shapes.Box(scene, "Edge", new Vector3(0f, -0.2f, -0.55f), new Vector3(0.72f, 0.08f, 1.78f), look.ArrowEdge, b);
        var bob = body.AddComponent<ClipPlayer>(c =>
        {
            c.playOnEnable = true;
            c.useUnscaledTime = false;
        });
        bob.Add(new AnimationClip("Bob", loop: true,
            ClipTrack.Move(Vector3.Zero, new Vector3(0f, 0.25f, 0f), 0.8f, Easing.InOutQuad),
            ClipTrack.Move(new Vector3(0f, 0.25f, 0f), Vector3.Zero, 0.8f, Easing.InOutQuad, delay: 0.8f)));
        return arrow;
    }
}
