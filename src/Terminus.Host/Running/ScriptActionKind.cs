namespace Terminus.Host;

public enum ScriptActionKind
{
    /// <summary>Press the active button whose object name, or whose handler's name, is the argument.</summary>
    Click,
    /// <summary>Press and release a key.</summary>
    Key,
    /// <summary>Hold a key down for some seconds.</summary>
    Hold,
    /// <summary>Stop the run with an error unless the named scene is active.</summary>
    ExpectScene,
}
