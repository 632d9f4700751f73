using System.Numerics;
using FreshLane.Feedback;
using FreshLane.Orders;
using FreshLane.Platform.Tests.Window;
using FreshLane.Tests.Support;
using RlColor = Raylib_cs.Color;

namespace FreshLane.Tests.Orders;

/// <summary>The built-in level 1 in the real window: what the order row and the feedback layer draw while boxes pack.</summary>
[Trait("Area", "Orders")]
[Trait("Kind", "Window")]
[Collection(GameWindowCollection.Name)]
public sealed class OrdersWindowTests
{
    private static bool Light(RlColor c) => c.R > 225 && c.G > 225 && c.B > 215;

    private static bool ComboGreen(RlColor c) => Screenshot.Near(c, 0x22, 0xC5, 0x5E, 45);

    /// <summary>Pixels that differ between two pictures inside a window rectangle around a point.</summary>
    private static int Changed(Screenshot a, Screenshot b, Vector2 centre, float halfWidth, float halfHeight)
    {
        int n = 0;
        for (int y = (int)(centre.Y - halfHeight); y < centre.Y + halfHeight; y++)
            for (int x = (int)(centre.X - halfWidth); x < centre.X + halfWidth; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) n++;
            }
        return n;
    }

    private static int Count(Screenshot shot, Vector2 centre, float halfWidth, float halfHeight, Func<RlColor, bool> match) =>
        shot.Count((int)(centre.X - halfWidth), (int)(centre.Y - halfHeight), (int)(centre.X + halfWidth), (int)(centre.Y + halfHeight), match);

    [WindowFact]
    public void CardsCountDownIconsFlyAndCombosShowWhileBoxesPack()
    {
        using var game = new TestGame(new LaunchOptions { Seed = 5 }).Load("GameScene");
        var orders = game.Find<OrderManager>()!;
        var feedback = game.Find<FeedbackManager>()!;
        var card = orders.orderUI.orderCards[0];
        using var window = new GameWindow(game);

        Screenshot? before = null, flight = null, combo = null;
        Vector3 iconAt = default, countAt = default, comboAt = default;
        float packedAt = -1, comboAsked = -1;
        window.Run(() =>
        {
            float now = game.Host.Time.time;
            // Level 1's crates all come down the right lane: swipe the middle tray into it.
            int frame = game.Host.Time.frameCount;
            var tray = game.Host.MainCamera!.WorldToScreenPoint(new Vector3(0f, 0.3f, 0f));
            if (frame == 2) game.Host.Input.InjectPress(new Vector2(tray.X, tray.Y));
            if (frame == 4) game.Host.Input.InjectMove(new Vector2(tray.X + 80, tray.Y));
            if (frame == 6) game.Host.Input.InjectMove(new Vector2(tray.X + 160, tray.Y));
            if (frame == 8) game.Host.Input.InjectRelease();
            if (before == null && game.Host.Time.frameCount >= 5) before = window.Shot("before");
            if (packedAt < 0 && card.numberOfOrders == 3) packedAt = now;
            if (flight == null && packedAt >= 0 && now >= packedAt + 0.45f)
            {
                var icon = game.FindAll<FreshLane.Feedback.Feedback>().Single(f => f.gameObject.activeSelf && f.gameObject.prefab == FeedbackContent.OrderDoneFeedback);
                iconAt = icon.visual!.transform.position;
                countAt = card.numberOfOrderText.transform.position;
                flight = window.Shot("flight");
            }
            // Once the packing's own chain has run out, two trays pack in the same frame.
            if (comboAsked < 0 && flight != null && feedback.GetNumberOfFilledCollectors() == 0)
            {
                feedback.SpawnComboText_Feedback();
                feedback.SpawnComboText_Feedback();
                comboAsked = now;
            }
            if (combo == null && comboAsked >= 0 && now >= comboAsked + FeedbackManager.ComboDelay + 0.4f)
            {
                var text = game.FindAll<TextFeedback>().Single(t => t.gameObject.activeSelf && t.gameObject.prefab == FeedbackContent.X2ComboText);
                comboAt = text.feedbackText.transform.position;
                combo = window.Shot("combo");
                return false;
            }
            return true;
        });

        Assert.Equal("3", card.numberOfOrderText.text);
        var count = window.ToWindow(countAt);
        // The card's big count was redrawn: "4" became "3".
        Assert.True(Changed(before!, flight!, count, 18, 18) > 40, "the card's count did not change on screen");
        // The card itself is there, on its light paper.
        Assert.True(Count(flight!, count + new Vector2(0, -60), 30, 10, Light) > 100, "no card drawn at the top of the screen");

        // The order-done icon on its light disc, where the feedback layer has it mid-flight.
        var icon = window.ToWindow(iconAt);
        Assert.True(Count(flight!, icon, 32, 32, Light) > 250, "no icon in flight where the feedback layer placed it");
        Assert.True(Changed(before!, flight!, icon, 32, 32) > 400, "nothing new drawn where the icon flies");

        // "x2  COMBO" in green over the belt.
        var text = window.ToWindow(comboAt);
        Assert.True(Count(combo!, text, 200, 40, ComboGreen) > 400, "no combo text drawn");
        Assert.True(Count(before!, text, 200, 40, ComboGreen) < 50, "the combo's place was already green before");
    }
}
