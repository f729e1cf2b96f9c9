/*
 * Tests a billboard of three-sided prisms that waits about five seconds, turns its parts by 120
 * degrees in a chosen order, and waits again. Board builds one with a given number of parts, and
 * Steps records which parts start at each stage by watching the board's turn flags frame by frame.
 * Other tests call the pure order and snapping functions directly, check how adverts reach the
 * materials, and follow the cycler that changes the order after each turn.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Scenery;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Scenery;

public sealed class RotatingBillboardTests
{
    /// <summary>A board of <paramref name="parts"/> prisms, each with three materials of its own.</summary>
    private static RotatingBillboardScript Board(GameTestHost game, int parts, OperationDirection order, bool cycler = false)
    {
        RotatingBillboardScript board = null!;
        game.Build(() =>
        {
            var go = new GameObject("Board");
            board = go.AddComponent<RotatingBillboardScript>();
            board.OperationDirection = order;
            board.AdvertisementParts = Enumerable.Range(0, parts).Select(i =>
            {
                var part = new GameObject("Part " + i, go.transform);
                // Materials are created per part, so a texture found on one part cannot have
                // arrived through a material shared with another.
                part.AddComponent<MeshRenderer>().sharedMaterials = new[] { new Material(), new Material(), new Material() };
                return part;
            }).ToArray();
            if (cycler) go.AddComponent<AnimationCycler>();
        });
        return board;
    }

    /// <summary>The parts that start turning at each step of a sequenced order, from the first frame after the wait.</summary>
    private static List<int[]> Steps(RotatingBillboardScript board, GameTestHost game)
    {
        var steps = new List<int[]>();
        var started = new bool[board.AdvertisementParts.Length];
        // Runs through the opening wait; the 6 s limit leaves a margin over its five seconds.
        game.RunUntil(() => board.turn.Any(t => t), 6f);
        // Forty frames are about 0.67 s: long enough for three steps six frames apart, yet shorter
        // than the 1.71 s a part needs to turn, so no part finishes while being watched.
        for (int frame = 0; frame < 40; frame++)
        {
            // Only flags not seen before count, so each part is listed once, in the step where it
            // first starts.
            var now = board.turn.Select((t, i) => t && !started[i] ? i : -1).Where(i => i >= 0).ToArray();
            foreach (int i in now) started[i] = true;
            if (now.Length > 0) steps.Add(now);
            game.Step();
        }
        return steps;
    }

    /// <summary>
    /// An odd count has a lone middle part: five parts inside out start 2, then 1 and 3, then 0 and
    /// 4. An even count has a middle pair, so four parts start 1 and 2 together, then 0 and 3.
    /// </summary>
    public static TheoryData<OperationDirection, int, int[][]> SequencedOrders => new()
    {
        { OperationDirection.InsideOut, 5, new[] { new[] { 2 }, new[] { 1, 3 }, new[] { 0, 4 } } },
        { OperationDirection.InsideOut, 4, new[] { new[] { 1, 2 }, new[] { 0, 3 } } },
        { OperationDirection.OutsideIn, 5, new[] { new[] { 0, 4 }, new[] { 1, 3 }, new[] { 2 } } },
        { OperationDirection.OutsideIn, 4, new[] { new[] { 0, 3 }, new[] { 1, 2 } } },
        { OperationDirection.LeftToRight, 3, new[] { new[] { 0 }, new[] { 1 }, new[] { 2 } } },
        { OperationDirection.RightToLeft, 3, new[] { new[] { 2 }, new[] { 1 }, new[] { 0 } } },
    };

    [Theory]
    [MemberData(nameof(SequencedOrders))]
    public void Sequenced_orders_start_their_parts_step_by_step(OperationDirection order, int parts, int[][] expected)
    {
        // 0.1 s between steps is six frames at 60 frames a second; each step is one group of new parts.
        using var game = new GameTestHost();
        var board = Board(game, parts, order);
        var steps = Steps(board, game).Select(s => s.OrderBy(i => i).ToArray()).ToArray();
        Assert.Equal(expected, steps);
    }

    /// <summary>
    /// Four parts get three steps, and the last names only parts already marked: outside in gives
    /// 3,0 then 2,1 then 1,2. With five parts the middle one is named twice in a single step.
    /// Sequenced_orders_start_their_parts_step_by_step does not show these repeats, since it lists
    /// only new parts.
    /// </summary>
    [Theory]
    [InlineData(OperationDirection.InsideOut, 4, new[] { "2,1", "3,0", "0" })]
    [InlineData(OperationDirection.OutsideIn, 4, new[] { "3,0", "2,1", "1,2" })]
    [InlineData(OperationDirection.InsideOut, 5, new[] { "2,2", "3,1", "4,0" })]
    [InlineData(OperationDirection.OutsideIn, 5, new[] { "4,0", "3,1", "2,2" })]
    public void The_marks_of_each_step_include_the_repeats_the_order_makes(OperationDirection order, int n, string[] expected)
    {
        var steps = Enumerable.Range(0, n / 2 + 1).Select(s => string.Join(",", RotatingBillboardScript.StepParts(order, n, s))).ToArray();
        Assert.Equal(expected, steps);
    }

    /// <summary>
    /// The faces lie at 0, 120 and 240 degrees, and a turn ends slightly past one because it moves
    /// in whole frames. Each yaw here drops to the multiple of 120 below it, as 121.3 does to 120.
    /// </summary>
    [Theory]
    [InlineData(121.3f, 120f)]
    [InlineData(1.3f, 0f)] // turned from 240 past 360
    [InlineData(240.5f, 240f)]
    public void A_part_rests_on_the_face_below_its_overshoot(float yaw, float rest)
        => Assert.Equal(rest, RotatingBillboardScript.SnapToFace(new Vector3(0f, yaw, 0f)).Y);

    [Fact]
    public void All_parts_turn_a_third_and_rest_on_a_face_then_the_board_waits_and_turns_again()
    {
        using var game = new GameTestHost();
        var board = Board(game, 3, OperationDirection.AllAtOnce);
        // Starting one part at 240 makes its turn cross 360, so it must come to rest at 0 rather
        // than 360.
        board.AdvertisementParts[2].transform.localEulerAngles = new Vector3(0f, 240f, 0f);
        game.RunSeconds(5.05f);
        Assert.All(board.turn, t => Assert.True(t));
        game.RunSeconds(1.8f); // 120 / 70 ≈ 1.71 s
        Assert.All(board.turn, t => Assert.False(t));
        Assert.Equal(120f, board.AdvertisementParts[0].transform.localEulerAngles.Y, 2);
        Assert.Equal(0f, board.AdvertisementParts[2].transform.localEulerAngles.Y, 2);
        // The turn ended about 6.7 s after the start, so the next is due near 11.7 s. This run
        // stops at 11.35 s, still waiting, and the 0.6 s that follows reaches 11.95 s, when the
        // parts turn again.
        game.RunSeconds(4.5f);
        Assert.All(board.turn, t => Assert.False(t));
        game.RunSeconds(0.6f);
        Assert.All(board.turn, t => Assert.True(t));
    }

    [Fact]
    public void A_board_without_parts_never_turns_nor_retextures()
    {
        using var game = new GameTestHost();
        var board = Board(game, 0, OperationDirection.AllAtOnce);
        board.Advertisement1 = Texture2D.Generate(2, 2, (_, _) => Color.red, "ad");
        // Long enough for the wait and a whole turn, so a board that ignored its empty part list
        // would have been caught.
        game.RunSeconds(8f);
        Assert.Empty(board.turn);
        // The lower-case field holds the advert last applied; with no parts to paint it stays null
        // although Advertisement1 is set.
        Assert.Null(board.advertisement1);
    }

    [Fact]
    public void A_replaced_advert_reaches_its_slot_of_every_part_once()
    {
        using var game = new GameTestHost();
        var board = Board(game, 2, OperationDirection.AllAtOnce);
        var a = Texture2D.Generate(2, 2, (_, _) => Color.red, "a");
        var b = Texture2D.Generate(2, 2, (_, _) => Color.blue, "b");
        board.Advertisement1 = a;
        board.Advertisement2 = b;
        game.Step();
        foreach (var part in board.AdvertisementParts)
        {
            var m = part.GetComponent<MeshRenderer>()!.sharedMaterials;
            Assert.Same(b, m[0].mainTexture); // slot 0 carries the second advert
            Assert.Same(a, m[1].mainTexture);
            // No third advert was given, so its slot is left without a texture instead of being
            // filled from the others.
            Assert.Null(m[2].mainTexture);
        }
        // Once applied, a texture is not written again: a hand-made change of the slot stays.
        var painted = board.AdvertisementParts[0].GetComponent<MeshRenderer>()!.sharedMaterials[1];
        painted.mainTexture = null;
        game.Step(3);
        Assert.Null(painted.mainTexture);
        var c = Texture2D.Generate(2, 2, (_, _) => Color.green, "c");
        // A texture different from the last applied one triggers a new write, which also replaces
        // the hand-made null.
        board.Advertisement1 = c;
        game.Step();
        Assert.Same(c, painted.mainTexture);
        Assert.Same(c, board.advertisement1);
    }

    [Fact]
    public void The_cycler_moves_through_the_five_orders_and_names_each_even_without_a_label()
    {
        using var game = new GameTestHost();
        var board = Board(game, 2, OperationDirection.AllAtOnce, cycler: true);
        var cycler = board.GetComponent<AnimationCycler>()!;
        Text label = null!;
        game.Build(() => label = UiBuilder.Text(UiBuilder.Canvas("c").transform, "Order", "", 20, UiAnchor.Center, Vector2.Zero, new Vector2(100, 20)));
        game.Step();
        // The starting order is included, so five calls give six entries and the last one shows
        // the wrap from 4 back to 0.
        var seen = new List<OperationDirection> { board.OperationDirection };
        for (int k = 0; k < 5; k++)
        {
            // OperationDirectionLabel is still null during these calls, so the cycler has to
            // advance without writing any text.
            cycler.AnimationEnded();
            seen.Add(board.OperationDirection);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0 }, seen.Select(o => (int)o));
        cycler.OperationDirectionLabel = label;
        cycler.AnimationEnded();
        Assert.Equal("Left to right", label.text);
        // 7 lies outside the five orders, so the description falls back to a fixed word instead of
        // throwing.
        Assert.Equal("Unknown", AnimationCycler.GetDescription((OperationDirection)7));
        // The board itself sends the message when a turn ends.
        game.RunSeconds(7.5f);
        // 7.5 s hold one wait and one turn, about 6.8 s with the second part starting 0.1 s late,
        // so the order moves on exactly once from left to right.
        Assert.Equal(OperationDirection.RightToLeft, board.OperationDirection);
    }
}
