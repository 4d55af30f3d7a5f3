using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>
/// The steering input the player chose in the menu, applied when a driving level starts. The keys are read in the
/// order wheel, tilt, buttons; each one that is exactly 1 overrides the ones before, and a key that is not 1 changes
/// nothing, so with none of them at 1 the settings stay as they were.
/// </summary>
public static class SteeringChoice
{
    public static void Apply(SaveStore store)
    {
        if (store.GetInt(SaveKeys.SteeringWheel) == 1) Use(wheel: true, tilt: false);
        if (store.GetInt(SaveKeys.Tilt) == 1) Use(wheel: false, tilt: true);
        if (store.GetInt(SaveKeys.Buttons) == 1) Use(wheel: false, tilt: false);
    }

    private static void Use(bool wheel, bool tilt)
    {
        VehicleSettings.useSteeringWheel = wheel;
        VehicleSettings.useTilt = tilt;
    }
}
