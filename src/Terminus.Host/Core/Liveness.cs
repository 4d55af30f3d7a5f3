using System.Diagnostics.CodeAnalysis;

namespace Terminus.Host;

/// <summary>Whether a handle still points at something in play: not null, not destroyed, not of an unloaded scene.</summary>
public static class Liveness
{
    public static bool IsLive([NotNullWhen(true)] this GameObject? go) => go is { IsAlive: true };

    public static bool IsLive([NotNullWhen(true)] this Behaviour? component) => component is { IsAlive: true };
}
