namespace Terminus.LevelMaker.Intercity;

/// <summary>Where on the planned road a feature goes: which straight, and how far along it (0 its start, 1 its end).</summary>
public readonly record struct FeaturePlace(int Leg, float Along);
