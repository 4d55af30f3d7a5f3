namespace Terminus.Host;

/// <summary>
/// One source of house adverts in the advert service's chains. Its interstitial loads for a short while after it is
/// requested and is used up when shown, so a source often has nothing to show and a chain moves on to the next.
/// It also has nothing to show when every advert it carries is about the scene being played.
/// </summary>
public sealed class HouseSource
{
    private double readyAt = double.PositiveInfinity;
    private int next;

    public HouseSource(string name, HouseLook look, float loadSeconds, IReadOnlyList<HouseAdvert> stock)
    {
        if (stock.Count == 0) throw new ArgumentException($"The house source {name} needs at least one advert.", nameof(stock));
        Name = name;
        Look = look;
        LoadSeconds = loadSeconds;
        Stock = stock;
    }

    public string Name { get; }

    public HouseLook Look { get; }

    /// <summary>Seconds of the unscaled clock an interstitial takes to load once requested.</summary>
    public float LoadSeconds { get; }

    /// <summary>The adverts the source takes turns with.</summary>
    public IReadOnlyList<HouseAdvert> Stock { get; }

    /// <summary>Whether an interstitial has been requested and is not loaded yet.</summary>
    public bool IsLoading(double now) => !double.IsPositiveInfinity(readyAt) && now < readyAt;

    /// <summary>Whether an interstitial is loaded and waiting to be shown.</summary>
    public bool IsLoaded(double now) => now >= readyAt;

    /// <summary>Starts loading an interstitial unless one is loaded or on its way.</summary>
    internal void Request(double now)
    {
        if (double.IsPositiveInfinity(readyAt)) readyAt = now + LoadSeconds;
    }

    /// <summary>The next advert in turn that is not about <paramref name="sceneName"/>, or null; moves the turn on.</summary>
    public HouseAdvert? Pick(string sceneName)
    {
        for (var i = 0; i < Stock.Count; i++)
        {
            var index = (next + i) % Stock.Count;
            if (Stock[index].IsAbout(sceneName)) continue;
            next = (index + 1) % Stock.Count;
            return Stock[index];
        }
        return null;
    }

    /// <summary>The loaded interstitial was shown: the next one waits for the next request.</summary>
    internal void UseUp() => readyAt = double.PositiveInfinity;
}
