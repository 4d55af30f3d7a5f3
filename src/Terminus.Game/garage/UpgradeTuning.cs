using Terminus.Game.Buses;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Garage;

/// <summary>
/// The upgrade step of the buses' vehicle controllers: before the controller prepares its torque curve it takes
/// the chosen bus's engine, torque and brake levels from the save store, and each level 1–3 writes that bus's
/// setting for it (top speed, engine torque, brake torque); level 0, or any other value, leaves the setting the
/// scene gave the bus. The levels are read at no other time: a level bought later counts from the next drive.
/// </summary>
public static class UpgradeTuning
{
    /// <summary>Makes this the engine's tuning step for every bus that starts from now on.</summary>
    public static void Register(Engine engine) => VehicleTuning.Register(engine, Apply);

    public static void Apply(VehicleController vehicle)
    {
        var type = BusTypes.AtIndex(StoreManager.currentBusNum);
        var store = vehicle.Store;
        var n = type.Number;
        if (Level(store, SaveKeys.Engine(n)) is { } engine) vehicle.maxSpeed = type.MaxSpeedLevels[engine - 1];
        if (Level(store, SaveKeys.Torque(n)) is { } torque) vehicle.engineTorque = type.EngineTorqueLevels[torque - 1];
        if (Level(store, SaveKeys.Brake(n)) is { } brake) vehicle.brakeTorque = type.BrakeTorqueLevels[brake - 1];
        vehicle.Engine.Log.Info(FormattableString.Invariant(
            $"Bus {n} '{type.Name}' drives with engine {store.GetInt(SaveKeys.Engine(n))}, torque {store.GetInt(SaveKeys.Torque(n))}, brake {store.GetInt(SaveKeys.Brake(n))}: maxSpeed {vehicle.maxSpeed}, engineTorque {vehicle.engineTorque}, brakeTorque {vehicle.brakeTorque}"));
    }

    private static int? Level(SaveStore store, string key)
    {
        var level = store.GetInt(key);
        return level is >= 1 and <= 3 ? level : null;
    }
}
