using FreshLane.Game;

namespace FreshLane.Autoplay;

/// <summary>
/// Picks the next swipe. Every tray that may move is tried in every cell it can reach (the
/// shortest way, each step swapping with the tray in the way, around blocks and busy trays). Each
/// plan is played forward against the crates on their way, a swipe every
/// <see cref="SwipeSeconds"/>: every crate meets whatever stands first in its lane when it gets
/// there, a tray busy with one crate sends the next to the end of the belt, and colours whose
/// cards are done count for little. The first swipe of the plan that helps most is taken; plans
/// are made again after every swipe, so a plan is only ever a direction, never a promise.
/// </summary>
public sealed class MovePlanner
{
    /// <summary>A swipe from press to the end of the glide, with a little slack.</summary>
    public const float SwipeSeconds = 0.3f;

    /// <summary>How far ahead of a tray's cell a crate is when it touches the tray.</summary>
    public const float ContactOffset = 0.9f;

    /// <summary>How long a tray takes per item a crate hands it, and a little over.</summary>
    private const float SecondsPerItem = 0.15f;
    private const float BusySlack = 0.1f;

    /// <summary>Below this a plan is not worth a swipe.</summary>
    private const float MinGain = 0.5f;

    /// <summary>A small price per swipe, so that of two equal plans the shorter wins.</summary>
    private const float SwipeCost = 0.05f;

    /// <summary>Crates further off are less certain to need what they seem to: their value fades.</summary>
    private const float FadePerSecond = 0.1f;

    private const float MatchValue = 10f;
    private const float MixedValue = 8f;
    private const float IdleMatchValue = 1f;
    private const float DirtBonus = 6f;
    private const float BlockBonus = 2f;
    private const float SpoilWanted = -3f;
    private const float SpoilIdle = -1f;

    private int[] states = [];
    private int[] previous = [];
    private int[] queue = [];
    private int[] path = [];
    private float[] busyUntil = [];
    private int[] crateOrder = [];
    private readonly int[] remaining = new int[(int)ColorType.TRASH + 1];
    private int mixedLeft, dirtLeft;

