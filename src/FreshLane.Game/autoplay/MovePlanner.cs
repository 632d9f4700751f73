using FreshLane.Collectors;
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
    /// <summary>The clock the timings below are counted on: the headless game's frame.</summary>
    private const float Frame = 1f / 60f;

    /// <summary>The drag moves of a swipe up to the one that passes the game's dead zone.</summary>
    private const int MovesPastDeadZone = (int)(Inputs.DEADZONE / (PointerDriver.SwipeLength / PointerDriver.DragSteps)) + 1;

    /// <summary>From a swipe's press to the frame its tray starts to glide: the press, then those moves.</summary>
    private const float PressToGlide = (1 + MovesPastDeadZone) * Frame;

    /// <summary>After the glide, a little time for the board to settle before the next look.</summary>
    private const float SettleSlack = 0.1f;

    /// <summary>The expert's swipe from press to the end of the glide, with a little slack.</summary>
    public const float SwipeSeconds = PressToGlide + CollectorContent.TrayMovementDuration + SettleSlack;

    /// <summary>From a swipe's press to half way through its tray's glide, when the new board is taken to stand.</summary>
    public const float EffectDelay = PressToGlide + CollectorContent.TrayMovementDuration / 2f;

    /// <summary>How close to that moment a crate's arrival is a toss-up, and what a toss-up costs a plan.</summary>
    private const float UnsureWindow = 0.1f;
    private const float UnsureCost = 8f;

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
    private const float SpoilWanted = -6f;
    private const float SpoilIdle = -1f;

    /// <summary>A clean, wanted tank part filled, at full: most of a box.</summary>
    private const float PartialValue = 6f;

    /// <summary>Each item a crate drops into the bin fills the gauge a little.</summary>
    private const float BinPerItem = 0.3f;

    private int[] states = [];
    private int[] previous = [];
    private int[] queue = [];
    private int[] path = [];
    private float[] busyUntil = [];
    private int[] fill = [];
    private bool[] clean = [];
    private int[] crateOrder = [];
    private readonly int[] remaining = new int[(int)ColorType.TRASH + 1];
    private int mixedLeft, dirtLeft;

    /// <summary>How many crates of each lane, in the order they arrive, a plan is scored against (a player's look-ahead).</summary>
    public int cratesAhead = int.MaxValue;

    private readonly int[] laneCounted = new int[BoardSnapshot.Columns];

    /// <summary>Seconds between the swipes of a plan: the expert's <see cref="SwipeSeconds"/>, a slower player's own pace.</summary>
    public float swipeSeconds = SwipeSeconds;

    /// <summary>Whether a plan may move a tray onto another (they swap); without, trays only move into free cells.</summary>
    public bool swaps = true;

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
        {
            var tray = board.trays[i];
            busyUntil[i] = tray.isCollecting ? 3 * SecondsPerItem + BusySlack : 0f;
            fill[i] = tray.filled;
            clean[i] = tray.clean;
        }
        board.needs.CopyTo(remaining, out mixedLeft, out dirtLeft);

        float total = 0f;
        Array.Clear(laneCounted);
        for (int k = 0; k < board.crates.Count; k++)
        {
            var crate = board.crates[crateOrder[k]];
            if (laneCounted[crate.column]++ >= cratesAhead) continue;
            for (int row = board.rows - 1; row >= 0; row--)
            {
                float arrival = (crate.z - row * board.gridSize - ContactOffset) / board.crateSpeed;
                // A cell the crate has already passed is behind it.
                if (arrival < -0.02f) continue;
                int step = StepAt(arrival, moves);
                int cell = row * BoardSnapshot.Columns + crate.column;
                int who = states[step * cells + cell];
                if (Unsure(cells, cell, arrival, moves)) total -= UnsureCost;
                if (who == BoardSnapshot.Empty)
                {
                    // Past the front row with no tray met: the crate rides on into the bin.
                    if (row == 0) total -= BinPerItem * crate.items / (1f + FadePerSecond * arrival);
                    continue;
                }
                if (who >= 0) total += Meet(board, step * cells, who, cell, crate, arrival) / (1f + FadePerSecond * arrival);
                break;
            }
        }
        return total + Tanks(board);
    }

    /// <summary>Which board of the plan stands when a crate arrives: swipe k holds from <see cref="EffectDelay"/> after the (k−1)th.</summary>
    private int StepAt(float arrival, int moves)
    {
        if (moves == 0 || arrival < EffectDelay) return 0;
        return Math.Min(moves, 1 + (int)((arrival - EffectDelay) / swipeSeconds));
    }

    /// <summary>A crate reaching a cell while the plan's swipe there is still gliding may meet either tray: a plan is not built on that.</summary>
    private bool Unsure(int cells, int cell, float arrival, int moves)
    {
        for (int k = 1; k <= moves; k++)
        {
            float change = (k - 1) * swipeSeconds + EffectDelay;
            if (MathF.Abs(arrival - change) < UnsureWindow && states[(k - 1) * cells + cell] != states[k * cells + cell]) return true;
        }
        return false;
    }

    /// <summary>
    /// One crate meets one tray: its items pour into the tank while there is room, a full tank
    /// packs and empties and the rest pours on. What the boxes packed are worth, and the tray is
    /// busy for a while after.
    /// </summary>
    private float Meet(BoardSnapshot board, int stateBase, int who, int cell, CrateState crate, float arrival)
    {
        // A tray still busy with another crate sends this one to the end of the belt.
        if (arrival < busyUntil[who]) return -BinPerItem * crate.items;
        busyUntil[who] = arrival + crate.items * SecondsPerItem + BusySlack;
        var tray = board.trays[who];
        int capacity = Math.Max(1, tray.capacity);
        float value = 0f;
        for (int items = crate.items; items > 0;)
        {
            int take = Math.Min(items, capacity - fill[who]);
            if (crate.color != tray.color) clean[who] = false;
            fill[who] += take;
            items -= take;
            if (fill[who] < capacity) break;
            value += Pack(board, stateBase, who, cell);
            fill[who] = 0;
            clean[who] = true;
        }
        return value;
    }

    /// <summary>A full tank packs: a clean box counts its colour's card and the mixed card down, a spoilt one nothing.</summary>
    private float Pack(BoardSnapshot board, int stateBase, int who, int cell)
    {
        int c = (int)board.trays[who].color;
        if (!clean[who]) return remaining[c] > 0 || mixedLeft > 0 ? SpoilWanted : SpoilIdle;
        float value = 0f;
        if (remaining[c] > 0)
        {
            value += MatchValue;
            remaining[c]--;
        }
        if (mixedLeft > 0)
        {
            value += MixedValue;
            mixedLeft--;
        }
        if (value == 0f) return IdleMatchValue;
        if (dirtLeft > 0 && board.dirty[cell])
        {
            value += DirtBonus;
            dirtLeft--;
        }
        return value + BlockBonus * AdjacentBlocks(board, stateBase, cell);
    }

    /// <summary>
    /// What the tanks hold when the crates in sight have all passed: a clean tank of a wanted
    /// colour is part of a box, a spoilt one a box lost.
    /// </summary>
    private float Tanks(BoardSnapshot board)
    {
        float total = 0f;
        for (int i = 0; i < board.trays.Count; i++)
        {
            int c = (int)board.trays[i].color;
            bool wanted = remaining[c] > 0 || mixedLeft > 0;
            if (!clean[i]) total += wanted ? SpoilWanted : SpoilIdle;
            else if (wanted && fill[i] > 0) total += PartialValue * fill[i] / Math.Max(1, board.trays[i].capacity);
        }
        return total;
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
        if (who >= 0 && (!swaps || board.trays[who].isCollecting)) return;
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
        if (busyUntil.Length < board.trays.Count)
        {
            busyUntil = new float[board.trays.Count];
            fill = new int[board.trays.Count];
            clean = new bool[board.trays.Count];
        }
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
