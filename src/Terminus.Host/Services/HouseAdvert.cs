namespace Terminus.Host;

/// <summary>
/// One house advert: a card about a part of the game. <see cref="About"/> names the scenes that part is played in,
/// so that no advert ever tells the player about the very thing on the screen behind it.
/// </summary>
/// <param name="Title">the card's headline</param>
/// <param name="Body">one or two lines under the headline</param>
/// <param name="Strapline">the short line a banner strip shows</param>
/// <param name="Icon">the picture on the card</param>
/// <param name="About">the scenes of the part of the game the advert is about</param>
public sealed record HouseAdvert(string Title, string Body, string Strapline, Sprite Icon, IReadOnlyList<string> About)
{
    public bool IsAbout(string sceneName)
    {
        for (var i = 0; i < About.Count; i++)
        {
            if (About[i] == sceneName) return true;
        }
        return false;
    }
}
