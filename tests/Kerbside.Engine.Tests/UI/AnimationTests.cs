/*
 * Checks the two animation components by stepping a headless host and reading the values they
 * write. The Animator test sets parameters and lets frames carry the state machine through its
 * transitions; the Animation test plays one clip forward, then backward. Frames last 1/60 s here,
 * so step counts stand for times, and a parameter change shows up only after a step.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

public class AnimationTests
{
    [Fact]
    public void Animator_bool_and_trigger_parameters_drive_tweens()
    {
        using var f = new UiFixture();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Panel(canvas.transform, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        var anim = UiBuilder.AddFade(panel.gameObject, "IsOpen", startShown: false);
        var group = panel.GetComponent<CanvasGroup>()!;

        f.Host.Step();
        Assert.Equal("Hidden", anim.currentStateName);
        Assert.Equal(0f, group.alpha);

        anim.SetBool("IsOpen", true);
        f.Host.Step(6);                       // 0.1 s of the 0.2 s fade
        Assert.InRange(group.alpha, 0.2f, 0.8f);
        Assert.True(anim.IsInTransition);
        // Fourteen frames since SetBool make about 0.23 s, just past the 0.2 s fade, so alpha must
        // have settled at exactly 1.
        f.Host.Step(8);
        Assert.Equal(1f, group.alpha);
        Assert.Equal("Shown", anim.currentStateName);

        // Paused game: the fade runs on real time.
        Time.timeScale = 0f;
        anim.SetBool("IsOpen", false);
        // Fifteen frames are 0.25 s of real time. On scaled time the fade would stand still and
        // alpha would stay at 1.
        f.Host.Step(15);
        Assert.Equal(0f, group.alpha);
        Time.timeScale = 1f;

        var pop = new GameObject("Badge").AddComponent<Animator>();
        pop.AddState(new AnimatorState("Idle", 0.1f).Scale(Vector3.One));
        pop.AddState(new AnimatorState("Pop", 0.1f).Scale(new Vector3(1.2f, 1.2f, 1)));
        pop.AddParameter("Poke", AnimatorParameterType.Trigger);
        pop.AddParameter("Level", AnimatorParameterType.Int);
        pop.AddTransition("Idle", "Pop", AnimatorCondition.If("Poke"));
        pop.AddTransition("Pop", "Idle", new AnimatorCondition("Level", AnimatorConditionMode.Greater, 2));
        pop.SetTrigger("Poke");
        f.Host.Step(10);
        Assert.Equal("Pop", pop.currentStateName);
        Assert.Equal(1.2f, pop.transform.localScale.X, 3);
        Assert.False(pop.GetBool("Poke"), "a trigger is used up by its transition");
        // Greater is strict: Level 2 against the threshold 2 keeps Pop, and only 3 lets the
        // transition back to Idle run.
        pop.SetInteger("Level", 2);
        f.Host.Step(10);
        Assert.Equal("Pop", pop.currentStateName);
        pop.SetInteger("Level", 3);
        f.Host.Step(10);
        Assert.Equal("Idle", pop.currentStateName);
    }

    [Fact]
    public void Animation_plays_forward_and_back_like_a_door()
    {
        using var f = new UiFixture();
        var door = new GameObject("Door");
        var anim = door.AddComponent<Animation>();
        anim.clip = new AnimationClip("open", 1f).AddTrack(AnimatedProperty.LocalEulerAngles, new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(0, 90, 0)));
        var state = anim[anim.clip.name]!;

        // At speed 2 the one-second clip takes half a second, so 0.25 s reaches its middle, 45 of
        // 90 degrees.
        state.speed = 2f;
        state.normalizedTime = 0f;
        anim.Play();
        f.Host.RunSeconds(0.25f);
        Assert.True(anim.isPlaying);
        Assert.Equal(45f, door.transform.localEulerAngles.Y, 0);
        f.Host.RunSeconds(0.35f);
        Assert.False(anim.isPlaying, "a clip that plays once stops at its end");
        Assert.Equal(90f, door.transform.localEulerAngles.Y, 1);
        // The finished clip rewinds its time to 0 but leaves the door at 90 degrees, so the clip
        // time does not tell whether the door is open.
        Assert.Equal(0f, state.normalizedTime);

        // Closing from fully open.
        state.speed = -2f;
        // The time is 0 after the finished run, so this picks 1 and playback starts from the end.
        // A door stopped halfway would keep its time and turn back from there.
        state.normalizedTime = state.normalizedTime > 0 ? state.normalizedTime : 1f;
        anim.Play();
        f.Host.RunSeconds(0.25f);
        Assert.Equal(45f, door.transform.localEulerAngles.Y, 0);
        f.Host.RunSeconds(0.4f);
        Assert.False(anim.isPlaying);
        Assert.Equal(0f, door.transform.localEulerAngles.Y, 1);
    }
}
