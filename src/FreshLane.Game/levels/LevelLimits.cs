using FreshLane.Board;
using FreshLane.Economy;

namespace FreshLane.Levels;

/// <summary>
/// How large a level file and its values may be. Beyond these the game cannot show the value
/// (rows past the board's last), cannot count it (a timer of 1e30 never moves), cannot play it (a level lost before its
/// first frame is seen, crates too fast to be caught) or would spend minutes and gigabytes on it.
/// The loader refuses anything outside them with one line naming the file, record and field.
/// </summary>
public static class LevelLimits
{
    /// <summary>The largest level list or record file read: a record is a few KiB.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The most records a level list may name.</summary>
    public const int MaxRecords = 10_000;

    /// <summary>The shortest level: the timer counts whole seconds, so a shorter one reads 00:00 from its first frame.</summary>
    public const float MinDuration = 1f;

    /// <summary>
    /// The longest level, and the longest wait before a crate: a day. The timer counts down in
    /// single precision, and far beyond this a frame's step is lost in rounding (at 1e30 it
    /// never moves at all).
    /// </summary>
    public const float MaxDuration = 24 * 60 * 60;

    /// <summary>The most rows: the board has pieces for this many, and no more are drawn.</summary>
    public const int MaxRows = BoardContent.PieceRows;

    /// <summary>
    /// The fastest crate, in units a second: faster ones cross a tray between two physics steps
    /// and are never caught.
    /// </summary>
    public const float MaxCrateSpeed = 20f;

    /// <summary>The fastest belt, in units a second.</summary>
    public const float MaxBeltSpeed = 20f;

    /// <summary>The most coins a level gives: no more than a balance holds.</summary>
    public const float MaxCoins = MoneyManager.MaxBalance;

    /// <summary>The most orders a card counts and the most hits a block takes: three digits.</summary>
    public const int MaxCount = 999;
}
