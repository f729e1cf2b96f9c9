/*
 * Checks how long the opening level card stays up, using the shipped parking scene and scripted
 * keys. The card must survive a long pause and a short drive-free second after it, and only then
 * leave on a driving key.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Content.Screens;

public class LevelCardTests
{
    [Fact]
    public void The_card_stays_up_through_a_pause_and_goes_at_the_first_driving_key()
    {
        var input = new ScriptedInput();
        using var t = ShippedScene.Load(ParkingScene.Name, "st1", 0.05f, input);
        t.RunSeconds(0.5f);
        var card = EngineObject.FindObjectOfType<LevelCard>()!.card!;
        Assert.True(card.activeSelf, "the card opens the level");

        // Press and release each get their own frame, so two taps of the same key count as two
        // presses.
        void Tap(KeyCode key) { input.Press(key); t.Step(); input.Release(key); t.Step(); }
        Tap(KeyCode.P);
        Assert.Equal(0f, Time.timeScale);
        t.RunSeconds(10f);
        Assert.True(card.activeSelf, "pausing neither dismisses the card nor runs its clock");

        Tap(KeyCode.P);
        Assert.Equal(1f, Time.timeScale);
        t.RunSeconds(1f);
        // Still being up after this unpaused second shows that neither P nor the time run so far
        // removed the card, which leaves W as the cause below.
        Assert.True(card.activeSelf);
        Tap(KeyCode.W);
        t.RunSeconds(1f);
        Assert.False(card.activeSelf, "a driving key sends the card away");
    }
}
