/*
 * Holds a round's draw lists and camera views in slots that are reused from round to round, so
 * that a frame can be drawn again by its index. Record fills the slot at Frames and moves on;
 * Clear only resets that count. No more than the constructor's capacity may be recorded between
 * two calls of Clear.
 */
using Raylib_cs;
using Terminus.Desktop.Rendering;

namespace Terminus.Bench;

/// <summary>What the game's 3D view drew in each frame of a round, for the bare loop to draw again.</summary>
internal sealed class DrawListRecorder
{
    private readonly DrawItem[][] frames;
    private readonly int[] counts;
    private readonly (Camera3D View, float Near, float Far, Color Clear)[] views;

    public DrawListRecorder(int capacity)
    {
        frames = new DrawItem[capacity][];
        counts = new int[capacity];
        views = new (Camera3D, float, float, Color)[capacity];
        for (var i = 0; i < capacity; i++) frames[i] = new DrawItem[512];
    }

    public int Frames { get; private set; }

    public void Clear() => Frames = 0;

    public void Record(SceneRenderer renderer)
    {
        var list = renderer.DrawList;
        // The old items need not be kept, as the copy below overwrites them: a list of 600
        // replaces 512 places with 1,200.
        if (frames[Frames].Length < list.Length) frames[Frames] = new DrawItem[list.Length * 2];
        list.CopyTo(frames[Frames]);
        counts[Frames] = list.Length;
        views[Frames] = renderer.LastView;
        Frames++;
    }

    /// <summary>
    /// Cut to the recorded count, because the array is usually longer and may still hold items from
    /// an earlier round.
    /// </summary>
    public ReadOnlySpan<DrawItem> Items(int frame) => frames[frame].AsSpan(0, counts[frame]);

    public (Camera3D View, float Near, float Far, Color Clear) View(int frame) => views[frame];
}
