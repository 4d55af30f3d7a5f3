using Terminus.Game.Intercity;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>The state machine of a city-to-city walker: the integer "CurrentState" at 1 walks, at 0 stands.</summary>
public static class WalkerMachine
{
    public static void WalksOnCurrentState(StateMachine m)
    {
        m.AddInt(IntercityTags.CurrentState);
        m.AddState(new MachineState("Idle"));
        m.AddState(new MachineState("Walk", PersonPose.WalkPose));
        m.AddTransition(new MachineTransition("Idle", "Walk", TransitionCondition.Equal(IntercityTags.CurrentState, 1)));
        m.AddTransition(new MachineTransition("Walk", "Idle", TransitionCondition.Equal(IntercityTags.CurrentState, 0)));
    }
}
