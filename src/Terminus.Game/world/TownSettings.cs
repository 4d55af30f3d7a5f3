using Terminus.Game.District;

namespace Terminus.Game.World;

/// <summary>A town: its name, shown to the player, and the district generated for it where it stands.</summary>
public sealed record TownSettings(string Name, DistrictSettings District);
