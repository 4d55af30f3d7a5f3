namespace Terminus.Game.World;

/// <summary>A rectangle in a local frame's coordinates.</summary>
public readonly record struct LocalRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxY - MinY;
    public float CentreX => (MinX + MaxX) * 0.5f;
    public float CentreY => (MinY + MaxY) * 0.5f;
}
