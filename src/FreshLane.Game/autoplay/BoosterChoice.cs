using System.Numerics;
using FreshLane.Board;
using FreshLane.Boosters;
using FreshLane.Economy;
using FreshLane.Game;
using FreshLane.Orders;

namespace FreshLane.Autoplay;

/// <summary>
/// Which owned booster is worth a launch now, and where to aim it: the extra time when the clock
/// runs low, the bomb on a block standing where trays need the room, the rocket on the column with
/// most blocks. Only boosters already owned are used: the bot never spends coins.
/// </summary>
public static class BoosterChoice
{
    /// <summary>Seconds left below which an owned extra time is taken.</summary>
    public const float LowTimeSeconds = 12f;

    /// <summary>Height on a block's crate the bot aims at, so the press meets its collider.</summary>
    public const float BlockAimHeight = 0.45f;

    /// <summary>The bar's button for a kind of booster, or null when the bar has none.</summary>
    public static BoosterButton? Find(BoosterManager bar, BoosterKind kind)
    {
        for (int i = 0; i < bar.boosterButtons.Length; i++)
        {
            var b = bar.boosterButtons[i];
            if (KindOf(b) == kind) return b;
        }
        return null;
    }

    public static BoosterKind KindOf(BoosterButton button)
    {
        if (button.IsTimerBooster()) return BoosterKind.Timer;
        if (button.IsRubbishBooster()) return BoosterKind.Rubbish;
        return button.GetBoosterName() == BoosterCatalogue.Rocket.Name ? BoosterKind.Rocket : BoosterKind.Bomb;
    }

    /// <summary>Owned and unlocked on this level.</summary>
    public static bool Usable(BoosterButton? button, int fakeLevel) =>
        button != null && button.GetNumberOfOwnedBoosters() > 0 && button.unlockLevel <= fakeLevel;

    /// <summary>Unlocked on this level, none owned, and the coins pay for one.</summary>
    public static bool Affordable(BoosterButton? button, int fakeLevel, MoneyManager money) =>
        button != null && button.unlockLevel <= fakeLevel && button.GetNumberOfOwnedBoosters() == 0 && button.CanActivate(money);

    /// <summary>The booster to launch now, if one is worth it.</summary>
    public static BoosterButton? Pick(GameManager game)
    {
        var bar = game.boosterManager;
        int level = game.levelManager.GetFakeLevelIndex();
        var timer = Find(bar, BoosterKind.Timer);
        if (Usable(timer, level) && TimeIsLow(game.orderManager)) return timer;
        var boxes = game.boxManager.GetCreatedBoxes();
        if (boxes.Count == 0) return null;
        var rocket = Find(bar, BoosterKind.Rocket);
        if (Usable(rocket, level) && BlocksInBestColumn(boxes, out _) >= 2) return rocket;
        var bomb = Find(bar, BoosterKind.Bomb);
        if (Usable(bomb, level)) return bomb;
        return null;
    }

    public static bool TimeIsLow(OrderManager orders)
    {
        var clock = orders.orderSystemTimer;
        return !clock.IsTimerStopped() && !orders.AreOrdersCompleted() && clock.GetLevelTimer() < LowTimeSeconds;
    }

    /// <summary>
    /// Where an aimed booster of this kind should land: for the rocket a block of the column with
    /// most blocks, for the bomb the block nearest the belt's end of the board (the row crates
    /// meet first). False when no block stands.
    /// </summary>
    public static bool TryAim(GameManager game, BoosterKind kind, out Vector3 world)
    {
        world = default;
        var boxes = game.boxManager.GetCreatedBoxes();
        if (boxes.Count == 0) return false;
        IBox? best = null;
        if (kind == BoosterKind.Rocket)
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
