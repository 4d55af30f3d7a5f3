using System.Globalization;
using Terminus.Game.Frontend;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Garage;

/// <summary>
/// The showroom: steps through the three buses, buys one with the cash balance, opens the paint shop or the
/// upgrade panel of an owned bus, and confirms the bus on show, which leads on to free ride or the level
/// selection as the mode chosen in the menu says. It also runs the paint shop: pick and preview a colour on the
/// bus's shared body material, buy it, apply it. The choice of bus reaches the driving scenes only through
/// <see cref="currentBusNum"/>. Its handlers are bound to the showroom's buttons.
/// </summary>
public sealed class StoreManager : Behaviour
{
    /// <summary>The showroom's main panel.</summary>
    public GameObject storePanel = null!;

    /// <summary>The not-enough-coins panel (the paint shop shows it too).</summary>
    public GameObject notEnoughCoinsPanel = null!;

    /// <summary>The showroom's back button.</summary>
    public GameObject backButton = null!;

    /// <summary>The cash balance.</summary>
    public Text playerCash = null!;

    /// <summary>The next-bus arrow.</summary>
    public GameObject nextBusButton = null!;

    /// <summary>The previous-bus control that the paint shop and the upgrade panels hide and show.</summary>
    public GameObject PrevBusButton = null!;

    /// <summary>The bottom bar of buttons, with a clip player that slides it ("BottomBarDown", "BottomBarUp").</summary>
    public GameObject bottomBar = null!;

    /// <summary>Opens the paint shop.</summary>
    public GameObject customizeButton = null!;

    /// <summary>Opens the upgrade panel.</summary>
    public GameObject Upgrade = null!;

    /// <summary>Confirms the bus on show.</summary>
    public GameObject selectBusButton = null!;

    /// <summary>Buys the bus on show.</summary>
    public GameObject buyBusButton = null!;

    /// <summary>The frame around the price.</summary>
    public GameObject busPriceBox = null!;

    /// <summary>The price of a bus that is not owned.</summary>
    public Text busPriceText = null!;

    /// <summary>The back-to-menu button; no code drives it.</summary>
    public GameObject backToMenyButton = null!;

    /// <summary>The paint shop's panel, with a clip player that slides it ("CustomizationPanelRight" in, "CustomizationPanelLeft" out).</summary>
    public GameObject customizationPanel = null!;

    /// <summary>The paint shop's apply button.</summary>
    public GameObject selectColorButton = null!;

    /// <summary>The paint shop's buy button.</summary>
    public GameObject buyColorButton = null!;

    /// <summary>The frame around a colour's price.</summary>
    public GameObject colorPriceBox = null!;

    /// <summary>The upgrade panel of bus 1.</summary>
    public GameObject UpgradePanelBus1 = null!;

    /// <summary>The upgrade panel of bus 2.</summary>
    public GameObject UpgradePanelBus2 = null!;

    /// <summary>The upgrade panel of bus 3.</summary>
    public GameObject UpgradePanelBus3 = null!;

    /// <summary>The price of the colour picked, when it is not owned.</summary>
    public Text colorPriceText = null!;

    /// <summary>The loading screen.</summary>
    public GameObject loadingPanel = null!;

    /// <summary>The next-bus arrow's frame; no code drives it.</summary>
    public GameObject nextbusSelection = null!;

    /// <summary>The previous-bus arrow, as stepping shows and hides it.</summary>
    public GameObject previousbusSelection = null!;

    /// <summary>The loading bar: its fill shows the progress of a load.</summary>
    public Image loadingBar = null!;

    /// <summary>The information panels of the second bus (element 0) and the third (element 1), shown while that bus is not owned.</summary>
    public GameObject[] ShowBusData = [];

    /// <summary>The buses in showroom order.</summary>
    public BusCustomization[] busCustomize = [];

    /// <summary>One selection marker per colour: element c − 1 for colour c.</summary>
    public GameObject[] selectedColor = [];

    /// <summary>The click sound.</summary>
    public SoundSource soundManager = null!;

    /// <summary>The showroom music.</summary>
    public SoundSource musicManager = null!;

