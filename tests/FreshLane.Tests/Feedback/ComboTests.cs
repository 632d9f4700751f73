/*
 * Checks the combo texts that appear when orders are packed in quick succession. The nested Combos
 * class runs a level, and at the end of each frame it records which combo texts have newly
 * appeared. Tests call Pack, step a counted number of frames and compare that record with the
 * trace, sounds and vibrations. Three timing rules explain the numbers: a chain lasts until half a
 * second after its latest packing, its text comes a quarter second after a packing, and a newer
 * packing within that quarter second takes the place of the waiting text.
 */
using System.Numerics;
using FreshLane.Feedback;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Settings;
using FreshLane.Tests.Orders;
using FreshLane.Tests.Settings;

namespace FreshLane.Tests.Feedback;

[Trait("Area", "Feedback")]
public sealed class ComboTests
{
    /// <summary>
    /// Must match the frame rate of the host, or the frame counts below mean other times. Frames
    /// rounds instead of cutting off, so a product just under a whole number, as floats can give,
    /// does not lose a frame.
    /// </summary>
    private const int FramesPerSecond = 60;

    /// <summary>Frames of 1/60 s: 0.3 s is 18 frames, 0.25 s is 15.</summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * FramesPerSecond);

    /// <summary>
    /// A running level with a recorder attached. It owns the level, so a test disposes this object
    /// and the level goes with it.
    /// </summary>
    private sealed class Combos : IDisposable
    {
        public readonly OrdersGame Level = OrdersGame.Start();
        public FeedbackManager Manager => Level.Game.Find<FeedbackManager>()!;

        /// <summary>Frames at which each combo text came out of its pool, with its text.</summary>
        public readonly List<(int frame, string text, ObjectPool pool)> Shown = new();

        public Combos()
        {
            // Hooked up before the step below, so that this first frame is recorded too.
            Level.Game.Host.FrameEnded += Record;
            Level.Game.Step();
        }

        /// <summary>
        /// The combo texts that were up at the last look. It lets Record note a text once when it
        /// appears and not again on each frame it stays.
        /// </summary>
        private readonly HashSet<TextFeedback> active = new();

        private void Record()
        {
            foreach (var pool in new[] { Manager.feedback_x2_ComboText_pool, Manager.feedback_x3_ComboText_pool, Manager.feedback_MoreComboText_pool })
            {
                foreach (var text in Level.Game.FindAll<TextFeedback>())
                {
                    // A text is matched to its pool by prefab. Texts of other prefabs, such as the
                    // special messages, are passed over.
                    if (text.gameObject.prefab != pool.GetObjectPrefab()) continue;
                    // Being active is not enough: the scale parameter must be raised as well for a
                    // text to count as shown.
                    bool shown = text.gameObject.activeInHierarchy && text.feedbackAnimator.GetBool(TextFeedback.ScaleAnimKey);
                    if (shown && active.Add(text)) Shown.Add((Level.Game.Host.Time.frameCount, text.feedbackText.text, pool));
                    // Forgetting a hidden text lets the same object be recorded again when the
                    // pool hands it out later.
                    if (!shown) active.Remove(text);
                }
            }
        }

        public int Frame => Level.Game.Host.Time.frameCount;

        /// <summary>
        /// Counts only single vibrations of the pop length, leaving out patterns and other lengths.
        /// </summary>
        public int Vibrations => Level.Game.Host.Vibrator.Vibrations.Count(v => !v.IsPattern && v.Milliseconds == HapticManager.PopMilliseconds);

        public int ComboSounds => Level.Game.Plays(SoundType.COMBO);

        /// <summary>
        /// One packed order: the icon's flight, then the request for a combo text. No frame passes
        /// between the two calls, so several calls in a row are packings in the same frame.
        /// </summary>
        public void Pack()
        {
            Manager.SpawnOrderIsPacked_Feedback(null, new Vector3(0, 0, 1.25f), new Vector3(540, 1600, 0));
            Manager.SpawnComboText_Feedback();
        }

