using System.Numerics;
using FreshLane.Board;
using FreshLane.Boosters;
using FreshLane.Collectors;
using FreshLane.Economy;
using FreshLane.Game;
using FreshLane.Orders;

namespace FreshLane.Autoplay;

/// <summary>
/// Which owned booster is worth a launch now, and where to aim it, as each booster's row says
/// (<see cref="BoosterEntry.Bot"/>): the shipped extra time when the clock runs low, the rubbish
/// clear on a tray filled with the wrong colour, the rocket on the column with most blocks, the
/// bomb on the block nearest the belt. Only boosters already
/// owned are used: the bot never spends coins.
/// </summary>
public static class BoosterChoice
{
    /// <summary>Seconds left below which an owned extra time is taken.</summary>
    public const float LowTimeSeconds = 12f;

    /// <summary>Height on a block's crate the bot aims at, so the press meets its collider.</summary>
    public const float BlockAimHeight = 0.45f;

    /// <summary>The rules the bot weighs, in the order it weighs them.</summary>
    private static readonly BoosterBotRule[] RuleOrder = [BoosterBotRule.WhenTimeIsLow, BoosterBotRule.WrongTank, BoosterBotRule.BusiestColumn, BoosterBotRule.FrontBlock];

    /// <summary>How the bot uses a button's booster; a button without a row is left alone.</summary>
    public static BoosterBotRule RuleOf(BoosterButton button) => button.GetBooster()?.Bot ?? BoosterBotRule.Never;

    /// <summary>Owned and unlocked on this level.</summary>
    public static bool Usable(BoosterButton? button, int fakeLevel) =>
        button != null && button.GetNumberOfOwnedBoosters() > 0 && button.unlockLevel <= fakeLevel;

    /// <summary>Unlocked on this level, none owned, and the coins pay for one.</summary>
    public static bool Affordable(BoosterButton? button, int fakeLevel, MoneyManager money) =>
        button != null && button.unlockLevel <= fakeLevel && button.GetNumberOfOwnedBoosters() == 0 && button.CanActivate(money);

    /// <summary>The booster to launch now, if one is worth it: rules in <see cref="RuleOrder"/>, buttons of one rule in bar order.</summary>
    public static BoosterButton? Pick(GameManager game)
    {
        var buttons = game.boosterManager.boosterButtons;
        int level = game.levelManager.GetFakeLevelIndex();
        foreach (var rule in RuleOrder)
        {
            if (!Worth(game, rule)) continue;
            for (int i = 0; i < buttons.Length; i++)
                if (RuleOf(buttons[i]) == rule && Usable(buttons[i], level)) return buttons[i];
        }
        return null;
    }

    private static bool Worth(GameManager game, BoosterBotRule rule)
    {
        var boxes = game.boxManager.GetCreatedBoxes();
        return rule switch
        {
            BoosterBotRule.WhenTimeIsLow => TimeIsLow(game.orderManager),
            BoosterBotRule.BusiestColumn => boxes.Count > 0 && BlocksInBestColumn(boxes, out _) >= 2,
            BoosterBotRule.FrontBlock => boxes.Count > 0,
            BoosterBotRule.WrongTank => WrongTank(game) != null,
            _ => false,
        };
    }

    /// <summary>The first tray, in grid order, whose tank holds food of another colour and takes none just now.</summary>
    public static Collector? WrongTank(GameManager game)
    {
        var trays = game.collectorManager.GetCollectors();
        for (int i = 0; i < trays.Length; i++)
        {
            var tank = trays[i].GetCollectorTank();
            if (tank.IsCollecting()) continue;
            if (tank.GetCollectedItems().Count > 0 && !tank.IsTankFilledValid()) return trays[i];
        }
        return null;
    }

    public static bool TimeIsLow(OrderManager orders)
    {
        var clock = orders.orderSystemTimer;
        return !clock.IsTimerStopped() && !orders.AreOrdersCompleted() && clock.GetLevelTimer() < LowTimeSeconds;
    }

    /// <summary>
    /// Where an aimed booster with this rule should land: for <see cref="BoosterBotRule.WrongTank"/>
    /// the wrongly filled tray, for <see cref="BoosterBotRule.BusiestColumn"/>
    /// a block of the column with most blocks, for any other the block nearest the belt's end of
    /// the board (the row crates meet first). False when no block stands.
    /// </summary>
    public static bool TryAim(GameManager game, BoosterBotRule rule, out Vector3 world)
    {
        world = default;
        if (rule == BoosterBotRule.WrongTank)
        {
            var tray = WrongTank(game);
            if (tray == null) return false;
            world = tray.GetScreenAnchor();
            return true;
        }
        var boxes = game.boxManager.GetCreatedBoxes();
        if (boxes.Count == 0) return false;
        IBox? best = null;
        if (rule == BoosterBotRule.BusiestColumn)
        {
            BlocksInBestColumn(boxes, out float x);
            for (int i = 0; i < boxes.Count; i++)
                if (boxes[i].GetPosition().X == x) { best = boxes[i]; break; }
        }
        else
        {
            for (int i = 0; i < boxes.Count; i++)
                if (best == null || boxes[i].GetPosition().Z > best.GetPosition().Z) best = boxes[i];
        }
        if (best == null) return false;
        world = best.GetPosition() + new Vector3(0f, BlockAimHeight, 0f);
        return true;
    }

    private static int BlocksInBestColumn(List<IBox> boxes, out float x)
    {
        int bestCount = 0;
        x = 0f;
        for (int i = 0; i < boxes.Count; i++)
        {
            float cx = boxes[i].GetPosition().X;
            int n = 0;
            for (int j = 0; j < boxes.Count; j++)
                if (boxes[j].GetPosition().X == cx) n++;
            if (n > bestCount)
            {
                bestCount = n;
                x = cx;
            }
        }
        return bestCount;
    }
}
