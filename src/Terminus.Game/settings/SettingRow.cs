using Terminus.Host;

namespace Terminus.Game.Settings;

/// <summary>
/// One row of the settings panel for an extra setting: shows the setting's value (slider, switch or choice) as it is
/// now and puts the player's changes into effect and into the store at once.
/// </summary>
public sealed class SettingRow : Behaviour
{
    /// <summary>The setting this row shows.</summary>
    public ExtraSetting setting = null!;

    /// <summary>The slider of a slider row.</summary>
    public Slider? slider;

    /// <summary>What the row shows of the value (a choice's name, a slider's percentage); unset for a switch.</summary>
    public Text? valueText;

    /// <summary>A switch's two faces: the one shown says the state.</summary>
    public GameObject? onFace, offFace;

    /// <summary>A choice's arrows.</summary>
    public GameObject? previous, next;

    /// <summary>The click the row's buttons make (the menu's, which honours "Sound").</summary>
    public Action? click;

    private PlayerSettings Settings => PlayerSettings.Of(Engine);

    protected override void OnEnabled() => Refresh();

    /// <summary>The slider moved: the value goes to the nearest step.</summary>
    public void Slide(float value)
    {
        Settings.Set(setting, (int)MathF.Round(value));
        Refresh();
    }

    /// <summary>A switch flips.</summary>
    public void Flip()
    {
        click?.Invoke();
        Settings.Set(setting, Settings.Get(setting) == 1 ? 0 : 1);
        Refresh();
    }

    /// <summary>A choice steps by <paramref name="by"/> (−1 back, +1 on), staying within its values.</summary>
    public void Step(int by)
    {
        click?.Invoke();
        var values = setting.Values;
        var at = Array.IndexOf(values, setting.Nearest(Settings.Get(setting)));
        Settings.Set(setting, values[Math.Clamp(at + by, 0, values.Length - 1)]);
        Refresh();
    }

    public void Refresh()
    {
        if (setting == null) return;
        var value = Settings.Get(setting);
        if (slider != null && (int)MathF.Round(slider.value) != value) slider.value = value;
        if (valueText != null) valueText.text = setting.NameOf(value);
        onFace?.SetActive(value == 1);
        offFace?.SetActive(value != 1);
        var at = Array.IndexOf(setting.Values, setting.Nearest(value));
        previous?.SetActive(at > 0);
        next?.SetActive(at < setting.Values.Length - 1);
    }
}
