using System.Numerics;

namespace Terminus.Game.World;

/// <summary>A tree in the country: where its trunk stands, its height, metres, and its look (broadleaf or conifer, and colour).</summary>
public sealed record TreeSite(Vector3 Position, float Height, int Look);
