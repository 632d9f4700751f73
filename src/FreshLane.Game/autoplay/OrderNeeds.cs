using FreshLane.Game;

namespace FreshLane.Autoplay;

/// <summary>
/// How many packed tanks the order cards still want: per colour, of any colour (the mixed card)
/// and on dirt (the dirt card), read from the live cards every frame the bot reads the scene.
/// </summary>
public sealed class OrderNeeds
{
    private readonly int[] byColor = new int[(int)ColorType.TRASH + 1];

    public int mixed;
    public int dirt;

    public int Remaining(ColorType color) => byColor[(int)color];

    /// <summary>Whether a valid box of this colour counts a card down, dirt aside.</summary>
    public bool Wants(ColorType color) => byColor[(int)color] > 0 || mixed > 0;

    /// <summary>Copies the counts, for a plan to use up as it goes.</summary>
    public void CopyTo(int[] byColorCopy, out int mixedCopy, out int dirtCopy)
    {
        Array.Copy(byColor, byColorCopy, byColor.Length);
        mixedCopy = mixed;
        dirtCopy = dirt;
    }

    /// <summary>Sets what one card wants, as <see cref="Read"/> would find it.</summary>
    public void Set(ColorType color, int left)
    {
        if (color == ColorType.MIXED) mixed = left;
        else if (color == ColorType.DIRT) dirt = left;
        else byColor[(int)color] = left;
    }

    public void Read(GameManager game)
    {
        Array.Clear(byColor);
        mixed = dirt = 0;
        var cards = game.orderManager.orderUI;
        int n = cards.GetNumberOfCards();
        for (int i = 0; i < n; i++)
        {
            var color = cards.GetCardColorType(i);
            int left = Math.Max(0, cards.GetNumberOfOrders(i));
            if (color == ColorType.MIXED) mixed += left;
            else if (color == ColorType.DIRT) dirt += left;
            else byColor[(int)color] += left;
        }
    }
}
