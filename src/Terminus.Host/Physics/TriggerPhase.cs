/*
 * Tells a trigger contact's stages apart; an unset value reads as Enter.
 */
namespace Terminus.Host;

public enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
