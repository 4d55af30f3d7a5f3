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

    /// <summary>The speed readout, km/h.</summary>
    public Text speedText = null!;
    /// <summary>The countdown, minutes and seconds.</summary>
    public Text timerText = null!;
    /// <summary>The cash counter.</summary>
    public Text cashText = null!;
    /// <summary>The passengers' mood face.</summary>
    public Image moodImage = null!;
    /// <summary>The mood gauge (fill 0 … 1).</summary>
    public Image moodBar = null!;
    /// <summary>The fuel gauge (fill 0 … 1).</summary>
    public Image fuelBar = null!;
    /// <summary>The pause panel, hidden while driving.</summary>
    public GameObject pausePanel = null!;
    /// <summary>Plays the pause panel's "PanelIn".</summary>
    public ClipPlayer pauseClips = null!;
    /// <summary>Plays "CashMinusAnim" on the cash counter.</summary>
    public ClipPlayer cashPop = null!;
    /// <summary>Face of the engine button while the engine runs.</summary>
    public GameObject engineOn = null!;
    /// <summary>Face of the engine button while it is off.</summary>
    public GameObject engineOff = null!;
    /// <summary>Drive indicator.</summary>
    public GameObject gearD = null!;
    /// <summary>Reverse indicator.</summary>
    public GameObject gearR = null!;
    /// <summary>Button clicks and the horn.</summary>
    public SoundSource clickSource = null!;
    /// <summary>The music loop.</summary>
    public SoundSource musicSource = null!;
    /// <summary>The engine hum; its pitch follows the speed.</summary>
    public SoundSource engineSource = null!;
    /// <summary>The accelerator pedal.</summary>
    public HoldButton accelerator = null!;
    /// <summary>The brake pedal.</summary>
    public HoldButton brake = null!;
    /// <summary>The on-screen steering wheel.</summary>
    public SteeringWheelControl wheel = null!;
    /// <summary>A gauge showing the wheel's steer (half full is straight).</summary>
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
