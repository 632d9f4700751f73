namespace FreshLane.Platform.Raylib;

/// <summary>
/// The order the UI pass draws its widgets in: grouped into runs of one kind, so each run is one
/// program and one texture, while any two widgets whose bounds overlap keep their painter's order.
/// Each widget joins the earliest run of its kind that comes after every earlier widget it
/// overlaps (the same run when that widget is of its kind, since a run keeps the list's order);
/// widgets it does not overlap may end up before or after it, which no pixel can show.
/// Fill with <see cref="Add"/> in the painter's order, then <see cref="Arrange"/> (or
/// <see cref="KeepOrder"/>), then read <see cref="DrawnAt"/>. Allocates nothing once grown.
/// </summary>
public sealed class UIDrawOrder
{
    private UIDrawKind[] kinds = new UIDrawKind[256];
    private float[] bounds = new float[256 * 4];
    private int[] run = new int[256];
    private int[] drawn = new int[256];
    private UIDrawKind[] runKinds = new UIDrawKind[64];
    private int[] runStart = new int[65];

    public int Count { get; private set; }
    /// <summary>Runs of one kind after the last <see cref="Arrange"/> or <see cref="KeepOrder"/>.</summary>
    public int RunCount { get; private set; }

    public void Clear()
    {
        Count = 0;
        RunCount = 0;
    }

    /// <summary>The next widget in the painter's order, with the window rectangle its pixels can reach.</summary>
    public void Add(UIDrawKind kind, float left, float top, float right, float bottom)
    {
        if (Count == kinds.Length)
        {
            Array.Resize(ref kinds, Count * 2);
            Array.Resize(ref bounds, Count * 8);
            Array.Resize(ref run, Count * 2);
            Array.Resize(ref drawn, Count * 2);
        }
        kinds[Count] = kind;
        int b = Count * 4;
        bounds[b] = left; bounds[b + 1] = top; bounds[b + 2] = right; bounds[b + 3] = bottom;
        Count++;
    }

    public UIDrawKind KindOf(int widget) => kinds[widget];

    /// <summary>The widget (its index in the painter's order) drawn <paramref name="k"/>-th.</summary>
    public int DrawnAt(int k) => drawn[k];

    /// <summary>The run each widget is drawn in.</summary>
    public int RunOf(int widget) => run[widget];

    /// <summary>Every widget where the painter put it; a new run wherever the kind changes.</summary>
    public void KeepOrder()
    {
        RunCount = 0;
        for (int i = 0; i < Count; i++)
        {
            if (RunCount == 0 || runKinds[RunCount - 1] != kinds[i]) NewRun(kinds[i]);
            run[i] = RunCount - 1;
            drawn[i] = i;
        }
    }

    /// <summary>Groups the widgets into runs of one kind, keeping the order of every overlapping pair.</summary>
    public void Arrange()
    {
        RunCount = 0;
        for (int i = 0; i < Count; i++)
        {
            var kind = kinds[i];
            int earliest = 0;
            for (int j = 0; j < i; j++)
            {
                if (!Overlap(i, j)) continue;
                int after = kinds[j] == kind ? run[j] : run[j] + 1;
                if (after > earliest) earliest = after;
            }
            int r = earliest;
            while (r < RunCount && runKinds[r] != kind) r++;
            if (r == RunCount) NewRun(kind);
            run[i] = r;
        }
        // Stable by run: within a run the painter's order stands.
        Array.Clear(runStart, 0, RunCount + 1);
        for (int i = 0; i < Count; i++) runStart[run[i] + 1]++;
        for (int r = 0; r < RunCount; r++) runStart[r + 1] += runStart[r];
        for (int i = 0; i < Count; i++) drawn[runStart[run[i]]++] = i;
    }

    private void NewRun(UIDrawKind kind)
    {
        if (RunCount == runKinds.Length)
        {
            Array.Resize(ref runKinds, RunCount * 2);
            Array.Resize(ref runStart, RunCount * 2 + 1);
        }
        runKinds[RunCount++] = kind;
    }

    private bool Overlap(int a, int b)
    {
        int i = a * 4, j = b * 4;
        return bounds[i] < bounds[j + 2] && bounds[j] < bounds[i + 2] && bounds[i + 1] < bounds[j + 3] && bounds[j + 1] < bounds[i + 3];
    }
}
