/*
 * Checks the static preference calls against a live host: typed reads with defaults, and how often
 * changes are committed. Setting a value only marks it pending, and the host commits at the end of
 * a frame, counted through WriteCount.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Core;

public sealed class PreferenceFacadeTests : HostTest
{
    [Fact]
    public void Values_have_types_defaults_and_case_sensitive_keys()
    {
        PlayerPrefs.SetInt("Gold", 5);
        PlayerPrefs.SetString("name", "x");
        Assert.Equal(5, PlayerPrefs.GetInt("Gold"));
        Assert.Equal(0, PlayerPrefs.GetInt("gold"));
        Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        // A value stored as an int is not converted: reading it as float or string gives that
        // type's default, not 5 or "5".
        Assert.Equal(0f, PlayerPrefs.GetFloat("Gold"));
        Assert.Equal("", PlayerPrefs.GetString("Gold"));
        Assert.True(PlayerPrefs.HasKey("name"));
        PlayerPrefs.DeleteKey("name");
        Assert.False(PlayerPrefs.HasKey("name"));
    }

    [Fact]
    public void Writes_are_committed_once_at_the_end_of_a_frame_that_wrote()
    {
        Host.Step();
        // Read after a settling step, so earlier pending writes do not count.
        int start = Host.Prefs.WriteCount;
        for (int i = 0; i < 100; i++) PlayerPrefs.SetInt("k" + i, i);
        Assert.True(Host.Prefs.HasPendingChanges);
        Host.Step();
        Assert.Equal(start + 1, Host.Prefs.WriteCount);
        Host.Step(10);
        Assert.Equal(start + 1, Host.Prefs.WriteCount);
        PlayerPrefs.SetInt("k1", 1); // same value: nothing to write
        Host.Step();
        Assert.Equal(start + 1, Host.Prefs.WriteCount);
    }
}
