using System.Globalization;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Garage;

/// <summary>
/// The upgrade panels of the three buses: each shows the engine, torque and brake tracks as slider positions
/// with the price of the next level, and its buttons buy levels 1 to 3 (500, 1000, 1500) with cash. The nine
/// purchase handlers are one family; each names only its row. The levels take effect in driving through
/// <see cref="UpgradeTuning"/>.
/// </summary>
public sealed class BusUpgrade : Behaviour
{
    /// <summary>Level labels as the start-up shows them; a purchase of level 3 writes " max" with a leading space.</summary>
    private static readonly string[] StartLabels = ["500", "1000", "1500", "max"];

    private static readonly float[] EngineSliderAtStart = [10f, 20f, 30f];

    private static readonly float[] Bus1Sliders = [20f, 30f, 50f];
    private static readonly float[] Bus2Sliders = [25f, 40f, 70f];
    private static readonly float[] Bus3Sliders = [30f, 50f, 85f];

    /// <summary>The family's rows in handler order: bus, element (engine, torque, brake), ownership key, level key, slider positions.</summary>
    private static readonly UpgradeTrack[] Tracks =
    [
        new(1, 0, SaveKeys.Bus(1), SaveKeys.Engine(1), Bus1Sliders, LogsState: true),
        new(1, 1, SaveKeys.Bus(1), SaveKeys.Torque(1), Bus1Sliders),
        new(1, 2, SaveKeys.Bus(1), SaveKeys.Brake(1), Bus1Sliders),
        new(2, 0, SaveKeys.Bus(2), SaveKeys.Engine(2), Bus2Sliders),
        new(2, 1, SaveKeys.Bus(2), SaveKeys.Torque(2), Bus2Sliders),
        new(2, 2, SaveKeys.Bus(2), SaveKeys.Brake(2), Bus2Sliders),
        new(3, 0, SaveKeys.Bus(3), SaveKeys.Engine(3), Bus3Sliders),
        new(3, 1, SaveKeys.Bus(3), SaveKeys.Torque(3), Bus3Sliders),
        new(3, 2, SaveKeys.Bus(3), SaveKeys.Brake(3), Bus3Sliders),
    ];

    /// <summary>Bus 1's sliders: element 0 engine, 1 torque, 2 brake.</summary>
    public Slider[] UpgradeslidersBus1 = [];

    /// <summary>Bus 2's sliders, as bus 1's.</summary>
    public Slider[] UpgradeslidersBus2 = [];

    /// <summary>Bus 3's sliders, as bus 1's.</summary>
    public Slider[] UpgradeslidersBus3 = [];

    /// <summary>Shows the balance after each purchase.</summary>
    public Text moneyText = null!;

    /// <summary>Bus 1's price labels of the next level: element 0 engine, 1 torque, 2 brake.</summary>
    public Text[] Bus1 = [];

    /// <summary>Bus 2's price labels, as bus 1's.</summary>
    public Text[] Bus2 = [];

    /// <summary>Bus 3's price labels, as bus 1's.</summary>
    public Text[] Bus3 = [];

    /// <summary>The showroom music; the panels do not use it.</summary>
    public SoundSource musicManager = null!;

    /// <summary>The click sound of the panel buttons.</summary>
    public SoundSource soundManager = null!;

    /// <summary>Shown when the balance does not cover the next level, or the bus is not owned.</summary>
    public GameObject notEnoughCoinsPanel = null!;

    /// <summary>Shown when a track already is at level 3.</summary>
    public GameObject maxUpgradePanel = null!;

    /// <summary>A loading screen; nothing here drives it.</summary>
    public GameObject loadingPanel = null!;

    /// <summary>A loading bar, emptied at start and not driven after.</summary>
    public Image loadingBar = null!;

    protected override void BeforeFirstFrame()
    {
        AdService.Of(Engine).HideBanner();
        loadingBar.fillAmount = 0f;
        for (var bus = 1; bus <= 3; bus++)
        {
            Sliders(bus)[0].value = EngineSliderAtStart[bus - 1];
            Labels(bus)[0].text = StartLabels[0];
        }
        foreach (var track in Tracks)
        {
            var level = Store.GetInt(track.LevelKey);
            if (level is < 1 or > 3) continue;
            Sliders(track.Bus)[track.Element].value = track.Sliders[level - 1];
            Labels(track.Bus)[track.Element].text = StartLabels[level];
        }
    }

    public void UpgradeEngBUS1() => Buy(Tracks[0]);
    public void UpgradeTorqeBUS1() => Buy(Tracks[1]);
    public void UpgradeBrakeBUS1() => Buy(Tracks[2]);
    public void UpgradeEngBUS2() => Buy(Tracks[3]);
    public void UpgradeTorqeBUS2() => Buy(Tracks[4]);
    public void UpgradeBrakeBUS2() => Buy(Tracks[5]);
    public void UpgradeEngBUS3() => Buy(Tracks[6]);
    public void UpgradeTorqeBUS3() => Buy(Tracks[7]);
    public void UpgradeBrakeBUS3() => Buy(Tracks[8]);

    public void CloseNotENoughCoinsPanel()
    {
        Click();
        notEnoughCoinsPanel.SetActive(false);
    }

    public void BackButton()
    {
        Click();
        notEnoughCoinsPanel.SetActive(false);
    }

    public void MaximumPanel()
    {
        Click();
        maxUpgradePanel.SetActive(false);
    }

    /// <summary>The price of the step from <paramref name="level"/> to the next: 500 × (level + 1).</summary>
    public static int Price(int level) => 500 * (level + 1);

    /// <summary>One purchase on a track: the next level when the bus is owned and the balance covers it; else the maximum or the not-enough panel.</summary>
    private void Buy(UpgradeTrack track)
    {
        var level = Store.GetInt(track.LevelKey);
        var cash = Store.GetInt(SaveKeys.Cash);
        if (track.LogsState)
        {
            // "Bus" is a key nothing writes: it reads 0, as it always has.
            Log("Bus" + Number(Store.GetInt("Bus")));
            Log("Cash" + Number(cash));
            Log(track.LevelKey + Number(level));
        }
        if (Store.GetInt(track.OwnershipKey) != 1 || level is < 0 or > 2 || cash < Price(level))
        {
            (level == 3 ? maxUpgradePanel : notEnoughCoinsPanel).SetActive(true);
            return;
        }
        var next = level + 1;
        Store.SetInt(track.LevelKey, next);
        Sliders(track.Bus)[track.Element].value = track.Sliders[level];
        Store.SetInt(SaveKeys.Cash, cash - Price(level));
        moneyText.text = Number(Store.GetInt(SaveKeys.Cash));
        Labels(track.Bus)[track.Element].text = next < 3 ? Number(Price(next)) : " max";
    }

    private Slider[] Sliders(int bus) => bus switch { 1 => UpgradeslidersBus1, 2 => UpgradeslidersBus2, _ => UpgradeslidersBus3 };

    private Text[] Labels(int bus) => bus switch { 1 => Bus1, 2 => Bus2, _ => Bus3 };

    private void Click()
    {
        if (Store.GetInt(SaveKeys.Sound) == 1) soundManager.Play();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
