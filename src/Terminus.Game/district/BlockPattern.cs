namespace Terminus.Game.District;

/// <summary>How the streets of a district are laid out.</summary>
public enum BlockPattern
{
    /// <summary>Even blocks, every street of the grid present.</summary>
    Grid,
    /// <summary>Blocks of uneven sizes, every street present.</summary>
    Varied,
    /// <summary>Even blocks with some inner streets left out: T-junctions, and parks where two blocks meet.</summary>
    Sparse,
}
