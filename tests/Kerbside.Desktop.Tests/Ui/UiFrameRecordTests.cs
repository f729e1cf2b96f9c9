/*
 * Checks when UiFrameRecord calls two successive UI frames equal. A frame is one Begin followed by
 * its Add calls, and SameAsLast compares the commands added since the latest Begin with those of
 * the frame before. Frame builds a sample list and SecondFrameSame plays two lists through a new
 * record.
 */
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests.Ui;

public class UiFrameRecordTests
{
    /// <summary>
    /// Shared so that frames meant to be equal hold the same texture instance.
    /// </summary>
    private static readonly Texture2D Picture = new(4, 4);

    /// <summary>
    /// Returns a new array on each call, so two frames can only match by the contents of their
    /// commands.
    /// </summary>
    private static UiDrawCommand[] Frame(Color button, string label, Texture image) => new UiDrawCommand[]
    {
        new(UiDrawKind.PushClip, new Rect(0, 0, 400, 300), Color.white),
        new(UiDrawKind.FillRect, new Rect(10, 10, 200, 40), button, 8f),
        new(UiDrawKind.Text, new Rect(20, 14, 0, 0), Color.white, Text: label, FontSize: 24f),
        new(UiDrawKind.Image, new Rect(10, 60, 64, 64), Color.white, Texture: image, Source: new Rect(0, 0, 1, 1)),
        new(UiDrawKind.PopClip, Rect.zero, Color.white),
    };

    /// <summary>
    /// Runs the between action after the first frame is complete and before the second one begins,
    /// which is where a texture can change unnoticed by the command list.
    /// </summary>
    private static bool SecondFrameSame(UiDrawCommand[] first, UiDrawCommand[] second, Action? between = null)
    {
        var record = new UiFrameRecord();
        record.Begin();
        foreach (var c in first) record.Add(c);
        between?.Invoke();
        record.Begin();
        foreach (var c in second) record.Add(c);
        return record.SameAsLast;
    }

    [Fact]
    public void The_same_commands_again_count_as_the_same_frame_and_any_change_does_not()
    {
        var frame = Frame(Color.red, "Play", Picture);
        Assert.True(SecondFrameSame(frame, Frame(Color.red, "Play", Picture)));
        Assert.False(SecondFrameSame(frame, Frame(Color.blue, "Play", Picture)), "a new colour");
        Assert.False(SecondFrameSame(frame, Frame(Color.red, "Pause", Picture)), "a new text");
        Assert.False(SecondFrameSame(frame, Frame(Color.red, "Play", new Texture2D(4, 4))), "another texture");
        // Drops the final PopClip. The four commands left all match, so equality must also take
        // the count into account.
        Assert.False(SecondFrameSame(frame, frame[..^1]), "a command less");
    }

    [Fact]
    public void New_pixels_in_a_shown_texture_count_as_a_change_and_a_render_texture_always_does()
    {
        var texture = new Texture2D(4, 4);
        // Both lists hold the same texture, so the Apply call between them is the only difference.
        Assert.False(SecondFrameSame(Frame(Color.red, "Play", texture), Frame(Color.red, "Play", texture), texture.Apply));
        var target = new RenderTexture(4, 4);
        // No between action here: a render texture alone makes the frames differ.
        Assert.False(SecondFrameSame(Frame(Color.red, "Play", target), Frame(Color.red, "Play", target)));
    }

    [Fact]
    public void The_first_frame_is_never_the_same_as_the_one_before_it()
    {
        var record = new UiFrameRecord();
        record.Begin();
        record.Add(new(UiDrawKind.FillRect, new Rect(0, 0, 10, 10), Color.red));
        Assert.False(record.SameAsLast);
    }
}
