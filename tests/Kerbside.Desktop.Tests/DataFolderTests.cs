/*
 * Checks where DataFolder ends up when the preferred data home can't be created. The constructor
 * builds a fresh temporary tree in which XDG_DATA_HOME points below a plain file, which leaves
 * XDG_RUNTIME_DIR as the usable candidate. Choose passes both paths in through a lookup function,
 * so the tests don't alter the environment of the process. xUnit makes a new instance for each
 * test, and Dispose removes its tree afterwards.
 */
namespace Kerbside.Desktop.Tests;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class DataFolderTests : IDisposable
{
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private readonly string root = Path.Combine(Path.GetTempPath(), "kerbside-folder-" + Guid.NewGuid().ToString("N"));
    private readonly string runtime;
    private readonly string blocked;

    public DataFolderTests()
    {
        Directory.CreateDirectory(root);
        runtime = Path.Combine(root, "run");
        Directory.CreateDirectory(runtime, Private);
        // A file where a folder of the data home should be: no folder can be made under it, not even by root.
        blocked = Path.Combine(root, "home-is-a-file");
        File.WriteAllText(blocked, "");
    }

    public void Dispose() => Directory.Delete(root, true);

    private DataFolder Choose() => DataFolder.Choose(null, k => k switch
    {
        "XDG_DATA_HOME" => Path.Combine(blocked, "data"),
        "XDG_RUNTIME_DIR" => runtime,
        _ => null,
    });

    [Fact]
    public void An_unusable_data_home_falls_back_to_a_private_folder_of_the_user()
    {
        var folder = Choose();
        Assert.Equal(Path.Combine(runtime, "kerbside"), folder.Path);
        Assert.Equal(Private, File.GetUnixFileMode(folder.Path!));
        Assert.Contains("using the private folder", folder.Warning);
    }

    [Fact]
    public void A_planted_link_or_an_open_folder_is_never_used_and_the_progress_stays_in_memory()
    {
        string elsewhere = Path.Combine(root, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        Directory.CreateSymbolicLink(Path.Combine(runtime, "kerbside"), elsewhere);
        var linked = Choose();
        Assert.True(linked.InMemory);
        Assert.Contains("in memory", linked.Warning);
        // Nothing may have been written through the link into its target.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));

        // This removes the link and leaves its target, so the next check can fail on the mode of
        // the runtime folder alone.
        Directory.Delete(Path.Combine(runtime, "kerbside"));
        // The mode goes from 0700 to 0755.
        File.SetUnixFileMode(runtime, Private | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        Assert.True(Choose().InMemory, "a runtime folder others can read is not private");
    }

    [Fact]
    public void A_data_dir_that_names_a_file_is_a_usage_error()
    {
        // A folder that exists and an option left out (null) both pass; a file in its place gives
        // a message.
        Assert.Contains("names a file", DataFolder.UsageError(blocked));
        Assert.Null(DataFolder.UsageError(root));
        Assert.Null(DataFolder.UsageError(null));
    }
}
