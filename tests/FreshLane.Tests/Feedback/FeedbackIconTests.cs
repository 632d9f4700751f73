/*
 * Checks the icons that FeedbackManager shows when an order is packed. A call with a sprite makes
 * an icon that rises beside the box, and a call with null makes one that flies to the order's
 * card. The tests start an OrdersGame, make sure a camera exists and step one frame before
 * spawning, then compare the icon's position with world points projected through that camera. Time
 * is counted in frames, sixty to the second, and a finished icon is recognised by its inactive
 * object.
 */
using System.Numerics;
using FreshLane.Conveyor;
using FreshLane.Feedback;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Settings;
using FreshLane.Tests.Orders;
using FreshLane.Tests.Settings;
using FeedbackIcon = FreshLane.Feedback.Feedback;

namespace FreshLane.Tests.Feedback;

[Trait("Area", "Feedback")]
public sealed class FeedbackIconTests
{
    /// <summary>
    /// Reuses the host's main camera if there is one, so expected points are projected through the
    /// view the game already has. Otherwise it creates one at a fixed place, pitched 42 degrees.
    /// </summary>
    private static Camera Camera(OrdersGame level)
    {
        var existing = level.Game.Host.MainCamera;
        if (existing != null) return existing;
        var go = GameObject.Create(level.Game.Host, "TestCamera");
        go.transform.position = new Vector3(0, 11, -8.5f);
        go.transform.rotation = MathEx.FromEuler(new Vector3(42, 0, 0));
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Single throws on no match as well as on two, so a test may have just one icon of a template
    /// in flight when it calls this.
    /// </summary>
    private static FeedbackIcon Live(OrdersGame level, Prefab template) =>
        level.Game.FindAll<FeedbackIcon>().Single(f => f.gameObject.prefab == template && f.gameObject.activeSelf);

    [Fact]
    public void TheRisingIconStartsAboveAndLeftOfTheBoxAndRises()
    {
        using var level = OrdersGame.Start();
        var camera = Camera(level);
        var manager = level.Game.Find<FeedbackManager>()!;
        var sprite = FoodIcons.Get(FreshLane.Game.ColorType.PINK);
        level.Game.Step();

        manager.SpawnOrderIsPacked_Feedback(sprite, new Vector3(1, 0, 3), new Vector3(300, 1600, 0));

        var rising = Live(level, FeedbackContent.PackedFeedback);
        // The box is at (1, 0, 3), so the expected start is 0.35 to its left and 2 above it,
        // projected to the screen.
        var start = camera.WorldToScreenPoint(new Vector3(0.65f, 2, 3));
        Assert.Equal(start.X, rising.feedbackGo.transform.position.X, 3);
        Assert.Equal(start.Y, rising.feedbackGo.transform.position.Y, 3);
        Assert.Same(sprite, rising.collectableIcon.sprite);
        Assert.Same(manager.feedbacksParent.transform, rising.transform.parent);

        // Converts the duration to whole frames, so 0.5 s would be 30. A zero duration still gets
        // one frame, so that the icon can finish.
        level.Game.Step(FeedbackContent.IconMoveDuration > 0 ? (int)(FeedbackContent.IconMoveDuration * 60) : 1);
        Assert.Equal(start.Y + FeedbackContent.IconMoveDistance, rising.feedbackGo.transform.position.Y, 2);
        Assert.Equal(start.X, rising.feedbackGo.transform.position.X, 3);
        // Back in its pool once it has risen.
        Assert.False(rising.gameObject.activeSelf);
    }

    [Fact]
    public void TheOrderDoneIconReachesItsCardInOneSecond()
    {
        using var level = OrdersGame.Start();
        var camera = Camera(level);
        var manager = level.Game.Find<FeedbackManager>()!;
        level.Game.Step();
        var target = level.Orders.GetCardPosition(FreshLane.Game.ColorType.GREEN);
        var box = new Vector3(-1.25f, 0.6f, 1.25f);

        // The null sprite selects the flying icon, which shows the manager's own orderDoneSprite.
        manager.SpawnOrderIsPacked_Feedback(null, box, target);

        var flying = Live(level, FeedbackContent.OrderDoneFeedback);
        Assert.Same(manager.orderDoneSprite, flying.collectableIcon.sprite);
        var start = camera.WorldToScreenPoint(box);
        Assert.Equal(start.X, flying.feedbackGo.transform.position.X, 3);

        level.Game.Step(30);
        Assert.True(flying.gameObject.activeSelf);
        // Halfway it has bowed off the straight line, then lands on the card exactly.
        Assert.True(Vector3.Distance(Vector3.Zero, flying.visual!.transform.localPosition) > 20f);
        // 30 + 29 frames leave the icon one frame short of a second: still visible and silent. The
        // sixtieth hides it and plays the sound.
        level.Game.Step(29);
        Assert.True(flying.gameObject.activeSelf);
        Assert.Equal(0, level.Game.Plays(SoundType.ORDER_DONE));
        level.Game.Step();
        Assert.False(flying.gameObject.activeSelf);
        Assert.Equal(1, level.Game.Plays(SoundType.ORDER_DONE));
        Assert.Equal(target.X, flying.feedbackGo.transform.position.X, 2);
        Assert.Equal(target.Y, flying.feedbackGo.transform.position.Y, 2);
    }

    [Fact]
    public void IconsAreReusedFromTheirPools()
    {
        using var level = OrdersGame.Start();
        Camera(level);
        var manager = level.Game.Find<FeedbackManager>()!;
        level.Game.Step();
        // Counted before the first spawn, so the pool must already hold the three icons that a
        // round needs at once.
        int before = level.Game.FindAll<FeedbackIcon>().Count;

        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 3; i++) manager.SpawnOrderIsPacked_Feedback(null, Vector3.Zero, new Vector3(540, 1600, 0));
            // 90 frames are 1.5 s, longer than the one-second flight, so a round's icons are back
            // before the next round asks for three more.
            level.Game.Step(90);
        }

        Assert.Equal(before, level.Game.FindAll<FeedbackIcon>().Count);
        Assert.DoesNotContain(level.Game.FindAll<FeedbackIcon>(), f => f.gameObject.activeSelf);
    }
}
