/*
 * Pins down when component callbacks run as objects are created, switched on and off, cloned and
 * destroyed. Most tests attach a Journal, drive the host frame by frame and compare the static
 * line list with the expected order. Two private components serve the rest: one counts messages it
 * receives, the other holds references and notes what Awake could see.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Core;

public sealed class LifecycleTests : HostTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the shared list is emptied before the test
    /// body runs.
    /// </summary>
    public LifecycleTests() => Journal.Lines.Clear();

    [Fact]
    public void A_frame_runs_awake_enable_start_fixed_update_late_in_that_order()
    {
        Scenes.Register("One", _ =>
        {
            var j = new GameObject("a").AddComponent<Journal>();
            j.label = "a"; // set after AddComponent, as a scene builder does: Awake must see it
        });
        SceneManager.LoadScene("One");
        // A single 0.02 s frame must give exactly one fixed step; a second would add another
        // a:fixed and break the exact comparison.
        Host.Frame(0.02f);
        Assert.Equal(new[] { "a:awake", "a:enable", "a:start", "a:fixed", "a:update", "a:late" }, Journal.Lines);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_without_a_second_awake()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        child.AddComponent<Journal>().label = "c";
        // Lets awake, enable and start happen first, so that after the clear just the two
        // SetActive calls can add lines.
        Host.Step();
        Journal.Lines.Clear();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        // No frame runs between the calls and this check, so the notices must come from inside
        // SetActive. An a second awake would show up as an extra line.
        Assert.Equal(new[] { ":disable", ":enable" }.Select(s => "c" + s), Journal.Lines);
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_first_activated()
    {
        var go = new GameObject("late");
        // Switched off before the component is added, so the Journal has never been on an active
        // object until SetActive(true) below.
        go.SetActive(false);
        go.AddComponent<Journal>().label = "x";
        Host.Step(3);
        Assert.Empty(Journal.Lines);
        go.SetActive(true);
        Host.Step();
        // Take(3) leaves out the frame notices that the same step writes after start.
        Assert.Equal(new[] { "x:awake", "x:enable", "x:start" }, Journal.Lines.Take(3));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var go = new GameObject("gone");
        go.AddComponent<Journal>().label = "g";
        Host.Step();
        EngineObject.Destroy(go);
        // Destroy only schedules the removal: the object still counts as alive here, and goes
        // during the next step.
        Assert.False(go.IsDestroyed);
        Host.Step();
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("gone"));
        // Earlier lines hold the wake-up and frame notices, so just the last two matter: disable
        // must come before destroy.
        Assert.Equal(new[] { "g:disable", "g:destroy" }, Journal.Lines.TakeLast(2));
    }

    [Fact]
    public void Disabled_behaviour_gets_no_update_and_start_waits_for_enable()
    {
        var go = new GameObject("d");
        var j = go.AddComponent<Journal>();
        j.label = "d";
        j.enabled = false;
        // Drops whatever adding and disabling wrote, so the empty check covers the two disabled
        // frames alone.
        Journal.Lines.Clear();
        Host.Step(2);
        Assert.Empty(Journal.Lines);
        j.enabled = true;
        Host.Step();
        // No d:awake comes first: switching the component on brings enable and the postponed
        // start, without waking it again.
        Assert.Equal(new[] { "d:enable", "d:start" }, Journal.Lines.Take(2));
    }

    /// <summary>
    /// One method takes no argument and one takes a string, which covers both forms of SendMessage.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int Pings;
        public string? Last;
        public void Ping() => Pings++;
        public void Say(string s) => Last = s;
    }

    [Fact]
    public void SendMessage_calls_the_named_method_on_every_component_that_has_it()
    {
        var go = new GameObject("r");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        go.SendMessage("Ping");
        go.SendMessage("Say", "hi");
        // No component has this method; the call must return quietly, since an exception would end
        // the test here.
        go.SendMessage("Nothing");
        Assert.Equal((1, 1, "hi"), (a.Pings, b.Pings, a.Last));
    }

    [Fact]
    public void Find_and_FindObjectsOfType_respect_active_flags()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden", root.transform);
        hidden.AddComponent<Receiver>();
        new GameObject("shown", root.transform).AddComponent<Receiver>();
        hidden.SetActive(false);
        // The global search skips inactive objects but accepts a path such as root/shown, whereas
        // a search from a transform also reaches inactive children.
        Assert.Null(GameObject.Find("hidden"));
        Assert.NotNull(GameObject.Find("root/shown"));
        Assert.NotNull(root.transform.Find("hidden"));
        Assert.Single(EngineObject.FindObjectsOfType<Receiver>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Receiver>(includeInactive: true).Count);
    }

    private sealed class Holder : Behaviour
    {
        public GameObject? target;
        public Receiver? receiver;
        public int value;
        public bool awokeWithValue;
        /// <summary>
        /// Notes whether the value 7 was already in place when Awake ran, which shows if waking
        /// waits for the fields to be filled.
        /// </summary>
        public override void Awake() => awokeWithValue = value == 7;
    }

    [Fact]
    public void Instantiate_clones_hierarchy_renames_and_points_internal_references_at_the_copies()
    {
        var original = new GameObject("bus");
        var child = new GameObject("wheel", original.transform);
        var r = child.AddComponent<Receiver>();
        var h = original.AddComponent<Holder>();
        // Both references point inside the hierarchy being cloned, so a plain field copy would
        // leave the clone tied to the original wheel.
        h.target = child; h.receiver = r; h.value = 7;
        var copy = EngineObject.Instantiate(original);
        var hc = copy.GetComponent<Holder>()!;
        Assert.Equal("bus(Clone)", copy.name);
        Assert.NotSame(child, hc.target);
        Assert.Same(copy.transform.Find("wheel")!.gameObject, hc.target);
        Assert.Same(hc.target!.GetComponent<Receiver>(), hc.receiver);
        Assert.True(hc.awokeWithValue);
    }

    [Fact]
    public void Prefab_builds_a_fresh_hierarchy_named_clone_and_wakes_after_it_is_placed()
    {
        Host.Resources.RegisterPrefab("tico", () =>
        {
            var go = new GameObject("tico");
            go.AddComponent<Holder>().value = 7;
            return go;
        });
        // The factory returns an object named tico; Instantiate adds the (Clone) suffix, sets the
        // pose and delays Awake until the value assigned after AddComponent is visible.
        var made = EngineObject.Instantiate(Resources.Load("tico")!, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("tico(Clone)", made.name);
        Assert.True(made.GetComponent<Holder>()!.awokeWithValue);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.transform.position);
        Assert.Null(Resources.Load("nothing"));
    }
}
