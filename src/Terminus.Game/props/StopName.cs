using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>Names the stop whose object it sits on, for anyone reading the scene; nothing in the game acts on it.</summary>
public sealed class StopName : Behaviour
{
    /// <summary>The stop's name as the passengers know it.</summary>
    public string _StopName = "";
}
