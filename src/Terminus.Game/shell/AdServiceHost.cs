using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>
/// The advert service's place in the first scene. It survives scene loads; before its first frame it sets the
/// time scale to 1, initialises the advert networks and loads the scene that follows its own in the build.
/// </summary>
public sealed class AdServiceHost : Behaviour
{
    protected override void Created() => GameObject.SurviveLoads();

    protected override void BeforeFirstFrame()
    {
        Time.TimeScale = 1f;
        AdService.Of(Engine).Initialise();
        var next = Engine.Scenes.ActiveIndex + 1;
        if (next < Engine.Scenes.BuildList.Count) Engine.Scenes.LoadAsync(Engine.Scenes.BuildList[next].Name);
    }
}