    /// <summary>
    /// The one line that says to pick free ride or career from the menu, shown when the bus is confirmed on a
    /// visit from the menu's store entry, before any mode was chosen in this run.
    /// </summary>
    public GameObject pickModeNotice = null!;

    /// <summary>The bus on show, 0-based; the driving scenes show and tune this bus. Lives for the program run, reset to 0 at each showroom start.</summary>
    public static int currentBusNum;

    private int savedColorValue;
    private bool advertWasUp;

    /// <summary>The colour last picked in the paint shop on this visit (from 1), 0 before any pick.</summary>
    public int SavedColorValue => savedColorValue;

    private int BusCount => busCustomize.Length;

    private BusCustomization Shown => busCustomize[currentBusNum];

    protected override void BeforeFirstFrame()
    {
        StartGame();
        LoadPlayerData();
    }

    protected override void EveryFrame()
    {
        // An advert card over the showroom takes the back key itself (it answers before this frame's updates),
        // so a press while one is up, or closes one, does not also leave the showroom.
        var showing = AdService.Of(Engine).Showing != AdScreen.None;
        var advertUp = showing || advertWasUp;
        advertWasUp = showing;
        if (InputState.For(Engine).WasPressed(GameKey.Back) && !advertUp) BackButton();
    }

    private void StartGame()
    {
        storePanel.SetActive(true);
        loadingPanel.SetActive(false);
        loadingBar.fillAmount = 0f;
        selectBusButton.SetActive(true);
        buyBusButton.SetActive(false);
        busPriceBox.SetActive(false);
        customizeButton.SetActive(true);
        Upgrade.SetActive(true);
        selectColorButton.SetActive(true);
        buyColorButton.SetActive(false);
        colorPriceBox.SetActive(false);
        currentBusNum = 0;
        nextBusButton.SetActive(true);
        previousbusSelection.SetActive(false);
    }

    /// <summary>Shows the balance and writes the showroom's first-start defaults.</summary>
    private void LoadPlayerData()
    {
        if (Store.GetInt(SaveKeys.Music) == 1) musicManager.Play();
        ShowCash();
        for (var n = 1; n <= BusCount; n++)
        {
            if (!Store.HasKey(SaveKeys.Bus(n))) Store.SetInt(SaveKeys.Bus(n), 0);
        }
        if (Store.GetInt(SaveKeys.Bus(1)) == 0) Store.SetInt(SaveKeys.Bus(1), 1);
        // The bus number twice (Bus1Color1, Bus2Color2, …) marks a first start: the key does not exist before it.
        for (var n = 1; n <= BusCount; n++)
        {
            if (Store.HasKey(SaveKeys.BusColor(n, n))) continue;
            var bus = busCustomize[n - 1];
            Store.SetInt(SaveKeys.BusColor(n, n), 0);
            Paint(bus, bus.colors[0]);
            Store.SetInt(SaveKeys.BusCurrentColor(n), bus.currentColor + 1);
        }
        for (var n = 1; n <= BusCount; n++)
        {
            if (Store.GetInt(SaveKeys.BusColor(n, 1)) == 0) Store.SetInt(SaveKeys.BusColor(n, 1), 1);
        }
        foreach (var marker in selectedColor) marker.SetActive(false);
    }

    /// <summary>Steps to the next bus (1) or the previous one (−1), staying within the three.</summary>
    public void ChooseBus(int index)
    {
        Click();
        Shown.bus.SetActive(false);
        currentBusNum = Math.Clamp(currentBusNum + index, 0, BusCount - 1);
        Shown.bus.SetActive(true);
        if (currentBusNum == 2)
        {
            nextBusButton.SetActive(false);
            previousbusSelection.SetActive(true);
        }
        else
        {
            nextBusButton.SetActive(true);
            previousbusSelection.SetActive(currentBusNum != 0);
        }
        if (Owned(currentBusNum + 1))
        {
            ShowOwnedButtons();
            return;
        }
        if (currentBusNum == 2)
        {
            ShowBusData[0].SetActive(false);
            ShowBusData[1].SetActive(true);
        }
        else if (currentBusNum == 1)
        {
            ShowBusData[0].SetActive(true);
            ShowBusData[1].SetActive(false);
        }
        Upgrade.SetActive(false);
        customizeButton.SetActive(false);
        selectBusButton.SetActive(false);
        buyBusButton.SetActive(true);
        busPriceBox.SetActive(true);
        busPriceText.text = Number(Shown.busPrice);
    }

