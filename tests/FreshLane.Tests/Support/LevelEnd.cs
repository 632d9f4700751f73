using FreshLane.Game;
using FreshLane.Orders;

namespace FreshLane.Tests.Support;

/// <summary>Ends the level on the game scene the way play does: every order filled, or the clock run out.</summary>
internal static class LevelEnd
{
    /// <summary>
    /// Counts every card down through the order manager, as packed boxes do (on dirt, so a DIRT
    /// card counts too), until none has orders left: the level is won within this call.
    /// </summary>
    public static void FillOrders(TestGame game)
    {
        var orders = game.Find<OrderManager>()!;
        var cards = orders.orderUI;
        for (int guard = 0; !orders.AreOrdersCompleted(); guard++)
        {
            if (guard > 10_000) throw new Xunit.Sdk.XunitException("the order cards never filled");
            var color = ColorType.BLUE;
            for (int i = 0; i < cards.GetNumberOfCards(); i++)
            {
                var c = cards.GetCardColorType(i);
                if (!cards.AreOrdersOfCardCompleted(i) && c != ColorType.MIXED && c != ColorType.DIRT)
                {
                    color = c;
                    break;
                }
            }
            orders.DecreaseNumberOfOrders(true, color);
        }
    }

    /// <summary>
    /// Lets the level's clock run out. Whatever is left beyond the next frame is taken off first
    /// (as added time moves the clock, here backwards), so a long level ends as quickly as a short
    /// one: the clock's own countdown reaches zero on the next frame and the level is lost, or
    /// offered a continue, the way time running out does it.
    /// </summary>
    public static void RunOutTheClock(TestGame game)
    {
        var timer = game.Find<OrderManager>()!.orderSystemTimer;
        if (timer.IsTimerStopped()) throw new Xunit.Sdk.XunitException("the clock is stopped: the level is over already");
        float left = timer.GetLevelTimer();
        if (left > TestGame.FrameTime) timer.AddExtraTimer(TestGame.FrameTime / 2f - left);
        game.StepUntil(() => timer.IsTimerStopped(), 2);
    }
}
