namespace Terminus.Host;

/// <summary>
/// The file behind a <see cref="SaveStore"/>, as the store sees it: what it held when it was opened, and a batch of
/// changes written in one transaction (all or none). A write that fails throws and leaves the file as it was.
/// </summary>
internal interface ISaveFile : IDisposable
{
    IReadOnlyDictionary<string, int> Loaded { get; }

    void Write(IReadOnlyDictionary<string, int> changes);
}
