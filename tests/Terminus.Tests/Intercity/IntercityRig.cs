using System.Numerics;
using Terminus.Game.CityLevels;
using Terminus.Game.Intercity;
using Terminus.Game.IntercityLevels;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Intercity;

/// <summary>
/// A small city-to-city scene: the bus at the origin facing +Z, the intercity display as the level builders make
/// it, and a level controller of the chosen variant on the bus. Zones are added around the bus by the test.
/// </summary>
public sealed class IntercityRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public IntercityRig(bool career, float timer = 600f, string sceneName = "Level3", Action<IntercityRig>? configure = null,
        Action<SaveStore>? prepare = null)
    {
        Engine = new Engine();
        prepare?.Invoke(Engine.Store);
        Engine.Scenes.Register(sceneName, scene =>
        {
            building = scene;
            Bus = Level.Bus(scene);
            var hud = IntercityHudBuilder.Build(scene, Bus, [Bus.GameObject, Bus.GameObject, Bus.GameObject],
                new IntercityHudSettings { Caption = "TEST", Title = "Test", NextLevel = "Level4" });
            Hud = hud;
            Controller = career
                ? Bus.GameObject.AddComponent<GameControllerNew>(c =>
                {
                    c.timer = timer;
                    c.passengerText = hud.PassengerText;
                    c.cashPriceText = hud.CashPriceText;
                })
                : Bus.GameObject.AddComponent<GameController>(c =>
                {
                    c.timer = timer;
                    c.pause = hud.PauseButton;
                    c.reset = hud.ResetButton;
                });
            configure?.Invoke(this);
            building = null;
        });
        Engine.Scenes.Register("MainMenu", scene => scene.Create("Menu"));
        Engine.Scenes.Register("Level4", scene => scene.Create("Next"));
        Engine.Scenes.LoadNow(sceneName);
    }

    private Scene? building;

    public Engine Engine { get; }
    public SaveStore Store => Engine.Store;
    public Scene Scene => building ?? Engine.Scenes.Active!;
    public VehicleController Bus { get; private set; } = null!;
    public IntercityHud Hud { get; private set; } = null!;
    public GUIManager Ui => Hud.Ui;
    public IntercityLevelController Controller { get; private set; } = null!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Frame(Frame);
    }

    /// <summary>Steps until <paramref name="seconds"/> more of game time have passed.</summary>
    public void Run(double seconds)
    {
        var end = Engine.Time.Now + seconds - 1e-6;
        while (Engine.Time.Now < end) Engine.Frame(Frame);
    }

    /// <summary>Holds the bus at <paramref name="speed"/> for a number of frames.</summary>
    public void Roll(float speed, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Bus.speed = speed;
            Step();
        }
    }

    /// <summary>A trigger zone around the bus, tagged <paramref name="tag"/>, with one box collider.</summary>
    public GameObject Zone(string name, string tag, Vector3? at = null) =>
        Level.Box(Scene, name, at ?? Vector3.Zero, new Vector3(4f, 4f, 14f), trigger: true, tag: tag).GameObject;

    /// <summary>A finish passenger: a person hidden until the finish, with the walkers' state machine.</summary>
    public GameObject Passenger(string name) =>
        PersonBuilder.Build(Scene, name, new Vector3(3f, 0f, 0f), 0f, new PeopleLooks(), 0, walksWhen: WalkerMachine.WalksOnCurrentState);

    public void Dispose() => Engine.Dispose();
}
