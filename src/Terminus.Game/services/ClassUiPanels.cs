using Terminus.Host;

namespace Terminus.Game.Services;

/// <summary>The screens of the advert test panel; only the loading-advert overlay is driven.</summary>
public sealed class ClassUiPanels
{
    /// <summary>The panel's menu screen.</summary>
    public GameObject PnlMainMenu = null!;

    /// <summary>The panel's level selection screen.</summary>
    public GameObject PnlLevelSelection = null!;

    /// <summary>The panel's game screen.</summary>
    public GameObject PnlGamePlay = null!;

    /// <summary>The overlay flashed before an advert would appear.</summary>
    public GameObject PnlLoadingAd = null!;
}
