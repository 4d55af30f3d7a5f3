using Terminus.Game.Frontend;
using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>
/// Puts the saved graphics quality into effect when the program starts, so that a run started straight in a
/// level (<c>--scene</c>) draws at the quality the player chose: the menu's flags "Low", "Medium" and "High"
/// in that order (levels 1, 3 and 5, the last one at 1 deciding), then "GraphicsQuality" (0–5) when it is
/// set. The main menu applies its own choice again whenever it opens.
/// </summary>
public static class StoredQuality
{
    private static readonly string[] Flags = [SaveKeys.Low, SaveKeys.Medium, SaveKeys.High];

    public static void Apply(Engine engine)
    {
        var quality = GraphicsQuality.Of(engine);
        var store = engine.Store;
        for (var i = 0; i < Flags.Length; i++)
        {
            if (store.GetInt(Flags[i]) == 1) quality.SetQualityLevel(MenuManager.QualityLevels[i]);
        }
        if (store.HasKey(SaveKeys.GraphicsQuality)) quality.SetQualityLevel(store.GetInt(SaveKeys.GraphicsQuality));
        engine.Log.Info($"Graphics quality {quality.Level} ({quality.Current.Name}) from the saved settings.");
    }
}
