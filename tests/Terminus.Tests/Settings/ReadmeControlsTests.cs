/*
 * Fails unless the README contains the generated controls table character for character; line
 * endings are evened out first, so a CRLF checkout compares equal.
 */
using Terminus.Game.Help;
using Terminus.Tests.Support;

namespace Terminus.Tests.Settings;

public class ReadmeControlsTests
{
    [Fact]
    public void The_README_controls_table_is_the_default_bindings()
    {
        var readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md")).Replace("\r\n", "\n", StringComparison.Ordinal);
        Assert.Contains(ControlsTable.Markdown(), readme, StringComparison.Ordinal);
    }
}
