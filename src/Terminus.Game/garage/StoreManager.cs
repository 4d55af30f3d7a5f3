namespace Terminus.Game.Garage;

public sealed class StoreManager : Terminus.Host.Behaviour
{
    /// <summary>The bus on show in the showroom, 0-based; the driving scenes show and tune this bus. Lives for the program run.</summary>
    public static int currentBusNum;
}
