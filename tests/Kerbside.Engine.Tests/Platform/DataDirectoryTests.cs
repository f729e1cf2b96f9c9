/*
 * Checks the order in which the data folder is chosen: an explicit override, then XDG_DATA_HOME,
 * then .local/share under HOME. Resolve also creates the folder it returns, and PrefsFile names
 * the database inside it.
 */
using Kerbside.Engine;
using Kerbside.Engine.Tests.Prefs;

namespace Kerbside.Engine.Tests.Platform;

public class DataDirectoryTests
{
    [Fact]
    public void OverrideThenXdgThenHomeAndTheFolderIsMade()
    {
        using var t = new PrefsScratch();
        // The variables come from a lookup function, so the test can vary them without touching
        // the process environment, and every path stays below the scratch folder.
        string Resolve(string? over, string? xdg) => DataDirectory.Resolve(over, name => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => Path.Combine(t.Dir, "home"),
            _ => null,
        });

        string custom = Path.Combine(t.Dir, "custom", "data");
        // An override wins over XDG_DATA_HOME and is used as given, with no kerbside folder added.
        Assert.Equal(custom, Resolve(custom, Path.Combine(t.Dir, "xdg")));
        Assert.Equal(Path.Combine(t.Dir, "xdg", "kerbside"), Resolve(null, Path.Combine(t.Dir, "xdg")));
        Assert.Equal(Path.Combine(t.Dir, "home", ".local", "share", "kerbside"), Resolve("", null));
        // A relative XDG_DATA_HOME is not valid and is ignored.
        Assert.Equal(Path.Combine(t.Dir, "home", ".local", "share", "kerbside"), Resolve(null, "relative/dir"));
        Assert.True(Directory.Exists(custom));
        Assert.True(Directory.Exists(Path.Combine(t.Dir, "xdg", "kerbside")));
        Assert.True(Directory.Exists(Path.Combine(t.Dir, "home", ".local", "share", "kerbside")));

        Assert.Equal(Path.Combine(custom, "prefs.db"), DataDirectory.PrefsFile(custom));
    }
}
