namespace Terminus.Game.District;

/// <summary>How the walls of a district's buildings look.</summary>
public enum FacadeKind
{
    /// <summary>Rows of framed windows in plastered or brick walls.</summary>
    Windows,

    /// <summary>Tall windows with shutters, close together: old houses.</summary>
    Shutters,

    /// <summary>Glass from floor to floor between thin mullions: office towers.</summary>
    Curtain,

    /// <summary>Corrugated sheeting with a band of high windows: warehouses and sheds.</summary>
    Corrugated,
}