    /// <summary>Buys the bus on show when the balance covers its price; otherwise the not-enough-coins panel, and nothing changes.</summary>
    public void BuyBus()
    {
        Click();
        var price = Shown.busPrice;
        if (Store.GetInt(SaveKeys.Cash) < price)
        {
            notEnoughCoinsPanel.SetActive(true);
            return;
        }
        Store.SetInt(SaveKeys.Cash, Store.GetInt(SaveKeys.Cash) - price);
        ShowCash();
        Store.SetInt(SaveKeys.Bus(currentBusNum + 1), 1);
        ShowOwnedButtons();
    }

    public void CloseNotENoughCoinsPanel()
    {
        Click();
        notEnoughCoinsPanel.SetActive(false);
    }

    /// <summary>Opens the upgrade panel of the bus on show; the bottom bar stays where it is.</summary>
    public void storeUpgrade()
    {
        Click();
        switch (currentBusNum)
        {
            case 0: UpgradePanelBus1.SetActive(true); break;
            case 1: UpgradePanelBus2.SetActive(true); break;
            case 2: UpgradePanelBus3.SetActive(true); break;
        }
        backButton.SetActive(false);
        nextBusButton.SetActive(false);
        PrevBusButton.SetActive(false);
        Upgrade.SetActive(false);
        customizeButton.SetActive(false);
    }

    /// <summary>The back button inside each upgrade panel, which passes itself: "BackBus1" … "BackBus3" close their bus's panel.</summary>
    public void FncBusSeletionBackBtn(Button btn)
    {
        switch (btn.GameObject.Name)
        {
            case "BackBus1": UpgradePanelBus1.SetActive(false); break;
            case "BackBus2": UpgradePanelBus2.SetActive(false); break;
            case "BackBus3": UpgradePanelBus3.SetActive(false); break;
        }
        Click();
        nextBusButton.SetActive(true);
        PrevBusButton.SetActive(true);
        Upgrade.SetActive(true);
        backButton.SetActive(true);
        if (!customizeButton.ActiveInHierarchy) customizeButton.SetActive(true);
        Clips(bottomBar).Play("BottomBarUp");
    }

    /// <summary>
    /// Confirms the bus on show and loads free ride or the level selection, as the mode chosen in the menu says.
    /// With no mode chosen in this run the showroom stays and says to pick one from the menu.
    /// </summary>
    public void SelectBus()
    {
        Click();
        var scene = MenuManager.modeName switch
        {
            MenuManager.FreeRideMode => SceneNames.FreeRide,
            MenuManager.CareerRideMode => SceneNames.LevelSelection,
            _ => null,
        };
        if (scene == null)
        {
            pickModeNotice.SetActive(true);
            Log("Store: no ride mode chosen in this run; the showroom stays");
            return;
        }
        storePanel.SetActive(false);
        loadingPanel.SetActive(true);
        StartRoutine(LoadScene(scene));
    }

    /// <summary>The back key (and the back button): leaves for the main menu while the showroom's panel is up.</summary>
    internal void BackButton()
    {
        Click();
        if (!storePanel.ActiveInHierarchy) return;
        storePanel.SetActive(false);
        loadingPanel.SetActive(true);
        StartRoutine(LoadScene(SceneNames.MainMenu));
    }

    /// <summary>Goes back to the main menu at once, without the loading screen.</summary>
    public void OnBackToMenuClick()
    {
        Click();
        Engine.Scenes.Load(SceneNames.MainMenu);
    }

    // ---- the paint shop ------------------------------------------------------------------------------------

    /// <summary>Opens the paint shop: the bottom bar slides down and the panel slides in.</summary>
    public void OnCustomizeClick()
    {
        Click();
        backButton.SetActive(false);
        nextBusButton.SetActive(false);
        PrevBusButton.SetActive(false);
        Upgrade.SetActive(false);
        Clips(bottomBar).Play("BottomBarDown");
        Clips(customizationPanel).Play("CustomizationPanelRight");
    }

