namespace Terminus.Host;

/// <summary>The save store cannot be used at all and the game should not start; the message is one line for the player.</summary>
public sealed class SaveStoreUnusableException(SaveTrouble trouble, string message, Exception? inner = null)
    : IOException(message, inner)
{
    public SaveTrouble Trouble { get; } = trouble;
}
