namespace Terminus.Host;

/// <summary>One scene of the build list: its position, its name and the code that builds it.</summary>
public sealed record BuildListEntry(int Index, string Name, SceneBuilder Builder);
