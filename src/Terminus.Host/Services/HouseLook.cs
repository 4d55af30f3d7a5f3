namespace Terminus.Host;

/// <summary>The look of a house source's cards: colours, corners, frame and the tag that names the source.</summary>
/// <param name="Background">the card's colour</param>
/// <param name="Ink">headline and body text</param>
/// <param name="Accent">buttons, the countdown bar and the frame's details</param>
/// <param name="Muted">the tag and secondary text</param>
/// <param name="CornerRadius">corner radius of the card, reference pixels</param>
/// <param name="Frame">how the card is dressed</param>
/// <param name="Tag">the small line that says which source the advert comes from</param>
public sealed record HouseLook(UiColor Background, UiColor Ink, UiColor Accent, UiColor Muted, float CornerRadius, HouseFrame Frame, string Tag);
