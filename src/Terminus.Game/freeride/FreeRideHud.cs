using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.FreeRide;

/// <summary>
/// The free ride's dashboard: the speedometer, engine on and off, drive and reverse, the horn, putting the bus
/// back on the road, and the pause panel; the back key pauses and resumes. The speed readout and the engine's hum
/// are their own components (<see cref="Hud.SpeedReadout"/>, <see cref="Hud.EngineHum"/>), as in the city levels.
/// </summary>
public sealed class FreeRideHud : Behaviour
{
    /// <summary>The bus.</summary>
    public VehicleController vehicle = null!;
    /// <summary>Shifts the bus between drive and reverse.</summary>
    public GearButton gearButton = null!;
    /// <summary>The engine button while it runs, and while it is off: one of them is shown.</summary>
    public GameObject engineOn = null!, engineOff = null!;
    /// <summary>Marks under the drive and reverse buttons, one lit at a time.</summary>
    public GameObject gearD = null!, gearR = null!;
    /// <summary>The dimmed pause screen with its card.</summary>
    public GameObject pausePanel = null!;
    /// <summary>Button clicks and the horn.</summary>
    public SoundSource clickSource = null!;
    private bool shownRunning;

    protected override void BeforeFirstFrame()
    {
        shownRunning = !vehicle.isEngineRunning;
        ShowGear();
    }

    protected override void EveryFrame()
    {
        // Starting counts as running for the button, so a second press does not cut the starter.
        var running = vehicle.engineState != EngineState.Off;
        if (running != shownRunning)
        {
            shownRunning = running;
            engineOn.SetActive(running);
            engineOff.SetActive(!running);
        }
    }

    private void Click()
    {
        if (clickSource.clip != null) clickSource.PlayOneShot(clickSource.clip);
    }

    public void OnPauseClick()
    {
        if (pausePanel.ActiveSelf) return;
        Click();
        pausePanel.SetActive(true);
        AudioSystem.For(Engine).GlobalVolume = 0.2f;
        Time.TimeScale = 0.001f;
    }

    public void OnResumeClick()
    {
        Click();
        pausePanel.SetActive(false);
        Unpause();
    }

    public void EngineToggle()
    {
        Click();
        if (vehicle.engineState == EngineState.Off) vehicle.StartEngine();
        else vehicle.StopEngine();
    }

    public void GearD()
    {
        Click();
        gearButton.ChangeGear(GearButton.Drive);
        ShowGear();
    }

    public void GearR()
    {
        Click();
        gearButton.ChangeGear(GearButton.Reverse);
        ShowGear();
    }

    public void OnHornClick() => clickSource.PlayOneShot(StockClips.Horn, 0.8f);

    public void OnResetClick()
    {
        Click();
        vehicle.ResetVehicle();
    }

    public void OnRestartClick()
    {
        Click();
        Unpause();
        Engine.Scenes.Load(SceneNames.FreeRide);
    }

    public void OnMenuClick()
    {
        Click();
        Unpause();
        Engine.Scenes.Load(SceneNames.MainMenu);
    }

    private void Unpause()
    {
        AudioSystem.For(Engine).GlobalVolume = 1f;
        Time.TimeScale = 1f;
    }

    private void ShowGear()
    {
        gearD.SetActive(!vehicle.reverseRequested);
        gearR.SetActive(vehicle.reverseRequested);
    }
}
