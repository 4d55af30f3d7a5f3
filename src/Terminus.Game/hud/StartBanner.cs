using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// The level's name over the street as the level starts: its clip plays once, in the first frame, and the card
/// is put away when it has faded, so the playing panel coming back (after the pause, a video, the stop view)
/// does not show it again. A pause while it shows holds the clip, which goes on when the panel is back.
/// </summary>
public sealed class StartBanner : Behaviour
{
    /// <summary>The card's clip player: its default clip pops the card in and fades it out.</summary>
    public ClipPlayer clip = null!;

    private bool started;

    protected override void BeforeFirstFrame()
    {
        clip.Play();
        started = true;
    }

    protected override void EveryFrame()
    {
        if (started && !clip.IsPlaying) GameObject.SetActive(false);
    }
}
