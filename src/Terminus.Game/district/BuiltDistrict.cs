using Terminus.Host;

namespace Terminus.Game.District;

/// <summary>A district as scene objects: its root, the layout it came from, and the object standing for each solid thing.</summary>
public sealed record BuiltDistrict(GameObject Root, DistrictLayout Layout, DistrictPalette Palette, IReadOnlyList<(Solid Solid, GameObject Object)> SolidObjects);
