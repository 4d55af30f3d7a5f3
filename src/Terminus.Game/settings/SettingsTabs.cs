using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Settings;

/// <summary>Shows one page of the settings panel at a time and lights its tab.</summary>
public sealed class SettingsTabs : Behaviour
{
    /// <summary>The pages, in the order of the tabs.</summary>
    public GameObject[] pages = [];

    /// <summary>The tabs.</summary>
    public Button[] tabs = [];

    /// <summary>The page shown.</summary>
    public int Current { get; private set; }

    public void Show(int page)
    {
        Current = Math.Clamp(page, 0, pages.Length - 1);
        for (var i = 0; i < pages.Length; i++) pages[i].SetActive(i == Current);
        for (var i = 0; i < tabs.Length; i++) tabs[i].color = i == Current ? HudColors.Blue : HudColors.Slate;
    }
}
