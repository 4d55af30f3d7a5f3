using Terminus.Host;

namespace Terminus;

/// <summary>What starting the game gave: the engine with its store and log, or the exit code that says why not.</summary>
internal sealed record StartedGame(int? ExitCode, Engine? Engine, SaveStore? Store, GameLog? Log)
{
    public static StartedGame Failed(int code) => new(code, null, null, null);
}
