namespace Terminus.Host;

/// <summary>What one graphics quality level draws and what it costs.</summary>
/// <param name="Name">shown in the settings menu</param>
/// <param name="DrawDistance">metres beyond which nothing is drawn (the fog closes in before it)</param>
/// <param name="Shadows">blob shadows under vehicles and people</param>
/// <param name="RenderScale">share of the window's resolution the 3D view is drawn at, 0.25–1</param>
/// <param name="NearDetail">how finely round shapes are drawn within <paramref name="DetailDistance"/></param>
/// <param name="FarDetail">how finely round shapes are drawn beyond it</param>
/// <param name="DetailDistance">metres from the eye within which round shapes get <paramref name="NearDetail"/></param>
public sealed record QualityLevel(string Name, float DrawDistance, bool Shadows, float RenderScale,
    MeshDetail NearDetail, MeshDetail FarDetail, float DetailDistance)
{
    /// <summary>The detail of something whose nearest point is <paramref name="distance"/> metres away.</summary>
    public MeshDetail DetailAt(float distance) => distance <= DetailDistance ? NearDetail : FarDetail;
}
