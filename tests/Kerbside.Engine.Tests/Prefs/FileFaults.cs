using System.Diagnostics;

namespace Kerbside.Engine.Tests.Prefs;

/// <summary>
/// Real file-system faults for the store's tests: a file nobody may write, and a disk with no room.
/// Permissions do not stop root, so as root a file is made immutable instead; a full disk is a
/// small tmpfs, which needs the right to mount. Each returns null where this machine cannot make it.
/// </summary>
internal static class FileFaults
{
    public static bool IsRoot => Environment.UserName == "root" || Run("id", "-u")?.Trim() == "0";

    /// <summary>Makes <paramref name="path"/> unwritable; the returned action undoes it. Null when that cannot be done here.</summary>
    public static Action? MakeReadOnly(string path)
    {
        if (!OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) return null;
        if (!IsRoot)
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            return () =>
            {
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            };
        }
        if (Run("chattr", "+i", path) is null) return null;
        return () => Run("chattr", "-i", path);
    }

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> at a new folder; null when mounting is not allowed here.</summary>
    public static SmallDisk? MountSmallDisk(int kilobytes)
    {
        if (!OperatingSystem.IsLinux() || !IsRoot) return null;
        string dir = Path.Combine(Path.GetTempPath(), "kerbside-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir) is null)
        {
            Directory.Delete(dir);
            return null;
        }
        return new SmallDisk(dir);
    }

    /// <summary>Runs a tool; its output, or null when it is missing or fails.</summary>
    internal static string? Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(10_000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}

/// <summary>A mounted tmpfs that can be filled to the last byte and emptied again.</summary>
internal sealed class SmallDisk(string dir) : IDisposable
{
    public string Dir { get; } = dir;
    private string Filler => Path.Combine(Dir, "filler");

    public void Fill()
    {
        var block = new byte[4096];
        try
        {
            using var f = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
            while (true) f.Write(block);
        }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        FileFaults.Run("umount", "-l", Dir);
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
