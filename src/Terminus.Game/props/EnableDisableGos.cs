using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>Switches scene dressing when the scene starts: first shows every object of one list, then hides every object of the other.</summary>
public sealed class EnableDisableGos : Behaviour
{
    /// <summary>Objects to show when the scene starts, in order.</summary>
    public List<GameObject> EnableGos = new();

    /// <summary>Objects to hide when the scene starts, in order (after the others are shown, so an object in both ends hidden).</summary>
    public List<GameObject> DisableGos = new();

    protected override void BeforeFirstFrame()
    {
        foreach (var go in EnableGos) go.SetActive(true);
        foreach (var go in DisableGos) go.SetActive(false);
    }
}
