using FreshLane.Platform.Raylib;

namespace FreshLane.Platform.Tests.Drawing;

/// <summary>
/// The UI pass's order: widgets grouped into runs of one kind, and no two overlapping widgets
/// ever swapped, whatever the layout.
/// </summary>
public class UIDrawOrderTests
{
    private const UIDrawKind F = UIDrawKind.Flat, L = UIDrawKind.Lines, G = UIDrawKind.Glyph, S = UIDrawKind.Sprite;

    public readonly record struct Box(UIDrawKind kind, float x, float y, float w, float h);

    private static Box W(UIDrawKind kind, float x, float y, float w = 10, float h = 10) => new(kind, x, y, w, h);

    public static TheoryData<string, Box[], int> Layouts => new()
    {
        // Four cards side by side, each a panel, a label and an icon: one run of each kind.
        { "cards apart", [W(F, 0, 0), W(G, 2, 2), W(S, 4, 4), W(F, 20, 0), W(G, 22, 2), W(S, 24, 4), W(F, 40, 0), W(G, 42, 2), W(S, 44, 4), W(F, 60, 0), W(G, 62, 2), W(S, 64, 4)], 3 },
        // A stack in one place: every kind change is a run of its own.
        { "stacked", [W(F, 0, 0), W(G, 1, 1), W(F, 2, 2), W(S, 3, 3), W(F, 4, 4), W(G, 5, 5)], 6 },
        // Two of a kind over each other share a run; the label over both comes after.
        { "same kind overlapping", [W(F, 0, 0), W(F, 5, 5), W(G, 3, 3), W(F, 40, 0)], 2 },
        // Edges that only touch do not overlap.
        { "touching", [W(G, 0, 0), W(F, 10, 0), W(G, 20, 0), W(F, 30, 0)], 2 },
        // A shadowed shape on a shadowed panel: its core joins the panel, its bands need a second run of lines.
        { "bands between shapes", [W(F, 0, 0, 30, 30), W(L, -2, -2, 34, 36), W(F, 0, 0, 30, 30), W(F, 5, 5), W(L, 3, 3, 14, 16), W(F, 5, 5)], 5 },
        // A later widget overlapping an early one may still join an earlier run when nothing between is in its way.
        { "late joiner", [W(F, 0, 0), W(G, 50, 50), W(F, 100, 100), W(G, 2, 2)], 2 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void OverlappingWidgetsKeepTheirOrderAndKindsAreGrouped(string layout, Box[] widgets, int runs)
    {
        var order = Fill(widgets);
        order.Arrange();
        AssertPaintersOrderKept(order, widgets, layout);
        Assert.Equal(runs, order.RunCount);
        AssertRunsHoldOneKind(order, widgets.Length);
    }

    [Fact]
    public void KeepOrderDrawsTheListAsItIsWithARunAtEveryKindChange()
    {
        Box[] widgets = [W(F, 0, 0), W(F, 20, 0), W(G, 40, 0), W(S, 60, 0), W(F, 80, 0), W(F, 100, 0)];
        var order = Fill(widgets);
        order.KeepOrder();
        for (int k = 0; k < widgets.Length; k++) Assert.Equal(k, order.DrawnAt(k));
        Assert.Equal(4, order.RunCount);
    }

    /// <summary>Random layouts, dense enough that most widgets overlap something: never a swapped pair.</summary>
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 300)]
    [InlineData(3, 700)]
    public void RandomLayoutsNeverSwapAnOverlappingPair(int seed, int count)
    {
        var random = new Random(seed);
        var kinds = new[] { F, L, G, S };
        var widgets = new Box[count];
        for (int i = 0; i < count; i++)
            widgets[i] = W(kinds[random.Next(kinds.Length)], random.Next(0, 500), random.Next(0, 900), random.Next(1, 120), random.Next(1, 120));
        var order = Fill(widgets);
        order.Arrange();
        AssertPaintersOrderKept(order, widgets, $"seed {seed}");
        AssertRunsHoldOneKind(order, count);
        // Each run is a draw at least: grouping must beat drawing in the list's order.
        var painters = Fill(widgets);
        painters.KeepOrder();
        Assert.True(order.RunCount <= painters.RunCount, $"{order.RunCount} runs arranged, {painters.RunCount} in the painter's order");
    }

    [Fact]
    public void AClearedOrderStartsAfresh()
    {
        var order = Fill([W(F, 0, 0), W(G, 1, 1), W(F, 2, 2)]);
        order.Arrange();
        order.Clear();
        order.Add(G, 0, 0, 10, 10);
        order.Arrange();
        Assert.Equal(1, order.Count);
        Assert.Equal(1, order.RunCount);
        Assert.Equal(0, order.DrawnAt(0));
    }

    private static UIDrawOrder Fill(Box[] widgets)
    {
        var order = new UIDrawOrder();
        foreach (var (kind, x, y, w, h) in widgets) order.Add(kind, x, y, x + w, y + h);
        return order;
    }

    private static void AssertPaintersOrderKept(UIDrawOrder order, Box[] widgets, string layout)
    {
        int n = widgets.Length;
        var position = new int[n];
        var seen = new bool[n];
        for (int k = 0; k < n; k++)
        {
            int w = order.DrawnAt(k);
            Assert.False(seen[w], $"{layout}: widget {w} drawn twice");
            seen[w] = true;
            position[w] = k;
        }
        for (int a = 0; a < n; a++)
            for (int b = a + 1; b < n; b++)
                if (Overlap(widgets[a], widgets[b]))
                    Assert.True(position[a] < position[b], $"{layout}: widget {a} overlaps {b} but is drawn after it");
    }

    private static void AssertRunsHoldOneKind(UIDrawOrder order, int n)
    {
        int lastRun = -1;
        for (int k = 0; k < n; k++)
        {
            int w = order.DrawnAt(k), run = order.RunOf(w);
            Assert.True(run >= lastRun, "runs are drawn one after another");
            lastRun = run;
        }
        var kindOfRun = new Dictionary<int, UIDrawKind>();
        for (int w = 0; w < n; w++)
        {
            if (kindOfRun.TryGetValue(order.RunOf(w), out var kind)) Assert.Equal(kind, order.KindOf(w));
            else kindOfRun[order.RunOf(w)] = order.KindOf(w);
        }
        Assert.Equal(order.RunCount, kindOfRun.Count);
    }

    private static bool Overlap(Box a, Box b) =>
        a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;
}
