namespace Terminus.Host;

/// <summary>One line of an input script: at <see cref="At"/> seconds of the unscaled clock, do something.</summary>
public sealed record ScriptAction(double At, ScriptActionKind Kind, string Argument, GameKey Key = default, double Seconds = 0, int Line = 0);
