using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Traffic;

/// <summary>
/// The lit lamp of every signal head: one glowing disc per head that moves to the red, amber or green lens and
/// takes that lamp's colour whenever the junction's lights change.
/// </summary>
public sealed class SignalLamps : Behaviour
{
    /// <summary>One head: its junction's lights, the approach it faces, its lit disc, and where each lens is in the head's own space.</summary>
    public sealed record Head(TrafficSignal Signal, int Lane, MeshRenderer Lamp, Vector3 Red, Vector3 Amber, Vector3 Green);

    /// <summary>Every head of the level.</summary>
    public List<Head> heads = new();

    /// <summary>The lit colours: red, amber, green.</summary>
    public Material red = null!, amber = null!, green = null!;

    private int[] shown = [];

    protected override void BeforeFirstFrame()
    {
        shown = new int[heads.Count];
        Array.Fill(shown, -1);
        Show();
    }

    protected override void EveryFrame() => Show();

    private void Show()
    {
        for (var i = 0; i < heads.Count; i++)
        {
            var h = heads[i];
            if (shown[i] == h.Signal.Version) continue;
            shown[i] = h.Signal.Version;
            var state = h.Signal.StateOf(h.Lane);
            h.Lamp.Transform.LocalPosition = state switch { SignalState.Green => h.Green, SignalState.Amber => h.Amber, _ => h.Red };
            h.Lamp.material = state switch { SignalState.Green => green, SignalState.Amber => amber, _ => red };
        }
    }
}
