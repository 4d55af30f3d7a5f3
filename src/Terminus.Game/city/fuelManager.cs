using Terminus.Game.Hud;
using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>
/// Refuelling: driving onto the pump's "fuel" marker costs 100 of the mission cash (when there is any) and fills
/// the fuel gauge a tenth a second, with the refuelling sign shown; a full gauge lets the stop handling count the
/// station. Nothing empties the gauge while driving.
/// </summary>
public sealed class fuelManager : Behaviour
{
    /// <summary>Cash a refuelling costs.</summary>
    public const int Charge = 100;

    /// <summary>Share of the gauge filled per second.</summary>
    public const float FillPerSecond = 0.1f;

    /// <summary>The display; looked up in the scene before the first frame.</summary>
    public CityUIManager uimanager = null!;

    /// <summary>The refuelling sign, shown while the gauge fills.</summary>
    public GameObject fuelimage = null!;

    // Refuelling is in progress.
    private bool reached;

    protected override void BeforeFirstFrame()
    {
        uimanager = Engine.FindObjectOfType<CityUIManager>()!;
        reached = false;
    }

    protected override void TriggerEnter(Collider other)
    {
        if (other.Tag != CityTags.Fuel || DropPassengers.cashRecived < 1) return;
        DropPassengers.cashRecived -= Charge;
        uimanager.cashText.text = NumberTexts.Plain.Of(DropPassengers.cashRecived);
        fuelimage.SetActive(true);
        reached = true;
    }

    protected override void EveryFrame()
    {
        if (!reached) return;
        var gauge = uimanager.fulebar;
        if (gauge.fillAmount < 1f)
        {
            gauge.fillAmount += Time.DeltaTime * FillPerSecond;
        }
        else
        {
            fuelimage.SetActive(false);
            DropPassengers.scoreBool = true;
            reached = false;
        }
    }
}
