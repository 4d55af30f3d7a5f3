using Terminus.Host;

namespace Terminus.Game.Dev;

/// <summary>
/// Drives the interface lab: a pretend bus whose speed follows the pedals, a countdown, fuel, mood and cash
/// readouts, the pause panel and the sounds, so every widget, clip and sound can be tried in the window.
/// </summary>
public sealed class UiLab : Behaviour
{
    private float speed;
    private float timer = 150f;
    private int shownSpeed = -1;
    private int shownSeconds = -1;
    private int cash = 120;
    private bool engineRunning = true;

    public Text speedText = null!;
    public Text timerText = null!;
    public Text cashText = null!;
    public Image moodImage = null!;
    public Image moodBar = null!;
    public Image fuelBar = null!;
    public GameObject pausePanel = null!;
    public ClipPlayer pauseClips = null!;
    public ClipPlayer cashPop = null!;
    public GameObject engineOn = null!;
    public GameObject engineOff = null!;
    public GameObject gearD = null!;
    public GameObject gearR = null!;
    public SoundSource clickSource = null!;
    public SoundSource musicSource = null!;
    public SoundSource engineSource = null!;
    public HoldButton accelerator = null!;
    public HoldButton brake = null!;
    public SteeringWheelControl wheel = null!;
    public Image steerIndicator = null!;

    /// <summary>Top speed of the pretend bus, km/h.</summary>
    public float maxSpeed = 80f;

    protected override void BeforeFirstFrame()
    {
        musicSource.volume = 0.5f;
        musicSource.Play();
        engineSource.Play();
        GearD();
    }

    protected override void EveryFrame()
    {
        var input = InputState.For(Engine);
        var throttle = accelerator.IsHeld || input.IsHeld(GameKey.Up) ? 1f : input.Axis(GameAxis.Throttle);
        var braking = brake.IsHeld || input.IsHeld(GameKey.Brake) || input.IsHeld(GameKey.Down) ? 1f : input.Axis(GameAxis.Brake);
        var dt = Time.DeltaTime;
        if (engineRunning) speed += throttle * 12f * dt;
        speed -= (braking * 30f + 2f) * dt;
        speed = Math.Clamp(speed, 0f, maxSpeed);
        engineSource.pitch = 0.8f + speed / maxSpeed * 1.4f;
        fuelBar.fillAmount -= throttle * dt * 0.01f;
        steerIndicator.fillAmount = 0.5f + 0.5f * wheel.Steer;

        if (input.WasPressed(GameKey.Horn)) OnHornClick();
        if (input.WasPressed(GameKey.Pause)) OnPauseClick();

        var kmh = (int)MathF.Round(speed);
        if (kmh != shownSpeed)
        {
            shownSpeed = kmh;
            speedText.text = kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        timer = MathF.Max(0f, timer - dt);
        var seconds = (int)MathF.Ceiling(timer);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timerText.text = $"{seconds / 60:00}:{seconds % 60:00}";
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
        pauseClips.Play("PanelIn");
        AudioSystem.For(Engine).GlobalVolume = 0.2f;
        Time.TimeScale = 0.001f;
    }

    public void OnResumeClick()
    {
        Click();
        pausePanel.SetActive(false);
        AudioSystem.For(Engine).GlobalVolume = 1f;
        Time.TimeScale = 1f;
    }

    public void OnHornClick() => clickSource.PlayOneShot(StockClips.Horn, 0.8f);

    public void EngineToggle()
    {
        Click();
        engineRunning = !engineRunning;
        engineOn.SetActive(engineRunning);
        engineOff.SetActive(!engineRunning);
        if (engineRunning) engineSource.Play();
        else engineSource.Stop();
    }

    public void GearD()
    {
        gearD.SetActive(true);
        gearR.SetActive(false);
    }

    public void GearR()
    {
        Click();
        gearD.SetActive(false);
        gearR.SetActive(true);
    }

    /// <summary>A pretend crash: cash down, the mood worsens, the cash counter pops.</summary>
    public void OnCrashClick()
    {
        cash -= 10;
        cashText.text = cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cashPop.Play("CashMinusAnim");
        moodBar.fillAmount -= 0.2f;
        moodImage.sprite = moodBar.fillAmount > 0.66f ? Sprites.MoodHappy : moodBar.fillAmount > 0.33f ? Sprites.MoodFear : Sprites.MoodAngry;
    }

    public void ResetBus()
    {
        Click();
        speed = 0f;
        GearD();
    }
}