    /// <summary>Picks colour <paramref name="colorValue"/> (from 1) and shows it on the bus, owned or not; offers apply or buy.</summary>
    public void OnColorSelect(int colorValue)
    {
        savedColorValue = colorValue;
        Click();
        Paint(Shown, Shown.colors[colorValue - 1]);
        for (var i = 0; i < selectedColor.Length; i++) selectedColor[i].SetActive(i == colorValue - 1);
        if (Store.GetInt(SaveKeys.BusColor(currentBusNum + 1, colorValue)) != 0)
        {
            colorPriceBox.SetActive(false);
            colorPriceText.text = "";
            selectColorButton.SetActive(true);
            buyColorButton.SetActive(false);
        }
        else
        {
            colorPriceBox.SetActive(true);
            colorPriceText.text = Number(Shown.colorsPrice[colorValue - 1]);
            selectColorButton.SetActive(false);
            buyColorButton.SetActive(true);
        }
    }

    /// <summary>Buys the colour picked when the balance covers it; it is not applied and the panel stays open.</summary>
    public void BuyColor()
    {
        Click();
        var price = Shown.colorsPrice[savedColorValue - 1];
        if (Store.GetInt(SaveKeys.Cash) < price)
        {
            notEnoughCoinsPanel.SetActive(true);
            return;
        }
        Store.SetInt(SaveKeys.Cash, Store.GetInt(SaveKeys.Cash) - price);
        ShowCash();
        Store.SetInt(SaveKeys.BusColor(currentBusNum + 1, savedColorValue), 1);
        selectColorButton.SetActive(true);
        buyColorButton.SetActive(false);
        colorPriceBox.SetActive(false);
        colorPriceText.text = "";
    }

    /// <summary>Applies the colour picked (already on the body from the preview), stores it and closes the paint shop.</summary>
    public void SelectColor()
    {
        Click();
        var n = currentBusNum + 1;
        Store.SetInt(SaveKeys.BusColorValue(n, savedColorValue), 1);
        Store.SetInt(SaveKeys.BusCurrentColor(n), savedColorValue);
        Shown.currentColor = savedColorValue;
        Store.SetInt(SaveKeys.CurrentColor, savedColorValue);
        Store.SetInt(SaveKeys.BusColor(n, savedColorValue), 1);
        switch (currentBusNum)
        {
            case 0: nextBusButton.SetActive(true); break;
            case 1:
                nextBusButton.SetActive(true);
                PrevBusButton.SetActive(true);
                break;
            case 2: PrevBusButton.SetActive(true); break;
        }
        Upgrade.SetActive(true);
        backButton.SetActive(true);
        if (!customizeButton.ActiveInHierarchy) customizeButton.SetActive(true);
        Clips(bottomBar).Play("BottomBarUp");
        Clips(customizationPanel).Play("CustomizationPanelLeft");
    }

    // ---- pieces --------------------------------------------------------------------------------------------

    private IEnumerator<Wait> LoadScene(string levelName) => SceneLoading.Load(Engine, levelName, f => loadingBar.fillAmount = f);

    private bool Owned(int n) => Store.GetInt(SaveKeys.Bus(n)) != 0;

    private void ShowOwnedButtons()
    {
        ShowBusData[0].SetActive(false);
        ShowBusData[1].SetActive(false);
        Upgrade.SetActive(true);
        customizeButton.SetActive(true);
        selectBusButton.SetActive(true);
        buyBusButton.SetActive(false);
        busPriceBox.SetActive(false);
        busPriceText.text = "";
    }

    private void ShowCash() => playerCash.text = Number(Store.GetInt(SaveKeys.Cash));

    private void Click()
    {
        if (Store.GetInt(SaveKeys.Sound) == 1) soundManager.Play();
    }

    private static void Paint(BusCustomization bus, Texture texture) =>
        bus.busBody.GetComponent<MeshRenderer>()!.material!.SetTexture(Material.MainTextureSlot, texture);

    private static ClipPlayer Clips(GameObject go) =>
        go.GetComponent<ClipPlayer>() ?? throw new InvalidOperationException($"'{go.Name}' has no clip player.");

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
