/*
 * Checks which addresses WebLinks agrees to open and how it reports on the program it starts for
 * them. Openable decides and returns the normalised address or null; Open starts the opener with
 * that address; LateFrame later notices openers that have ended. Each test works in its own
 * temporary folder with a real page inside the game folder and a text file beside it. Failures are
 * observed through the callback count and an in-memory log.
 */
using Terminus.Host;

namespace Terminus.Tests.Host;

public sealed class WebLinksTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "terminus-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each case, so the folders never mix and Dispose removes just
    /// this case's files.
    /// </summary>
    public WebLinksTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "game", "content"));
        File.WriteAllText(Path.Combine(folder, "game", "content", "privacy.html"), "<p>privacy</p>");
        File.WriteAllText(Path.Combine(folder, "secret.txt"), "not the game's");
    }

    /// <summary>
    /// Accepted addresses come back as Uri normalises them: the space becomes %20, scheme and host
    /// turn lower case, and a bare host gains a slash.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a b", "https://example.org/a%20b")]
    [InlineData("HTTP://Example.org", "http://example.org/")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org/file", null)]
    [InlineData("mailto:someone@example.org", null)]
    [InlineData("content/privacy.html", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Web_addresses_pass_as_written_and_other_schemes_and_relative_names_are_refused(string? url, string? expected) =>
        Assert.Equal(expected, Links(out _).Openable(url));

    [Fact]
    public void Only_files_that_exist_inside_the_game_folder_may_be_opened()
    {
        var links = Links(out _);
        var page = Path.Combine(folder, "game", "content", "privacy.html");
        Assert.Equal(new Uri(page).AbsoluteUri, links.Openable(new Uri(page).AbsoluteUri));
        Assert.Null(links.Openable(new Uri(Path.Combine(folder, "secret.txt")).AbsoluteUri));
        // The two parent steps lead from content out to secret.txt, which does exist, so the
        // refusal has to come from where the resolved path lies.
        Assert.Null(links.Openable("file://" + Path.Combine(folder, "game", "content", "..", "..", "secret.txt")));
        Assert.Null(links.Openable(new Uri(Path.Combine(folder, "game", "content", "missing.html")).AbsoluteUri));
        // This path exists inside the game folder, but it is a directory and not a file.
        Assert.Null(links.Openable(new Uri(Path.Combine(folder, "game", "content")).AbsoluteUri));
        Assert.Null(links.Openable(new Uri(Path.Combine(folder, "game-other", "x.html")).AbsoluteUri));
        Assert.Null(links.Openable("file://otherhost/share/privacy.html"));
    }

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_and_no_shell_reads_it()
    {
        if (OperatingSystem.IsWindows()) return;   // the stand-in opener is a shell script
        var links = Links(out var log);
        var record = Path.Combine(folder, "arguments.txt");
        var marker = Path.Combine(folder, "shell-ran");
        var opener = Path.Combine(folder, "opener.sh");
        // The script records how many arguments it got, then the first one, each on its own line.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        links.opener = opener;
        // A shell reading this text would run touch at the semicolon or at the $( ) and leave the
        // marker file behind.
        var url = $"https://example.org/?q=1;touch {marker}&r=$(touch {marker})";

        var failures = 0;
        Assert.True(links.Open(url, () => failures++));
        WaitForOpeners(links);
        Assert.Equal(0, failures);

        // The record can be read only once the opener has ended, hence the wait above. It holds
        // the address in its normalised form, so the comparison goes through Openable.
        Assert.Equal(["1", links.Openable(url)!], File.ReadAllLines(record));
        Assert.False(File.Exists(marker));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// A missing program makes Open return false at once. The command false does start, so Open
    /// returns true and the exit code 1 is found by a later LateFrame.
    /// </summary>
    [Theory]
    [InlineData("/nonexistent/opener", false, "is missing or cannot run")]
    [InlineData("false", true, "ended with code 1")]
    public void An_opener_that_is_missing_or_fails_is_one_line_in_the_log_and_the_caller_hears_of_it_once(string opener, bool started, string said)
    {
        var links = Links(out var log);
        links.opener = opener;
        var failures = 0;
        Assert.Equal(started, links.Open("https://example.org/", () => failures++));
        WaitForOpeners(links);
        ((ILateFrameSystem)links).LateFrame();
        // One more LateFrame ran after the opener had ended, so a failure reported again on a
        // later frame would make this 2.
        Assert.Equal(1, failures);
        var line = Assert.Single(log.Lines);
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.Contains("https://example.org/", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_link_starts_nothing_and_says_so_once()
    {
        var links = Links(out var log);
        links.opener = "/nonexistent/opener";
        var failures = 0;
        Assert.False(links.Open("javascript:alert(1)", () => failures++));
        Assert.Equal(1, failures);
        // The opener path here is a missing program, so the log saying "refused" shows that the
        // address was turned down before any start was tried.
        Assert.Equal(0, links.OpenersRunning);
        Assert.Contains("refused", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// The game root is the game subfolder, which leaves secret.txt one level outside it.
    /// </summary>
    private WebLinks Links(out GameLog log)
    {
        log = GameLog.Memory();
        return new WebLinks(log, Path.Combine(folder, "game"));
    }

    /// <summary>Runs the game loop's check of the openers until each has ended.</summary>
    private static void WaitForOpeners(WebLinks links)
    {
        // The deadline keeps an opener that hangs from blocking the test run; the assertion after
        // the loop then fails instead.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (links.OpenersRunning > 0 && DateTime.UtcNow < until)
        {
            ((ILateFrameSystem)links).LateFrame();
            Thread.Sleep(10);
        }
        Assert.Equal(0, links.OpenersRunning);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
