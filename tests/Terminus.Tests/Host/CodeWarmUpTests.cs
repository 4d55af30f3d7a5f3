/*
 * Checks that CodeWarmUp compiles methods before their first call. One test runs the background
 * job over whole assemblies and expects it to finish; the other compiles two small local types and
 * then uses the runtime's count of compiled methods to show that calling them compiles nothing
 * more.
 */
using System.Runtime;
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
        // A second request with a different list of assemblies still returns the first task and
        // starts no new work.
        var again = CodeWarmUp.Start(typeof(Engine).Assembly);
        Assert.Same(first, again);
        // Every method of the three assemblies, the window's raylib calls and generic ones among them: none may stop it.
        await first.WaitAsync(TimeSpan.FromMinutes(2));
        Assert.True(first.IsCompletedSuccessfully);
    }

    private abstract class Hook
    {
        public abstract int Step(int x);
    }

    /// <summary>
    /// A value type on purpose: the runtime compiles generic code separately for each struct, so it
    /// cannot share code already compiled for reference types.
    /// </summary>
    private readonly record struct Reading(float Weight, int Value);

    /// <summary>
    /// Its members cover an override, an explicit interface method, a generic method over a struct
    /// and a dictionary lookup keyed by one.
    /// </summary>
    private sealed class Component : Hook, IDisposable
    {
        public int disposed;

        public override int Step(int x) => x + 1;

        void IDisposable.Dispose() => disposed++;

        public int LastValue(List<Reading> readings) => Last(readings).Value;

        public int Seen(Dictionary<Reading, int> table, Reading reading) => table.TryGetValue(reading, out var n) ? n : 0;

        private static T Last<T>(List<T> items) where T : struct => items[^1];
    }

    [Fact]
    public void Overrides_interface_methods_generic_code_and_comparers_over_the_game_s_own_values_compile_before_they_are_called()
    {
        CodeWarmUp.Compile([typeof(Component), typeof(Reading)], [typeof(Component).Assembly]);
        var component = new Component();
        var readings = new List<Reading>(2) { new(2f, 7), new(1f, 9) };
        var table = new Dictionary<Reading, int>(4);
        // Read after the objects are built, so their construction is not counted. Counting this
        // thread alone keeps out compilation on other threads.
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        // The table's comparer of readings is made by the framework on its first use.
        table[readings[0]] = 3;
        int step = component.Step(1), last = component.LastValue(readings), seen = component.Seen(table, new(2f, 7));
        ((IDisposable)component).Dispose();
        // The second count is taken before Assert.Equal is entered, so compiling the assertion
        // itself cannot spoil it.
        Assert.Equal(compiled, JitInfo.GetCompiledMethodCount(currentThread: true));
        // 1 + 1 = 2, the last reading holds 9, and an equal but newly made reading finds the
        // stored 3.
        Assert.Equal([2, 9, 3], new[] { step, last, seen });
        Assert.Equal(1, component.disposed);
    }
}
