namespace FreshLane.Boosters;

/// <summary>
/// When the bot launches a booster it owns, and where it aims one. The bot weighs the rules in
/// this order, and boosters with the same rule in bar order.
/// </summary>
public enum BoosterBotRule
{
    /// <summary>Never launched by the bot's own choice (a tutorial step may still arm it).</summary>
    Never,

    /// <summary>When the level timer runs low and orders are still open.</summary>
    WhenTimeIsLow,

    /// <summary>On a block of the column with most blocks, when it holds at least two.</summary>
    BusiestColumn,

    /// <summary>On the block nearest the belt's end of the board, whenever a block stands.</summary>
    FrontBlock,

    /// <summary>On a tray whose tank holds food of another colour (its box would count for nothing), when no crate is pouring into it.</summary>
    WrongTank,
}
