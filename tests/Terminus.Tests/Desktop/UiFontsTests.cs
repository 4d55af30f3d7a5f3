using Terminus.Desktop;

namespace Terminus.Tests.Desktop;

public class UiFontsTests
{
    [Fact]
    public void Every_letter_and_sign_the_interface_shows_is_held_once()
    {
        // A letter listed twice is drawn from its first place, which is never filled in: "×" came out as a dot.
        Assert.Equal(UiFonts.Codepoints.Length, UiFonts.Codepoints.Distinct().Count());
        foreach (var sign in "×−€•…–—°·Aaz?") Assert.Contains((int)sign, UiFonts.Codepoints);
    }
}
