namespace Terminus.Game.Shell;

/// <summary>Cash added to the saved balance.</summary>
public static class CashBalance
{
    /// <summary>
    /// The balance plus <paramref name="amount"/>; near the limit of the store's integers it stays at the limit
    /// instead of turning over to the other sign.
    /// </summary>
    public static int AddWithoutWrapping(int balance, int amount) =>
        (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
