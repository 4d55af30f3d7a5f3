/*
 * Joins the shared driving display to a FreeRideHud in both directions. The component is made
 * first, because the kit takes its methods as button handlers; the kit's widgets are then assigned
 * back to it.
 */
using Terminus.Game.FreeRide;
using Terminus.Game.Hud;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game;

/// <summary>The free ride's interface: the driving display of every driving scene, with the free ride's own handlers.</summary>
public static class FreeRideHudBuilder
{
    public static FreeRideHud Build(Scene scene, VehicleController bus, ViewSwitcher? views = null)
    {
        var sounds = DrivingHudKit.Sounds(scene, bus);
        var gear = scene.Create("GearButton").AddComponent<GearButton>(g => g.vehicle = bus);
        var hud = scene.Create("FreeRideHud").AddComponent<FreeRideHud>(h =>
        {
            h.vehicle = bus;
            h.gearButton = gear;
            h.clickSource = sounds.Click;
        });
        var canvas = Ui.Canvas(scene, "Hud");
        // EngineToggle fills two handler slots, so both engine actions run the same method.
        var kit = DrivingHudKit.Build(canvas, bus, new DrivingHudHandlers(hud.OnPauseClick, hud.OnResumeClick, hud.OnRestartClick,
            hud.OnMenuClick, hud.OnHornClick, hud.EngineToggle, hud.EngineToggle, hud.GearD, hud.GearR, hud.OnResetClick), views);
        // These exist only after the kit is built, so they cannot be set in the initialiser above.
        hud.engineOn = kit.EngineRunningFace;
        hud.engineOff = kit.EngineStoppedFace;
        hud.gearD = kit.GearD;
        hud.gearR = kit.GearR;
        hud.pausePanel = kit.PausePanel;
        return hud;
    }
}
