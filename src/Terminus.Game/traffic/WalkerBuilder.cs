/*
 * Turns a level's traffic layout and settings into a crowd ready to run. Build makes the walking
 * network from the traffic's own layout and crossings, then the figures, and hands all of it to
 * one WalkerCrowd on the root object. The walkers leave here with no path (−1); the crowd gives
 * them one before its first frame and moves them each physics step.
 */
using Terminus.Host;

namespace Terminus.Game.Traffic;

/// <summary>Builds a level's walkers: their figures (one mesh each, dressed from a few outfits) and the <see cref="WalkerCrowd"/> that walks them.</summary>
public static class WalkerBuilder
{
    /// <summary>Most walkers a level has, however long its pavements.</summary>
    public const int MaxWalkers = 30;

    private static readonly (string Skin, string Hair, string Shirt, string Trousers)[] Outfits =
    [
        ("#F1C9A5", "#2B1D14", "#2F6DB5", "#2B2F3A"),
        ("#C68A5E", "#1A1A1A", "#D9573B", "#4A4F5C"),
        ("#E0AC83", "#A0703C", "#3E8E5A", "#6B5B4B"),
        ("#8D5A3B", "#1A1A1A", "#E6B33A", "#23395D"),
        ("#F1C9A5", "#D8C39A", "#8A4FB3", "#2B2F3A"),
        ("#5E3B26", "#2B1D14", "#E8E2D6", "#5C4033"),
        ("#E0AC83", "#7A7A7A", "#C23B5C", "#8C8C8C"),
        ("#C68A5E", "#4A3020", "#2C9DA6", "#2B2F3A"),
    ];

    public static WalkerCrowd Build(Scene scene, TrafficSystem traffic, TrafficSettings settings)
    {
        WalkerMeshes.Register(scene.Engine);
        var layout = traffic.network.Layout;
        // Takes the traffic's own crossing list, because the crowd uses a path's crossing number
        // as an index into that list.
        var network = new WalkerNetwork(layout, traffic.network.Crossings);
        var root = scene.Create("Walkers");
        var clothes = Outfits.Select((o, i) => new Material("Walker" + i, Rgba.White,
            ProceduralTextures.Person("Walker" + i, Rgba.Hex(o.Skin), Rgba.Hex(o.Hair), Rgba.Hex(o.Shirt), Rgba.Hex(o.Trousers)))).ToArray();
        // One generator serves height, outfit and pace, so an added or removed draw changes the
        // walkers that follow.
        var random = new Random(settings.Seed ^ 0x51ED);
        var kerbKm = layout.KerbLines.Sum(k => System.Numerics.Vector3.Distance(k.Start, k.End)) / 1000f;
        // Walkers per kilometre of kerb, rounded and capped: a setting of 12 gives 18 on 1.5 km,
        // and 30 rather than 36 on 3 km.
        var count = network.Paths.Count == 0 ? 0 : Math.Min(MaxWalkers, (int)MathF.Round(settings.Walkers * kerbKm));
        var walkers = new List<Walker>(count);
        for (var n = 0; n < count; n++)
        {
            var go = scene.Create("Walker" + n, parent: root.Transform);
            // One factor for all axes, from 0.92 up to 1.04, keeps the figure's proportions.
            go.Transform.LocalScale = new System.Numerics.Vector3(0.92f + 0.12f * (float)random.NextDouble());
            var figure = go.AddComponent<MeshRenderer>(r =>
            {
                r.shape = PrimitiveShape.Shared;
                r.meshName = WalkerMeshes.Standing;
                r.material = clothes[random.Next(clothes.Length)];
            });
            walkers.Add(new Walker(go, figure, 1.1f + 0.4f * (float)random.NextDouble()));
        }
        return root.AddComponent<WalkerCrowd>(c =>
        {
            c.network = network;
            c.traffic = traffic;
            c.walkers = walkers;
            c.seed = settings.Seed ^ 0x3A7;
        });
    }
}