    /// <summary>The best swipe for this board, if any plan is worth one. Only plans on a settled board.</summary>
    public bool TryPlan(BoardSnapshot board, out PlannedSwipe swipe)
    {
        swipe = default;
        if (!board.settled || board.crates.Count == 0) return false;
        Prepare(board);
        int cells = board.CellCount;
        Array.Copy(board.occupant, states, cells);
        float now = Score(board, 0);
        float bestGain = MinGain;
        bool found = false;

        for (int t = 0; t < board.trays.Count; t++)
        {
            var tray = board.trays[t];
            if (tray.isCollecting || tray.cell < 0) continue;
            Search(board, tray.cell);
            for (int target = 0; target < cells; target++)
            {
                if (target == tray.cell || previous[target] == -1) continue;
                int length = Path(tray.cell, target);
                int at = tray.cell;
                for (int i = 0; i < length; i++)
                {
                    int next = path[i];
                    int from = i * cells, to = from + cells;
                    Array.Copy(states, from, states, to, cells);
                    (states[to + at], states[to + next]) = (states[to + next], states[to + at]);
                    at = next;
                }
                float gain = Score(board, length) - now - length * SwipeCost;
                if (gain > bestGain)
                {
                    bestGain = gain;
                    swipe = new PlannedSwipe(t, Direction(tray.cell, path[0]), gain);
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// What the crates on their way are worth if the plan in <see cref="states"/> (the board now,
    /// then after each of its <paramref name="moves"/> swipes) is played from now.
    /// </summary>
    private float Score(BoardSnapshot board, int moves)
    {
        int cells = board.CellCount;
        for (int i = 0; i < board.trays.Count; i++)
            busyUntil[i] = board.trays[i].isCollecting ? 3 * SecondsPerItem + BusySlack : 0f;
        board.needs.CopyTo(remaining, out mixedLeft, out dirtLeft);

        float total = 0f;
        for (int k = 0; k < board.crates.Count; k++)
        {
            var crate = board.crates[crateOrder[k]];
            for (int row = board.rows - 1; row >= 0; row--)
            {
                float arrival = (crate.z - row * board.gridSize - ContactOffset) / board.crateSpeed;
                // A cell the crate has already passed is behind it.
                if (arrival < -0.02f) continue;
                int step = Math.Min(moves, (int)(arrival / SwipeSeconds));
                int cell = row * BoardSnapshot.Columns + crate.column;
                int who = states[step * cells + cell];
                if (who == BoardSnapshot.Empty) continue;
                if (who >= 0) total += Meet(board, step * cells, who, cell, crate, arrival) / (1f + FadePerSecond * arrival);
                break;
            }
        }
        return total;
    }

    /// <summary>One crate meets one tray: what that is worth, and the tray is busy for a while after.</summary>
    private float Meet(BoardSnapshot board, int stateBase, int who, int cell, CrateState crate, float arrival)
    {
        // A tray still busy with another crate sends this one to the end of the belt.
        if (arrival < busyUntil[who]) return 0f;
        busyUntil[who] = arrival + crate.items * SecondsPerItem + BusySlack;
        var tray = board.trays[who];
        int c = (int)crate.color;
        if (tray.color != crate.color) return remaining[(int)tray.color] > 0 || mixedLeft > 0 ? SpoilWanted : SpoilIdle;

        float value;
        if (remaining[c] > 0)
        {
            value = MatchValue;
            remaining[c]--;
        }
        else if (mixedLeft > 0)
        {
            value = MixedValue;
            mixedLeft--;
        }
        else value = IdleMatchValue;
        if (dirtLeft > 0 && board.dirty[cell])
        {
            value += DirtBonus;
            dirtLeft--;
        }
        return value + BlockBonus * AdjacentBlocks(board, stateBase, cell);
    }

    private int AdjacentBlocks(BoardSnapshot board, int stateBase, int cell)
    {
        int column = BoardSnapshot.ColumnOf(cell), row = BoardSnapshot.RowOf(cell), n = 0;
        if (column > 0 && states[stateBase + cell - 1] == BoardSnapshot.Block) n++;
        if (column < BoardSnapshot.Columns - 1 && states[stateBase + cell + 1] == BoardSnapshot.Block) n++;
        if (row > 0 && states[stateBase + cell - BoardSnapshot.Columns] == BoardSnapshot.Block) n++;
        if (row < board.rows - 1 && states[stateBase + cell + BoardSnapshot.Columns] == BoardSnapshot.Block) n++;
        return n;
    }

    /// <summary>Breadth-first over the cells from one tray's cell; blocks and busy trays cannot be entered.</summary>
    private void Search(BoardSnapshot board, int from)
    {
        Array.Fill(previous, -1, 0, board.CellCount);
        previous[from] = from;
        int head = 0, tail = 0;
        queue[tail++] = from;
        while (head < tail)
        {
            int cell = queue[head++];
            int column = BoardSnapshot.ColumnOf(cell), row = BoardSnapshot.RowOf(cell);
            if (column > 0) Visit(board, cell, cell - 1, ref tail);
            if (column < BoardSnapshot.Columns - 1) Visit(board, cell, cell + 1, ref tail);
            if (row > 0) Visit(board, cell, cell - BoardSnapshot.Columns, ref tail);
            if (row < board.rows - 1) Visit(board, cell, cell + BoardSnapshot.Columns, ref tail);
        }
    }

    private void Visit(BoardSnapshot board, int from, int to, ref int tail)
    {
        if (previous[to] != -1) return;
        int who = board.occupant[to];
        if (who == BoardSnapshot.Block) return;
        if (who >= 0 && board.trays[who].isCollecting) return;
        previous[to] = from;
        queue[tail++] = to;
    }

    /// <summary>Writes the cells from <paramref name="from"/> (excluded) to <paramref name="to"/> into <see cref="path"/>.</summary>
    private int Path(int from, int to)
    {
        int length = 0;
        for (int c = to; c != from; c = previous[c]) length++;
        int i = length;
        for (int c = to; c != from; c = previous[c]) path[--i] = c;
        return length;
    }

    private static SwipeDirection Direction(int from, int to)
    {
        int d = to - from;
        if (d == -1) return SwipeDirection.Left;
        if (d == 1) return SwipeDirection.Right;
        return d < 0 ? SwipeDirection.Down : SwipeDirection.Up;
    }

    /// <summary>Sizes the scratch arrays and orders the crates nearest first.</summary>
    private void Prepare(BoardSnapshot board)
    {
        int cells = board.CellCount;
        if (previous.Length < cells)
        {
            previous = new int[cells];
            queue = new int[cells];
            path = new int[cells];
        }
        // The board now, then after each swipe of a path, which is never longer than the board.
        if (states.Length < cells * (cells + 1)) states = new int[cells * (cells + 1)];
        if (busyUntil.Length < board.trays.Count) busyUntil = new float[board.trays.Count];
        if (crateOrder.Length < board.crates.Count) crateOrder = new int[Math.Max(16, board.crates.Count * 2)];
        for (int i = 0; i < board.crates.Count; i++)
        {
            int j = i;
            while (j > 0 && board.crates[crateOrder[j - 1]].z > board.crates[i].z)
            {
                crateOrder[j] = crateOrder[j - 1];
                j--;
            }
            crateOrder[j] = i;
        }
    }
}
