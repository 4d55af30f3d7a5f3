namespace Terminus.Host;

/// <summary>What one graphics quality level draws and what it costs.</summary>
/// <param name="Name">shown in the settings menu</param>
/// <param name="DrawDistance">metres beyond which nothing is drawn (the fog closes in before it)</param>
/// <param name="Shadows">blob shadows under vehicles and people</param>
/// <param name="RenderScale">share of the window's resolution the 3D view is drawn at, 0.25–1</param>
public sealed record QualityLevel(string Name, float DrawDistance, bool Shadows, float RenderScale);
