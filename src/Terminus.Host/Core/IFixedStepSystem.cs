namespace Terminus.Host;

/// <summary>A service that advances in fixed steps of scaled time, after the components' own physics steps.</summary>
public interface IFixedStepSystem
{
    void FixedStep(float seconds);
}
