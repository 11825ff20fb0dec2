using System.Diagnostics;

namespace Dalvo.Desktop.Tests.Smoke;

/// <summary>
/// A 1 MiB memory disk mounted on a fresh folder, which a test fills to play a full disk. Mounting needs root;
/// <see cref="TinyDiskFactAttribute"/> skips where it cannot be done.
/// </summary>
internal sealed class TinyDisk : IDisposable
{
    private readonly TempDirectory folder = new();

    public TinyDisk()
    {
        if (!Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", folder.Path)) throw new InvalidOperationException("The memory disk could not be mounted.");
    }

    public string Path => folder.Path;

    public static bool CanMount()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        try
        {
            using var disk = new TinyDisk();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Takes every free byte with a file of zeros.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full, as wanted.
        }
    }

    public void Dispose()
    {
        // A game still closing may hold a file open; the lazy form detaches the disk as soon as it lets go.
        if (!Run("umount", folder.Path)) Run("umount", "-l", folder.Path);
        folder.Dispose();
    }

    private static bool Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}

public sealed class TinyDiskFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> Available = new(TinyDisk.CanMount);

    public TinyDiskFactAttribute()
    {
        Skip = Rendering.DisplayRequirement.SkipReason(GameProcess.HasVirtualScreen, "xvfb-run is not installed (.ci/run installs it).");
        if (Skip == null && GameProcess.HasVirtualScreen && !Available.Value) Skip = "A memory disk can be mounted only by root.";
    }
}
