using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// Tells the player why a bay has not taken the bus: while the bus stands still (speed at most
/// <see cref="restSpeed"/>) in or by the bay of the next stop and drives on its own (not held at a stop), a short
/// line says what to do — "Pull forward 5 m", "Back up 2 m", "Straighten up (12°)", "Closer to the kerb (0.8 m)",
/// "Wrong way round". While the wrong-parking sign is up the line goes on the sign; otherwise on its own card.
/// It only advises: what counts as a park is the parking ray's business.
/// </summary>
public sealed class BayHint : Behaviour
{
    /// <summary>The bus.</summary>
    public VehicleController vehicle = null!;

    /// <summary>The bays to advise on; only the one whose zone is live counts.</summary>
    public List<HintedBay> bays = new();

    /// <summary>The hint's own card, shown while the wrong-parking sign is not.</summary>
    public GameObject card = null!;

    /// <summary>The card's line.</summary>
    public Text text = null!;

    /// <summary>The wrong-parking sign; none in a scene without one.</summary>
    public GameObject? sign;

    /// <summary>The sign's second line, which carries the hint while the sign is up.</summary>
    public Text? signText;

    /// <summary>Fastest the bus may go and still count as standing, km/h.</summary>
    public float restSpeed = 2f;

    /// <summary>Seconds the bus must have stood before the hint shows (creeping in, it does not flicker).</summary>
    public float settleSeconds = 0.3f;

    /// <summary>How far beside the bay, metres, the bus may be and still be advised on it.</summary>
    public float reach = 3f;

    private Rigidbody? body;
    private float stoodFor;
    private BayHintAdvice.Fault shownFault;
    private int shownAmount = int.MinValue;
    private string? signDefault;

    /// <summary>The line shown now, or null when none is.</summary>
    public string? Message { get; private set; }

    protected override void BeforeFirstFrame()
    {
        body = vehicle.GameObject.GetComponent<Rigidbody>();
        signDefault = signText?.text;
        card.SetActive(false);
    }

    protected override void EveryFrame()
    {
        var bay = Judged();
        stoodFor = bay != null ? stoodFor + Time.DeltaTime : 0f;
        var (fault, amount) = bay != null && stoodFor >= settleSeconds
            ? BayHintAdvice.Judge(bay.Bay, bay.Tolerance, vehicle.Transform.Position, vehicle.Transform.Forward)
            : (BayHintAdvice.Fault.None, 0f);
        Show(fault, amount);
    }

    /// <summary>The next stop's bay, when the bus stands free in or beside it.</summary>
    private HintedBay? Judged()
    {
        if (!vehicle.IsAlive || !vehicle.inputEnabled || vehicle.speed > restSpeed || body is { IsPositionFrozen: true }) return null;
        var at = vehicle.Transform.Position;
        foreach (var b in bays)
        {
            if (!b.Zone.ActiveInHierarchy) continue;
            var offset = VectorMath.Flat(at - b.Bay.Centre);
            // The bus's centre within a bus length of the bay's ends and a few metres of its sides.
            if (MathF.Abs(Vector3.Dot(offset, b.Bay.Forward)) < b.Bay.Length * 0.5f + vehicle.model.BodySize.Z * 0.5f
                && MathF.Abs(Vector3.Dot(offset, b.Bay.TowardKerb)) < b.Bay.Width * 0.5f + reach)
                return b;
        }
        return null;
    }

    private void Show(BayHintAdvice.Fault fault, float amount)
    {
        // The words change only when what they say does: no new text every frame.
        var rounded = (int)MathF.Round(amount * 10f);
        if (fault != shownFault || rounded != shownAmount)
        {
            shownFault = fault;
            shownAmount = rounded;
            Message = fault == BayHintAdvice.Fault.None ? null : BayHintAdvice.Say(fault, amount);
        }
        var onSign = Message != null && sign != null && signText != null && sign.ActiveInHierarchy;
        if (signText != null)
        {
            var line = onSign ? Message! : signDefault ?? signText.text;
            if (!ReferenceEquals(signText.text, line)) signText.text = line;
        }
        var onCard = Message != null && !onSign;
        if (card.ActiveSelf != onCard) card.SetActive(onCard);
        if (onCard && !ReferenceEquals(text.text, Message)) text.text = Message!;
    }
}
