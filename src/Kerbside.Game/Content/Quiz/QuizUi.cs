/*
 * Builds the widgets of the quiz screen from code: question panels and result panels. The caller
 * gets the shared tick and cross from DrawMarks and passes them to Question, which lays out
 * picture, text and answers. Each answer button carries both marks hidden, an AnswerLook that
 * holds references to them, and a component telling whether it is the right one. ResultPanel
 * stands apart and takes its icon as an argument.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Generated;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Menus;
using Kerbside.Game.Quiz;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Quiz;

/// <summary>The quiz screen's pieces: one question panel per question, and the three result panels.</summary>
public static class QuizUi
{
    /// <summary>
    /// The sizes below are fitted to this panel: the picture takes x 30 to 430, and the text column
    /// runs from 460 to 1150, leaving 30 on the right.
    /// </summary>
    public static readonly Vector2 QuestionSize = new(1180, 520);
    public const float PictureSize = 400;
    public static readonly Vector2 TextSize = new(690, 130);
    /// <summary>
    /// Four answers fill the column: the first starts at 166, the fourth at 166 + 3 * 86 = 424 and
    /// ends at 500, within the panel's 520.
    /// </summary>
    public static readonly Vector2 AnswerSize = new(690, 76);
    public const float AnswerGap = 10;
    /// <summary>
    /// Indexed by answer position, so a question with a fifth answer would throw while its panel is
    /// being built.
    /// </summary>
    public static readonly string[] Letters = { "A", "B", "C", "D" };

    /// <summary>A tick and a cross drawn once for every answer of the scene.</summary>
    public sealed record Marks(Texture2D Tick, Texture2D Cross);

    private static Marks? marks;

    /// <summary>The two marks, drawn on first use and shared by every visit to the quiz.</summary>
    public static Marks DrawMarks() => marks ??= PaintMarks();

    private static Marks PaintMarks()
    {
        // Drawn on a clear 64-pixel ground so that only the disc and its white strokes show over
        // the answer.
        var tick = new Sketch(64, 64, Color.clear);
        tick.Circle(new Vector2(32, 32), 30, UiStyle.Confirm);
        tick.Line(new Vector2(18, 33), new Vector2(28, 44), 8, Color.white);
        tick.Line(new Vector2(28, 44), new Vector2(47, 21), 8, Color.white);
        var cross = new Sketch(64, 64, Color.clear);
        cross.Circle(new Vector2(32, 32), 30, UiStyle.Danger);
        cross.Line(new Vector2(21, 21), new Vector2(43, 43), 8, Color.white);
        cross.Line(new Vector2(43, 21), new Vector2(21, 43), 8, Color.white);
        return new Marks(tick.ToTexture("Quiz Tick"), cross.ToTexture("Quiz Cross"));
    }

    /// <summary>One question under the quiz object: picture, text and answer buttons, the right one marked.</summary>
    public static GameObject Question(Transform quiz, int index, QuizQuestion q, Marks marks)
    {
        var panel = UiBuilder.Panel(quiz, "Question " + (index + 1), UiAnchor.Center, new Vector2(0, 50), QuestionSize);
        var t = panel.transform;
        var frame = UiBuilder.Image(t, "Picture Frame", Color.FromHex("#E9EEF3"), UiAnchor.Left, new Vector2(30, 0), new Vector2(PictureSize, PictureSize));
        frame.cornerRadius = UiStyle.CornerRadius;
        frame.raycastTarget = false;
        // Twenty less than the frame, which leaves an even border of 10 around the picture.
        QuizPictures.Build(frame.transform, "Picture", q.Picture, UiAnchor.Center, Vector2.Zero, PictureSize - 20);
        UiBuilder.Text(t, "Question Text", q.Text, UiStyle.BodySize, UiAnchor.TopLeft, new Vector2(460, 24), TextSize);
        for (int i = 0; i < q.Answers.Count; i++)
            Answer(t, i, q.Answers[i], i == q.Right, new Vector2(460, 166 + i * (AnswerSize.Y + AnswerGap)), marks);
        // Has to follow the loop, because the buttons it searches for are created there.
        panel.gameObject.AddComponent<FocusWhileNavigating>().control = panel.GetComponentInChildren<Button>();
        return panel.gameObject;
    }

    private static void Answer(Transform question, int i, string text, bool right, Vector2 at, Marks marks)
    {
        var img = UiBuilder.Image(question, "Answer " + Letters[i], new Color(0, 0, 0, 0.4f), UiAnchor.TopLeft, at, AnswerSize);
        img.cornerRadius = UiStyle.ButtonRadius;
        img.rimWidth = UiStyle.RimWidth;
        img.rimColor = UiStyle.Rim;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        var badge = UiBuilder.Image(img.transform, "Letter", UiStyle.Secondary, UiAnchor.Left, new Vector2(14, 0), new Vector2(40, 40));
        badge.cornerRadius = 20f;
        // Badge and marks ignore the pointer, so that a click on them still belongs to the answer
        // behind.
        badge.raycastTarget = false;
        UiBuilder.Text(badge.transform, "Letter Text", Letters[i], UiStyle.SmallSize, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter);
        // Starts after the badge, which ends at 54, and keeps 56 free on the right for the mark
        // (12 + 40), so text and mark do not collide.
        UiBuilder.Text(img.transform, "Answer Text", text, UiStyle.BodySize, UiAnchor.Left, new Vector2(68, 0), new Vector2(AnswerSize.X - 68 - 56, AnswerSize.Y - 8));
        var look = img.gameObject.AddComponent<AnswerLook>();
        look.button = button;
        look.image = img;
        look.tick = Mark(img.transform, "Tick", marks.Tick);
        look.cross = Mark(img.transform, "Cross", marks.Cross);
        // The answer's truth is stored only as which of these two components it carries; exactly
        // one is added.
        if (right) img.gameObject.AddComponent<TestSystemTrueAnswer>();
        else img.gameObject.AddComponent<TestSystemFalseAnswer>();
    }

    private static GameObject Mark(Transform answer, string name, Texture2D texture)
    {
        // Tick and cross share the same spot and both start inactive, so an answer shows neither
        // until one is switched on.
        var mark = UiBuilder.Image(answer, name, Color.white, UiAnchor.Right, new Vector2(12, 0), new Vector2(40, 40), texture);
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    /// <summary>A result panel centred on the screen: an icon, a title and a line of text.</summary>
    public static Image ResultPanel(Transform parent, string name, string title, string text, Texture2D? icon, Color titleColor)
    {
        var panel = UiBuilder.Panel(parent, name, UiAnchor.Center, new Vector2(0, 40), new Vector2(760, 420));
        panel.color = new Color(0.08f, 0.09f, 0.11f, 0.95f);
        panel.raycastTarget = true;
        float textX = 0;
        // Without an icon its space stays empty: the title keeps its place at 112, below where the
        // icon would end at 100.
        if (icon is not null)
        {
            var mark = UiBuilder.Image(panel.transform, "Icon", Color.white, UiAnchor.Top, new Vector2(0, 28), new Vector2(72, 72), icon);
            mark.raycastTarget = false;
        }
        MenuWidgets.Title(panel.transform, "Title", title, UiAnchor.Top, new Vector2(textX, 112), new Vector2(700, 56), UiStyle.TitleSize, TextAnchor.MiddleCenter)
            .color = titleColor;
        UiBuilder.Text(panel.transform, "Text", text, UiStyle.BodySize, UiAnchor.Top, new Vector2(0, 176), new Vector2(680, 100), TextAnchor.UpperCenter);
        panel.gameObject.AddComponent<FadeInOnShow>();
        return panel;
    }
}
