namespace Terminus.Host;

/// <summary>
/// The game's tuning step for its buses, kept by the engine: every <see cref="VehicleController"/> runs it once,
/// before its first frame and before it prepares its torque curve, so settings the step writes
/// (<c>maxSpeed</c>, <c>engineTorque</c>, <c>brakeTorque</c>) shape everything the controller derives. The host
/// knows nothing of what the step reads; a step that throws is logged and the bus keeps its scene settings.
/// </summary>
public sealed class VehicleTuning
{
    /// <summary>The registered step, or null: the buses drive with the settings their scene gave them.</summary>
    public Action<VehicleController>? Step { get; private set; }

    /// <summary>The engine's tuning, made the first time it is asked for.</summary>
    public static VehicleTuning Of(Engine engine) => engine.GetOrAddService(static _ => new VehicleTuning());

    /// <summary>Registers <paramref name="step"/> in place of any earlier one (registering the same step again changes nothing).</summary>
    public static void Register(Engine engine, Action<VehicleController> step) => Of(engine).Step = step;

    internal void Apply(VehicleController vehicle)
    {
        if (Step is not { } step) return;
        try
        {
            step(vehicle);
        }
        catch (Exception e)
        {
            vehicle.Engine.Log.Error($"Tuning step on '{vehicle.GameObject.Name}' failed; the bus keeps its scene settings: {e.GetType().Name}: {e.Message}");
        }
    }
}
