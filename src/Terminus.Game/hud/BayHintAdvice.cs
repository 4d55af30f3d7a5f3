using System.Globalization;
using System.Numerics;
using Terminus.Game.Levels;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// What a bus standing in or by a bay must do to be parked right, worked out from its pose against the bay the
/// way the parking ray judges it: its centre within the bay's slack of the bay's centre, facing the bay's way,
/// and the ray from its rear bumper landing within the tolerance of the bay's centre line. The first thing wrong,
/// in the order a driver mends them, is named: the wrong way round, too short or too long, crooked, off the kerb.
/// </summary>
public static class BayHintAdvice
{
    /// <summary>What is wrong with a park, and by how much.</summary>
    public enum Fault
    {
        None,
        WrongWay,
        Short,
        Long,
        Crooked,
        FarFromKerb,
        OnTheKerb,
    }

    /// <summary>The fault of a bus with its centre at <paramref name="position"/> facing <paramref name="forward"/>, and its size (metres or degrees).</summary>
    public static (Fault Fault, float Amount) Judge(BayPose bay, float tolerance, Vector3 position, Vector3 forward)
    {
        var geometry = new BayGeometry(bay.Length, bay.Width);
        var f = VectorMath.Flat(forward);
        f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : bay.Forward;
        var offset = VectorMath.Flat(position - bay.Centre);
        var along = Vector3.Dot(offset, bay.Forward);
        var across = Vector3.Dot(offset, bay.TowardKerb);
        var turn = Angles.ToDegrees(MathF.Atan2(Vector3.Dot(Vector3.Cross(bay.Forward, f), Vector3.UnitY), Vector3.Dot(bay.Forward, f)));
        if (MathF.Abs(turn) > 90f) return (Fault.WrongWay, MathF.Abs(turn));

        // Along the bay: the ray reaches the marker only from the front of the window, the zone only from its back.
        var slack = geometry.Slack;
        if (along < -slack) return (Fault.Short, -along);
        if (along > slack) return (Fault.Long, along);

        // Where the ray from the rear bumper crosses the marker's face, beside the centre line (toward the kerb positive).
        var rayFrom = offset - f * BayGeometry.RayBehind;
        var reach = (Vector3.Dot(rayFrom, bay.Forward) - geometry.MarkerFace) / MathF.Max(1e-3f, Vector3.Dot(f, bay.Forward));
        var fromTurn = -reach * Vector3.Dot(f, bay.TowardKerb) - BayGeometry.RayBehind * Vector3.Dot(f, bay.TowardKerb);
        var landing = across + fromTurn;
        var crooked = MathF.Abs(fromTurn) > tolerance * 0.5f;
        if (crooked && MathF.Abs(landing) > tolerance) return (Fault.Crooked, MathF.Abs(turn));
        if (MathF.Abs(across) > tolerance * 0.5f && MathF.Abs(landing) > tolerance)
            return (across < 0f ? Fault.FarFromKerb : Fault.OnTheKerb, MathF.Abs(across));
        if (MathF.Abs(landing) <= tolerance) return (Fault.None, 0f);
        // Both a little off, together too much: name the bigger share.
        return MathF.Abs(fromTurn) >= MathF.Abs(across) ? (Fault.Crooked, MathF.Abs(turn)) : (across < 0f ? Fault.FarFromKerb : Fault.OnTheKerb, MathF.Abs(across));
    }

    /// <summary>The player's words for a fault: "Pull forward 5 m", "Straighten up (12°)", "Closer to the kerb (0.8 m)".</summary>
    public static string Say(Fault fault, float amount) => fault switch
    {
        Fault.WrongWay => "Wrong way round",
        Fault.Short => Whole(amount) is var n && n < PullForward.Length ? PullForward[n] : MakePullForward(n),
        Fault.Long => Whole(amount) is var n && n < BackUp.Length ? BackUp[n] : MakeBackUp(n),
        Fault.Crooked => Whole(amount) is var n && n < StraightenUp.Length ? StraightenUp[n] : MakeStraightenUp(n),
        Fault.FarFromKerb => Tenths(amount) is var t && t < CloserToKerb.Length ? CloserToKerb[t] : MakeCloserToKerb(t),
        Fault.OnTheKerb => Tenths(amount) is var t && t < AwayFromKerb.Length ? AwayFromKerb[t] : MakeAwayFromKerb(t),
        _ => "",
    };

    // The words for the amounts a bus standing by a bay shows, made once: as it creeps the hint changes, and
    // no new string is made for it. A bus further off is told in words made as they come.
    private static readonly string[] PullForward = Table(100, MakePullForward);
    private static readonly string[] BackUp = Table(100, MakeBackUp);
    private static readonly string[] StraightenUp = Table(181, MakeStraightenUp);
    private static readonly string[] CloserToKerb = Table(200, MakeCloserToKerb);
    private static readonly string[] AwayFromKerb = Table(200, MakeAwayFromKerb);

    private static string MakePullForward(int metres) => $"Pull forward {metres} m";

    private static string MakeBackUp(int metres) => $"Back up {metres} m";

    private static string MakeStraightenUp(int degrees) => $"Straighten up ({degrees}°)";

    private static string MakeCloserToKerb(int tenths) => $"Closer to the kerb ({TenthsText(tenths)} m)";

    private static string MakeAwayFromKerb(int tenths) => $"Away from the kerb ({TenthsText(tenths)} m)";

    private static string[] Table(int count, Func<int, string> words)
    {
        var table = new string[count];
        for (var i = 0; i < count; i++) table[i] = words(i);
        return table;
    }

    private static int Whole(float m) => Math.Max(1, (int)MathF.Round(m));

    private static int Tenths(float m) => (int)MathF.Round(MathF.Max(0.1f, MathF.Round(m, 1)) * 10f);

    private static string TenthsText(int tenths) => (tenths / 10.0).ToString("0.0", CultureInfo.InvariantCulture);
}
