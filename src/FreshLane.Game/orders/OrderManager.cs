using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Tutorial;

namespace FreshLane.Orders;

/// <summary>
/// The level's goal and its clock. Init (ninth in the game scene's wiring) builds the order cards
/// and sets up the timer. Every packed tank that counts is reported through
/// <see cref="DecreaseNumberOfOrders"/>; the first time no card has orders left,
/// <see cref="AllOrdersCompleted"/> is raised, once. The timer's expiry is passed on as
/// <see cref="OrderTimeFinished"/>. Handlers run synchronously, in subscription order.
/// </summary>
public sealed class OrderManager : Behaviour
{
    public event Action? OrderTimeFinished;
    public event Action? AllOrdersCompleted;

    public OrderUI orderUI = null!;
    public OrderSystemTimer orderSystemTimer = null!;

    private bool areAllOrdersFinished;

    public void Init(LevelManager levelManager, TutorialManager tutorialManager)
    {
        orderUI.InitOrdersPanel(levelManager.GetCollectableData());
        orderSystemTimer.InitTimer(levelManager, tutorialManager);
        orderSystemTimer.OnTimeHasFinished -= OrderSystemTimer_OnTimeHasFinished;
        orderSystemTimer.OnTimeHasFinished += OrderSystemTimer_OnTimeHasFinished;
    }

    /// <summary>
    /// One packed tank of <paramref name="colorType"/>, from inside the tray's packing: every card
    /// of that colour and the MIXED card count down, the DIRT card too when the tray stood on dirt.
    /// Raises <see cref="AllOrdersCompleted"/> when this leaves no card with orders (and it has not
    /// been raised before).
    /// </summary>
    public void DecreaseNumberOfOrders(bool isThereAnyDirt, ColorType colorType)
    {
        int n = orderUI.GetNumberOfCards();
        bool isAnyCardIncomplete = false;
        for (int i = 0; i < n; i++)
        {
            var cardColor = orderUI.GetCardColorType(i);
            int before = orderUI.GetNumberOfOrders(i);
            if (cardColor == colorType || cardColor == ColorType.MIXED) orderUI.DecreaseNumberOfOrders(i);
            if (cardColor == ColorType.DIRT) orderUI.DecreaseNumberOfDirts(isThereAnyDirt, i);
            int after = orderUI.GetNumberOfOrders(i);
            if (after != before)
                Host.TraceEvent("order_counted", TraceField.Of("card", i), TraceField.Of("color", ColorName(cardColor)), TraceField.Of("remaining", after));
            if (!orderUI.AreOrdersOfCardCompleted(i)) isAnyCardIncomplete = true;
        }
        if (isAnyCardIncomplete || areAllOrdersFinished) return;
        areAllOrdersFinished = true;
        Host.TraceEvent("orders_completed");
        AllOrdersCompleted?.Invoke();
    }

    /// <summary>Where on the canvas the icon of a packed tank of this colour flies to.</summary>
    public Vector3 GetCardPosition(ColorType colorType) => orderUI.GetCardPosition(colorType);

    /// <summary>Extra seconds on the level timer (the extra-time booster).</summary>
    public void AddExtraTimer(float extraTimer) => orderSystemTimer.AddExtraTimer(extraTimer);

    /// <summary>Stops the level timer for good; both level outcomes call it.</summary>
    public void StopTimer() => orderSystemTimer.StopTimer();

    public bool AreOrdersCompleted() => areAllOrdersFinished;

    private void OrderSystemTimer_OnTimeHasFinished() => OrderTimeFinished?.Invoke();

    private static string ColorName(ColorType colorType) => colorType switch
    {
        ColorType.BLUE => "BLUE",
        ColorType.GREEN => "GREEN",
        ColorType.PINK => "PINK",
        ColorType.PURPLE => "PURPLE",
        ColorType.ORANGE => "ORANGE",
        ColorType.YELLOW => "YELLOW",
        ColorType.RED => "RED",
        ColorType.MIXED => "MIXED",
        ColorType.DIRT => "DIRT",
        _ => "TRASH",
    };
}
