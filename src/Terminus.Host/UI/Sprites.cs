namespace Terminus.Host;

/// <summary>The pictures the desktop knows how to draw.</summary>
public static class Sprites
{
    public static readonly Sprite SteeringWheel = new("SteeringWheel");
    public static readonly Sprite Accelerator = new("Accelerator");
    public static readonly Sprite BrakePedal = new("BrakePedal");
    public static readonly Sprite ArrowLeft = new("ArrowLeft");
    public static readonly Sprite ArrowRight = new("ArrowRight");
    public static readonly Sprite Horn = new("Horn");
    public static readonly Sprite Pause = new("Pause");
    public static readonly Sprite Play = new("Play");
    public static readonly Sprite Engine = new("Engine");
    public static readonly Sprite GearDrive = new("GearDrive");
    public static readonly Sprite GearReverse = new("GearReverse");
    public static readonly Sprite Reset = new("Reset");
    public static readonly Sprite Fuel = new("Fuel");
    public static readonly Sprite Coin = new("Coin");
    public static readonly Sprite Passenger = new("Passenger");
    public static readonly Sprite Clock = new("Clock");
    public static readonly Sprite MoodHappy = new("MoodHappy");
    public static readonly Sprite MoodFear = new("MoodFear");
    public static readonly Sprite MoodAngry = new("MoodAngry");
    public static readonly Sprite Music = new("Music");
    public static readonly Sprite Sound = new("Sound");
    public static readonly Sprite Warning = new("Warning");
    public static readonly Sprite Circle = new("Circle");
    public static readonly Sprite Lock = new("Lock");
    public static readonly Sprite Bus = new("Bus");

    /// <summary>A framed landscape: the graphics quality setting.</summary>
    public static readonly Sprite Quality = new("Quality");

    /// <summary>A five-pointed star: a level's stars, filled when earned.</summary>
    public static readonly Sprite Star = new("Star");

    /// <summary>A camera: switches the driving camera's view.</summary>
    public static readonly Sprite View = new("View");

    /// <summary>A traffic light's head, red lit: red lights run.</summary>
    public static readonly Sprite TrafficLight = new("TrafficLight");

    /// <summary>Every known picture, for the renderer to check names against and for tests.</summary>
    public static IReadOnlyList<Sprite> All { get; } =
    [
        SteeringWheel, Accelerator, BrakePedal, ArrowLeft, ArrowRight, Horn, Pause, Play, Engine, GearDrive,
        GearReverse, Reset, Fuel, Coin, Passenger, Clock, MoodHappy, MoodFear, MoodAngry, Music, Sound, Warning, Circle,
        Quality, Star, View, TrafficLight,
    ];
}