        /// <summary>
        /// The messages on screen at this moment, whereas Shown keeps the whole history of combo
        /// texts.
        /// </summary>
        public TextFeedback[] ShownMessages() => Level.Game.FindAll<TextFeedback>()
            .Where(t => t.gameObject.prefab == FeedbackContent.SpecialMessage && t.gameObject.activeInHierarchy && t.feedbackAnimator.GetBool(TextFeedback.ScaleAnimKey))
            .ToArray();

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void TheComboTextIsDrawnOverEveryIconInFlight()
    {
        using var c = new Combos();
        c.Pack();
        c.Pack();
        c.Pack();
        // 15 frames after the three packings, just when the combo text comes out.
        c.Level.Game.Step(Frames(0.25f));
        // A late icon, taken out after the text: the words must still be on top.
        c.Manager.SpawnOrderIsPacked_Feedback(null, new Vector3(0, 0, 1.25f), new Vector3(540, 1600, 0));
        c.Level.Game.Step();
        Assert.NotEmpty(c.Shown);

        // Walks from a drawn object up through its parents to the first one with the component,
        // and gives null past the root. Drawn parts are often children of the text or icon they
        // belong to.
        static T? Up<T>(FreshLane.Platform.Scene.GameObject go) where T : class
        {
            for (var t = go.transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<T>() is { } found) return found;
            return null;
        }
        var drawn = new List<FreshLane.Platform.UI.UIDrawItem>();
        c.Level.Game.Host.UI.CollectDrawList(drawn);
        int Index(Func<FreshLane.Platform.Scene.GameObject, bool> isPart) => drawn.FindLastIndex(d => isPart(d.graphic.gameObject));
        bool InText(FreshLane.Platform.Scene.GameObject go) => Up<TextFeedback>(go) is { } t && t.gameObject.activeInHierarchy && t.feedbackAnimator.GetBool(TextFeedback.ScaleAnimKey);
        // Items later in the draw list are painted over earlier ones. The first part of a text is
        // compared with the last part of an icon, so the whole text must lie above all icons.
        int firstText = drawn.FindIndex(d => InText(d.graphic.gameObject));
        int lastIcon = Index(go => Up<FreshLane.Feedback.Feedback>(go) is { } f && f.gameObject.activeInHierarchy);
        // Both searches give -1 when nothing is found. Without this check a missing icon would let
        // the next comparison pass.
        Assert.True(firstText >= 0 && lastIcon >= 0, "both a combo text and an icon are on screen");
        Assert.True(firstText > lastIcon, $"the combo text is drawn at {firstText}, under an icon drawn at {lastIcon}");
    }

    [Fact]
    public void ALonePackingShowsNoCombo()
    {
        using var c = new Combos();
        c.Pack();
        Assert.Equal(1, c.Manager.GetNumberOfFilledCollectors());
        // 29 frames after the packing the chain still stands. The step after it makes 30, half a
        // second, and the count drops to zero.
        c.Level.Game.Step(Frames(0.5f) - 1);
        Assert.Equal(1, c.Manager.GetNumberOfFilledCollectors());
        c.Level.Game.Step();
        Assert.Equal(0, c.Manager.GetNumberOfFilledCollectors());
        c.Level.Game.Step(120);
        Assert.Empty(c.Shown);
        Assert.Empty(c.Level.Trace("combo"));
        Assert.Equal(0, c.Vibrations);
        Assert.Equal(0, c.ComboSounds);
    }

    [Fact]
    public void TwoPackingsCloseTogetherShowOneComboOfTwoAQuarterSecondAfterTheSecond()
    {
        using var c = new Combos();
        c.Pack();
        c.Level.Game.Step(Frames(0.3f));
        c.Pack();
        // The quarter second runs from this second packing, so the text is due 15 frames after it.
        // The first packing's own quarter second has passed already, at frame 15 of 18, and showed
        // nothing for a chain of one.
        int second = c.Frame;
        c.Level.Game.Step(Frames(0.25f) - 1);
        Assert.Empty(c.Shown);
        Assert.Equal(0, c.Vibrations);
        c.Level.Game.Step();
        var combo = Assert.Single(c.Shown);
        Assert.Equal(1, c.Vibrations);
        Assert.Equal(second + Frames(0.25f), combo.frame);
        Assert.Equal("x2  COMBO", combo.text);
        Assert.Same(c.Manager.feedback_x2_ComboText_pool, combo.pool);

        // Half a message's showing later its words appear, picked from the list for two, with the combo sound.
        c.Level.Game.Step(Frames(0.5f * FeedbackContent.MessageDuration) - 1);
        // The message must not be there one frame early. The single step below brings it together
        // with its sound.
        Assert.Empty(c.ShownMessages());
        Assert.Equal(0, c.ComboSounds);
        c.Level.Game.Step();
        var message = Assert.Single(c.ShownMessages());
        Assert.Equal(1, c.ComboSounds);
        Assert.Contains(message.feedbackText.text, FeedbackContent.X2Messages);
        Assert.Same(c.Manager.textsParent!.transform, message.transform.parent);

        c.Level.Game.Step(120);
        Assert.Single(c.Shown);
        Assert.Equal(0, c.Manager.GetNumberOfFilledCollectors());
        var trace = Assert.Single(c.Level.Trace("combo"));
        Assert.Equal(2, (int)trace["n"]!);
        // Both texts are back in their pools once shown.
        Assert.DoesNotContain(c.Level.Game.FindAll<TextFeedback>(), t => t.gameObject.activeSelf);
    }

