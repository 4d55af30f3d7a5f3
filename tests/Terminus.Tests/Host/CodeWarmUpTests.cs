using Terminus.Desktop;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Host;

public class CodeWarmUpTests
{
    [Fact]
    public async Task Compiling_the_game_s_code_ahead_runs_to_its_end_once_however_often_it_is_asked_for()
    {
        var first = CodeWarmUp.Start(typeof(Engine).Assembly, typeof(SceneCatalogue).Assembly, typeof(WindowLoop).Assembly);
        var again = CodeWarmUp.Start(typeof(Engine).Assembly);
        Assert.Same(first, again);
        // Every method of the three assemblies, the window's raylib calls and generic ones among them: none may stop it.
        await first.WaitAsync(TimeSpan.FromMinutes(2));
        Assert.True(first.IsCompletedSuccessfully);
    }
}
