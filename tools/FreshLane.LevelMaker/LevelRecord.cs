/*
 * Writes a level out as JSON text, built by hand so that each list entry sits on its own line.
 * LevelBuilder.Build fills the record, and ToJson then walks it in a fixed order: scalar values,
 * cards and crates, trays, blocks, dirt. Lines lays out the arrays and their commas, and N formats
 * the fractional numbers. Strings go in without escaping, so colour and template names must hold
 * no quotes or backslashes.
 */
using System.Globalization;
using System.Text;

namespace FreshLane.LevelMaker;

/// <summary>One crate of the spawn list.</summary>
public sealed record Crate(int Lane, int Items, float Wait, string Template, string Colour);

/// <summary>One tray at its start: column 0–2 from the left, row 0 nearest the player.</summary>
public sealed record Tray(string Colour, int Tank, int Column, int Row);

/// <summary>A made level, written as the game's level record in the layout of the hand-made ones (one entry a line).</summary>
public sealed record LevelRecord(
    LevelSpec Spec, float Duration, List<int> Orders, int Mixed, int DirtCard,
    List<Crate> Crates, List<Tray> Trays, List<((int col, int row) cell, int health)> Blocks, List<(int col, int row)> Dirt)
{
    /// <summary>
    /// Distance between neighbouring cells. Columns shift by one to centre the board, so 0, 1, 2
    /// give X -1.25, 0, 1.25; rows start at Z 0, so row 2 gives 2.5.
    /// </summary>
    private const float Cell = 1.25f;

    public string ToJson()
    {
        var s = new StringBuilder();
        s.Append("{\n");
        s.Append($"  \"levelDuration\": {N(Duration)},\n");
        s.Append($"  \"collectableMovementSpeed\": {N(Spec.Speed)},\n");
        s.Append($"  \"conveyorMovementSpeed\": {N(Spec.BeltSpeed)},\n");
        s.Append($"  \"numberOfCollectorRows\": {Spec.Rows},\n");
        s.Append($"  \"earnedCoinAmount_Win\": {Spec.Win},\n");
        s.Append($"  \"earnedCoinAmount_Lost\": {Spec.Lost},\n");
        s.Append("  \"collectableData\": {\n");
        // A mixed count above zero forces the dirt count to 0, so the two are never both written.
        s.Append($"    \"mixedOrderInfo\": {{ \"numberOfOrders\": {Mixed}, \"numberOfDirts\": {(Mixed > 0 ? 0 : DirtCard)} }},\n");
        s.Append("    \"allCollectablesInLevel\": [\n");
        // Cards first, in card order; then, after the first zero, every other template the belt brings.
        var entries = new List<(int orders, string template)>();
        var cardTemplates = new HashSet<string>();
        for (int i = 0; i < Spec.Colors.Length; i++)
        {
            string colour = Spec.Colors[i];
            // The colour's first crate in spawn order names the card. If BLUE brings crate-blue-4
            // and later crate-blue-2, the first carries the orders and the second follows below
            // with 0.
            string template = Crates.FirstOrDefault(c => c.Colour == colour)?.Template ?? $"crate-{colour.ToLowerInvariant()}-3";
            // Orders runs parallel to Spec.Colors, so both must keep the same order.
            entries.Add((Orders[i], template));
            cardTemplates.Add(template);
        }
        foreach (var template in Crates.Select(c => c.Template).Distinct())
            if (!cardTemplates.Contains(template)) entries.Add((0, template));
        Lines(s, entries.Select(e => $"{{ \"numberOfOrders\": {e.orders}, \"collectablePrefab\": \"{e.template}\" }}"), 6);
        s.Append("    ],\n");
        s.Append("    \"collectables\": [\n");
        // Lanes are already -1 to 1 and go out unshifted, unlike the tray columns.
        Lines(s, Crates.Select(c => $"{{ \"spawnPointColumnIndex\": {c.Lane}, \"numberOfContainingItems\": {c.Items}, \"waitingTimeBeforeSpawning\": {N(c.Wait)}, \"collectablePrefab\": \"{c.Template}\" }}"), 6);
        s.Append("    ]\n");
        s.Append("  },\n");
        s.Append("  \"collectorData\": {\n");
        s.Append("    \"collectors\": [\n");
        Lines(s, Trays.Select(t => $"{{ \"colorType\": \"{t.Colour}\", \"tankSizeIndex\": {t.Tank}, \"initialPoint_X\": {N((t.Column - 1) * Cell)}, \"initialPoint_Z\": {N(t.Row * Cell)} }}"), 6);
        s.Append("    ]\n");
        s.Append("  },\n");
        if (Blocks.Count == 0) s.Append("  \"boxData\": null,\n");
        else
        {
            s.Append("  \"boxData\": {\n    \"boxes\": [\n");
            Lines(s, Blocks.Select(b => $"{{ \"boxType\": \"BLOCK\", \"healthAmount\": {b.health}, \"initialPoint_X\": {N((b.cell.col - 1) * Cell)}, \"initialPoint_Z\": {N(b.cell.row * Cell)} }}"), 6);
            s.Append("    ]\n  },\n");
        }
        // The last property, so neither branch ends in a comma.
        if (Dirt.Count == 0) s.Append("  \"dirtData\": null\n");
        else
        {
            s.Append("  \"dirtData\": { \"dirts\": [\n");
            Lines(s, Dirt.Select(d => $"{{ \"point_X\": {N((d.col - 1) * Cell)}, \"point_Z\": {N(d.row * Cell)} }}"), 4);
            s.Append("  ] }\n");
        }
        s.Append("}\n");
        return s.ToString();
    }

    /// <summary>
    /// JSON allows no trailing comma, so the last entry goes without one; an empty sequence writes
    /// nothing.
    /// </summary>
    private static void Lines(StringBuilder s, IEnumerable<string> lines, int indent)
    {
        var all = lines.ToList();
        for (int i = 0; i < all.Count; i++)
            s.Append(' ', indent).Append(all[i]).Append(i < all.Count - 1 ? ",\n" : "\n");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine, as a decimal comma would
    /// break the JSON. At most three decimals: 90 gives "90", 2.8 gives "2.8".
    /// </summary>
    private static string N(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
