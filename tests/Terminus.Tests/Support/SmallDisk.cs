using System.Diagnostics;

namespace Terminus.Tests.Support;

/// <summary>
/// A small file system of its own (a tmpfs mounted for the test) that a test can fill to the last byte and free
/// again. Mounting needs root; <see cref="SkipReason"/> says why there is none.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly string filler;

    public SmallDisk(int kilobytes = 512)
    {
        Root = Path.Combine(Path.GetTempPath(), "terminus-tests", "disk-" + Guid.NewGuid().ToString("N"));
        filler = Path.Combine(Root, "filler");
        Directory.CreateDirectory(Root);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Root);
        if (code != 0) SkipReason = $"cannot mount a small file system for the test: {output.Trim()}";
        else Mounted = true;
        DataDir = Path.Combine(Root, "data");
    }

    public string Root { get; }

    /// <summary>A data directory on the small disk (not made yet).</summary>
    public string DataDir { get; }

    public bool Mounted { get; }

    public string? SkipReason { get; }

    /// <summary>Writes a filler file until the disk has no byte left.</summary>
    public void Fill()
    {
        // Unbuffered, so that the write which meets the end of the disk fails here and nothing waits in a buffer.
        using var stream = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        foreach (var size in new[] { 65536, 4096, 512, 1 })
        {
            var block = new byte[size];
            try
            {
                while (true) stream.Write(block);
            }
            catch (IOException)
            {
                // No room for another block of this size.
            }
        }
    }

    /// <summary>
    /// Gives the filler's room back. Cut to nothing before it is deleted: a process another test is starting at the
    /// moment of <see cref="Fill"/> holds a copy of the filler's handle until it runs its program, and deleting a
    /// file still held open frees no room.
    /// </summary>
    public void Free()
    {
        using (var stream = new FileStream(filler, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) stream.SetLength(0);
        File.Delete(filler);
    }

    public void Dispose()
    {
        if (Mounted) Run("umount", "-l", Root);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
