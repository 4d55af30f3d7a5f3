/*
 * Fills a fresh engine's store with pairs of keys and values, applies the saved quality and
 * compares the resulting level.
 */
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Game;

public class StoredQualityTests
{
    /// <summary>
    /// A menu flag counts only when it is exactly 1, and a later one in the order Low, Medium, High
    /// wins: Low and Medium together give 3. With no valid flag the level is 5. A stored
    /// GraphicsQuality overrides the flags, and 9 is brought down to 5.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new int[0], 5)]
    [InlineData(new[] { "Low" }, new[] { 1 }, 1)]
    [InlineData(new[] { "Medium" }, new[] { 1 }, 3)]
    [InlineData(new[] { "High", "Low" }, new[] { 1, 0 }, 5)]
    [InlineData(new[] { "Low", "Medium" }, new[] { 1, 1 }, 3)]
    [InlineData(new[] { "Low", "Medium", "High" }, new[] { 1, 1, 1 }, 5)]
    [InlineData(new[] { "Low", "Medium" }, new[] { 2, 7 }, 5)]
    [InlineData(new[] { "High", "GraphicsQuality" }, new[] { 1, 2 }, 2)]
    [InlineData(new[] { "GraphicsQuality" }, new[] { 0 }, 0)]
    [InlineData(new[] { "GraphicsQuality" }, new[] { 9 }, 5)]
    public void The_saved_quality_applies_at_start_the_menus_flags_in_order_then_a_level_set_by_hand(string[] keys, int[] values, int level)
    {
        using var engine = new Engine();
        for (var i = 0; i < keys.Length; i++) engine.Store.SetInt(keys[i], values[i]);
        StoredQuality.Apply(engine);
        Assert.Equal(level, GraphicsQuality.Of(engine).Level);
    }
}
