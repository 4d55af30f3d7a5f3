namespace Terminus.Host;

/// <summary>
/// The three house sources of the advert service, each a row: the banner network (posters, and the banner strip),
/// the social network (what passengers say) and the video network (trailers, and the rewarded video). Their adverts
/// are about the parts of this game and name the scenes those parts are played in.
/// </summary>
public static class HouseSources
{
    /// <summary>The banner network: posters and the banner strip.</summary>
    public const string Billboard = "Billboard";

    /// <summary>The social network: passengers' word of mouth.</summary>
    public const string Grapevine = "Grapevine";

    /// <summary>The video network: trailers and the rewarded video.</summary>
    public const string Showreel = "Showreel";

    private static readonly string[] Garage = ["Store"];
    private static readonly string[] FreeRide = ["Free Ride"];
    private static readonly string[] CityCareer = Numbered("CityLevel");
    private static readonly string[] IntercityCareer = [.. Numbered("Level"), "LevelSelection"];

    private static readonly HouseLook PosterLook = new(
        Background: UiColor.Hex("#FFC83D"), Ink: UiColor.Hex("#1E1A10"), Accent: UiColor.Hex("#1E1A10"),
        Muted: UiColor.Hex("#5C4A12"), CornerRadius: 8f, HouseFrame.Poster, Tag: "BILLBOARD  •  HOUSE ADVERT");

    private static readonly HouseLook NoteLook = new(
        Background: UiColor.Hex("#FFF6E0"), Ink: UiColor.Hex("#2B2118"), Accent: UiColor.Hex("#2BB673"),
        Muted: UiColor.Hex("#7A6A55"), CornerRadius: 30f, HouseFrame.Note, Tag: "GRAPEVINE  •  WHAT PASSENGERS SAY");

    private static readonly HouseLook FilmLook = new(
        Background: UiColor.Hex("#15171D"), Ink: UiColor.White, Accent: UiColor.Hex("#E5484D"),
        Muted: UiColor.Hex("#9AA3B2"), CornerRadius: 14f, HouseFrame.Film, Tag: "SHOWREEL  •  NOW SHOWING");

    private static readonly HouseAdvert[] Posters =
    [
        new("FRESH PAINT", "Every bus in the garage can wear a new colour.\nDrop in at the paint shop.", "Paint shop open in the garage", Sprites.Coin, Garage),
        new("MORE POWER", "Engine, torque and brake upgrades\nfor all three buses.", "Upgrade your engine in the garage", Sprites.Engine, Garage),
        new("TOWN TO TOWN", "Seven intercity routes from terminal to terminal.\nCan you beat the clock?", "Intercity career: seven routes", Sprites.Clock, IntercityCareer),
        new("JUST DRIVE", "Free Ride: no timetable, no passengers,\nthe whole town to yourself.", "Free Ride: the town is yours", Sprites.SteeringWheel, FreeRide),
    ];

    private static readonly HouseAdvert[] Quotes =
    [
        new("\"Parked dead straight at every stop.\"", "Mira, on the city routes every morning", "Mira: parked dead straight", Sprites.MoodHappy, CityCareer),
        new("\"Made it to the hospital with time to spare.\"", "Tom, intercity passenger", "Tom made it with time to spare", Sprites.Passenger, IntercityCareer),
        new("\"Our bus has the shiniest paint in town.\"", "Ada, waiting at the terminus", "Ada loves the new paint", Sprites.MoodHappy, Garage),
    ];

    private static readonly HouseAdvert[] Trailers =
    [
        new("Free Ride", "An hour on the clock and no timetable:\njust the bus and the open streets.", "Now showing: Free Ride", Sprites.SteeringWheel, FreeRide),
        new("The City Career", "Seven routes, every stop against the clock.\nPark straight, keep the passengers happy.", "Now showing: the city career", Sprites.Passenger, CityCareer),
        new("The Intercity Career", "Terminals, barriers and the long road between towns.", "Now showing: town to town", Sprites.Clock, IntercityCareer),
        new("The Garage", "Three buses to buy, paint and tune.", "Now showing: the garage", Sprites.Engine, Garage),
    ];

    /// <summary>New sources in the interstitial chain's order: banner network, social network, video network.</summary>
    public static HouseSource[] Create() =>
    [
        new(Billboard, PosterLook, 0.6f, Posters),
        new(Grapevine, NoteLook, 1.2f, Quotes),
        new(Showreel, FilmLook, 1.8f, Trailers),
    ];

    private static string[] Numbered(string prefix)
    {
        var names = new string[7];
        for (var n = 1; n <= names.Length; n++) names[n - 1] = prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
