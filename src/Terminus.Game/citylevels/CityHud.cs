using Terminus.Game.City;
using Terminus.Game.Hud;
using Terminus.Host;

namespace Terminus.Game.CityLevels;

/// <summary>What the city level's builder gets back from its display: the display itself and the widgets the bus's components fill.</summary>
/// <param name="Ui">the mission's display</param>
/// <param name="Distance">the distance readout's text</param>
/// <param name="FuelSign">the refuelling sign</param>
/// <param name="Driving">the driving controls as the kit laid them out (pedals, steering, dashboard, speed, view button)</param>
/// <param name="WrongParkingHint">the wrong-parking sign's second line, where the parking hint goes while the sign is up</param>
public sealed record CityHud(CityUIManager Ui, Text Distance, GameObject FuelSign, DrivingHud Driving, Text WrongParkingHint);
