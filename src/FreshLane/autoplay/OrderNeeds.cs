using FreshLane.Game;

namespace FreshLane.Autoplay;

/// <summary>
/// How many packed tanks the order cards still want: per colour, of any colour (the mixed card)
/// and on dirt (the dirt card). Refreshed every frame the bot reads the scene.
/// </summary>
public sealed class OrderNeeds
{
    private readonly int[] byColor = new int[(int)ColorType.TRASH + 1];

    public int mixed;
    public int dirt;

    public int Remaining(ColorType color) => byColor[(int)color];

    /// <summary>Whether a valid box of this colour counts anything down off dirt.</summary>
    public bool Wants(ColorType color) => byColor[(int)color] > 0 || mixed > 0;

    public void Read(GameManager game)
    {
        Array.Clear(byColor);
        var data = game.levelManager.GetCollectableData();
        var orders = data.GetAllCollectablesInLevel();
        for (int i = 0; i < orders.Length; i++)
        {
            if (orders[i].numberOfOrders == 0) break;
            byColor[(int)orders[i].GetCrateTemplateName().colorType] += orders[i].numberOfOrders;
        }
        mixed = data.GetMixedOrderInfo().numberOfOrders;
        dirt = mixed == 0 ? data.GetMixedOrderInfo().numberOfDirts : 0;
    }
}