    [Fact]
    public void ThreePackingsShowTheComboOfTwoThenTheComboOfThree()
    {
        using var c = new Combos();
        int first = c.Frame;
        c.Pack();
        c.Level.Game.Step(Frames(0.3f));
        c.Pack();
        c.Level.Game.Step(Frames(0.3f));
        c.Pack();
        c.Level.Game.Step(120);

        Assert.Equal(new[] { "x2  COMBO", "x3  COMBO" }, c.Shown.Select(s => s.text).ToArray());
        // The second packing at 0.3 s shows its text at 0.55 s, frame 33, and the third at 0.6 s
        // shows its text at 0.85 s, frame 51. The third comes over half a second after the first
        // but still chains, because the time runs from the latest packing.
        Assert.Equal(new[] { first + Frames(0.55f), first + Frames(0.85f) }, c.Shown.Select(s => s.frame).ToArray());
        Assert.Same(c.Manager.feedback_x3_ComboText_pool, c.Shown[1].pool);
        Assert.Equal(new[] { 2, 3 }, c.Level.Trace("combo").Select(t => (int)t["n"]!).ToArray());
    }

    [Fact]
    public void TwoPackingsInOneFrameMakeOneComboOfTwo()
    {
        using var c = new Combos();
        c.Pack();
        c.Pack();
        c.Level.Game.Step(120);
        // Both packings are counted before the text is due, so there is one text for two and not
        // one for each.
        var combo = Assert.Single(c.Shown);
        Assert.Equal("x2  COMBO", combo.text);
    }

    [Fact]
    public void AChainOfFiveUsesTheLongChainTextsAndMessages()
    {
        using var c = new Combos();
        // Four packings in one frame, the fifth a moment later: combos of 4 and then 5.
        for (int i = 0; i < 4; i++) c.Pack();
        c.Level.Game.Step(Frames(0.1f));
        c.Pack();
        c.Level.Game.Step(Frames(0.25f));
        var five = c.Shown.Last();
        Assert.Equal("x5  COMBO", five.text);
        Assert.Same(c.Manager.feedback_MoreComboText_pool, five.pool);
        // The text for four would be due at frame 15, but the fifth packing comes at frame 6 and
        // replaces it. Only the text for five appears, at frame 21.
        Assert.Single(c.Shown);

        c.Level.Game.Step(Frames(0.5f * FeedbackContent.MessageDuration));
        var message = Assert.Single(c.ShownMessages());
        Assert.Contains(message.feedbackText.text, FeedbackContent.MoreMessages);
    }

    [Fact]
    public void PackingsMoreThanHalfASecondApartNeverChain()
    {
        using var c = new Combos();
        for (int i = 0; i < 4; i++)
        {
            c.Pack();
            // 36 frames is more than the 30 a chain lasts, so the count is back to zero before
            // each new packing and never reaches two.
            c.Level.Game.Step(Frames(0.6f));
        }
        c.Level.Game.Step(60);
        Assert.Empty(c.Shown);
    }

    [Theory]
    [InlineData(2, "X2")]
    [InlineData(3, "X3")]
    [InlineData(4, "More")]
    [InlineData(9, "More")]
    public void MessagesComeFromTheListOfTheChainLength(int n, string list)
    {
        // Each list holds one word of its own, so the returned message tells which list was used.
        // Chains of 4 and 9 both take the last one.
        var info = new FeedbackSpecialInfo { x2_ComboMessages = ["two"], x3_ComboMessages = ["three"], more_ComboMessages = ["more"] };
        var expected = list switch { "X2" => "two", "X3" => "three", _ => "more" };
        Assert.Equal(expected, Assert.Single(info.GetMessages(n)));
    }

    [Fact]
    public void EveryMessageListHasSomethingToSay()
    {
        // Messages are picked from these lists, so each needs at least one entry.
        Assert.NotEmpty(FeedbackContent.X2Messages);
        Assert.NotEmpty(FeedbackContent.X3Messages);
        Assert.NotEmpty(FeedbackContent.MoreMessages);
    }
}
