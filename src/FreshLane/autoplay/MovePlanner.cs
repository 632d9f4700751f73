using FreshLane.Game;

namespace FreshLane.Autoplay;

/// <summary>
/// Picks the next swipe. Every tray that may move is tried in every cell it can reach (the
/// shortest way, each step swapping with the tray in the way, around blocks and busy trays); the
/// board each plan leaves is scored against the crates on their way, and the first swipe of the
/// plan that helps most is taken. Plans are made again after every swipe, so a plan is only ever
/// a direction, never a promise.
/// </summary>
public sealed class MovePlanner
{
    /// <summary>A swipe from press to the end of the glide, with a little slack.</summary>
    public const float SwipeSeconds = 0.3f;

    /// <summary>How far ahead of a tray's cell a crate is when it touches the tray.</summary>
    public const float ContactOffset = 0.9f;

    /// <summary>Crates of each lane that count, nearest first, and how much each one weighs.</summary>
    private static readonly float[] RankWeights = [1f, 0.5f, 0.25f];

    /// <summary>Below this a plan is not worth a swipe.</summary>
    private const float MinGain = 0.5f;

    /// <summary>A small price per swipe, so that of two equal plans the shorter wins.</summary>
    private const float SwipeCost = 0.05f;

    private const float MatchValue = 10f;
    private const float MixedValue = 8f;
    private const float IdleMatchValue = 1f;
    private const float DirtBonus = 6f;
    private const float BlockBonus = 2f;
    private const float SpoilWanted = -3f;
    private const float SpoilIdle = -1f;

    private int[] simulated = [];
    private int[] previous = [];
    private int[] queue = [];
    private int[] path = [];
    private readonly int[] laneOrder = new int[16];

    /// <summary>The best swipe for this board, if any plan is worth one. Only plans on a settled board.</summary>
    public bool TryPlan(BoardSnapshot board, out PlannedSwipe swipe)
    {
        swipe = default;
        if (!board.settled || board.crates.Count == 0) return false;
        Ensure(board.CellCount);
        float now = Score(board, board.occupant, board.occupant, 0f);
        float bestGain = MinGain;
        bool found = false;

        for (int t = 0; t < board.trays.Count; t++)
        {
            var tray = board.trays[t];
            if (tray.isCollecting || tray.cell < 0) continue;
            Search(board, tray.cell);
            for (int target = 0; target < board.CellCount; target++)
            {
                if (target == tray.cell || previous[target] == -1) continue;
                int length = Path(tray.cell, target);
                Array.Copy(board.occupant, simulated, board.CellCount);
                int at = tray.cell;
                for (int i = 0; i < length; i++)
                {
                    int next = path[i];
                    (simulated[at], simulated[next]) = (simulated[next], simulated[at]);
                    at = next;
                }
                float gain = Score(board, board.occupant, simulated, length * SwipeSeconds) - now - length * SwipeCost;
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
    /// What the crates on their way are worth on a board: each crate meets the first tray or block
    /// ahead of it in its lane. Crates that arrive before the plan is done meet the board as it is.
    /// </summary>
    public float Score(BoardSnapshot board, int[] current, int[] planned, float planSeconds)
    {
        float total = 0f;
        for (int lane = 0; lane < BoardSnapshot.Columns; lane++)
        {
            int count = NearestInLane(board, lane);
            for (int rank = 0; rank < count; rank++)
            {
                var crate = board.crates[laneOrder[rank]];
                float arrival = (crate.z - FrontZ(board) - ContactOffset) / board.crateSpeed;
                var cells = arrival > planSeconds + 0.1f ? planned : current;
                total += RankWeights[rank] * CrateValue(board, cells, crate, arrival);
            }
        }
        return total;
    }

    private float CrateValue(BoardSnapshot board, int[] cells, CrateState crate, float arrival)
    {
        for (int row = board.rows - 1; row >= 0; row--)
        {
            // A cell the crate has already passed is behind it.
            if (crate.z < row * board.gridSize + ContactOffset - 0.05f) continue;
            int cell = row * BoardSnapshot.Columns + crate.column;
            int who = cells[cell];
            if (who == BoardSnapshot.Empty) continue;
            if (who == BoardSnapshot.Block) return 0f;
            var tray = board.trays[who];
            // A tray still busy with another crate sends this one to the end of the belt.
            if (tray.isCollecting && arrival < 0.6f) return 0f;
            if (tray.color != crate.color) return board.needs.Wants(tray.color) ? SpoilWanted : SpoilIdle;
            float value = board.needs.Remaining(crate.color) > 0 ? MatchValue : board.needs.mixed > 0 ? MixedValue : IdleMatchValue;
            if (board.dirty[cell] && board.needs.dirt > 0) value += DirtBonus;
            value += BlockBonus * AdjacentBlocks(board, cells, cell);
            return value;
        }
        return 0f;
    }

    private static float FrontZ(BoardSnapshot board) => (board.rows - 1) * board.gridSize;

    private static int AdjacentBlocks(BoardSnapshot board, int[] cells, int cell)
    {
        int column = BoardSnapshot.ColumnOf(cell), row = BoardSnapshot.RowOf(cell), n = 0;
        if (column > 0 && cells[cell - 1] == BoardSnapshot.Block) n++;
        if (column < BoardSnapshot.Columns - 1 && cells[cell + 1] == BoardSnapshot.Block) n++;
        if (row > 0 && cells[cell - BoardSnapshot.Columns] == BoardSnapshot.Block) n++;
        if (row < board.rows - 1 && cells[cell + BoardSnapshot.Columns] == BoardSnapshot.Block) n++;
        return n;
    }

    /// <summary>Fills <see cref="laneOrder"/> with the lane's crates nearest first; returns how many count.</summary>
    private int NearestInLane(BoardSnapshot board, int lane)
    {
        int n = 0;
        for (int i = 0; i < board.crates.Count && n < laneOrder.Length; i++)
        {
            if (board.crates[i].column != lane) continue;
            int j = n++;
            while (j > 0 && board.crates[laneOrder[j - 1]].z > board.crates[i].z)
            {
                laneOrder[j] = laneOrder[j - 1];
                j--;
            }
            laneOrder[j] = i;
        }
        return Math.Min(n, RankWeights.Length);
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

    private void Ensure(int cells)
    {
        if (simulated.Length >= cells) return;
        simulated = new int[cells];
        previous = new int[cells];
        queue = new int[cells];
        path = new int[cells];
    }
}
