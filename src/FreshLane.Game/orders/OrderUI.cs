using System.Numerics;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Orders;

/// <summary>
/// The row of order card slots at the top of the game panel. <see cref="InitOrdersPanel"/> runs
/// once, from the order manager's Init, and makes one card per order entry up to the first entry
/// without orders, then the MIXED or the DIRT card; unused slots stay inactive.
/// </summary>
public sealed class OrderUI : Behaviour
{
    public Color finishedCardColor;
    public OrderCard[] orderCards = [];
    /// <summary>Keeps the belt's entry in sight under the cards (authored; optional).</summary>
    public OrderCardsClearView? clearView;

    /// <summary>The crate templates by name, which know their colour and picture without a crate being built.</summary>
    public CrateCatalogue crateTemplates = new();
    public Sprite? mixedSprite;
    public Sprite? dirtSprite;

    private int numberOfCards;

    /// <summary>Builds the cards of the level; slots beyond the row's length are never made.</summary>
    public void InitOrdersPanel(CollectableData collectableData)
    {
        var entries = collectableData.GetAllCollectablesInLevel();
        int i = 0;
        for (; i < entries.Length && i < orderCards.Length; i++)
        {
            var entry = entries[i];
            if (entry.numberOfOrders == 0) break;
            var template = crateTemplates.Get(entry.collectablePrefab);
            // A name the run has no template for still reads as its colour, drawn without a picture.
            var colorType = template?.GetColor() ?? entry.GetCrateTemplateName().colorType;
            orderCards[i].gameObject.SetActive(true);
            orderCards[i].InitCard(i, entry.numberOfOrders, colorType, template?.GetCollectableIcon());
        }
        numberOfCards = i;
        SetMixedOrderCard(i, collectableData);
    }

    private void SetMixedOrderCard(int _tempCount, CollectableData collectableData)
    {
        if (_tempCount >= orderCards.Length) return;
        var mixed = collectableData.GetMixedOrderInfo();
        var card = orderCards[_tempCount];
        if (mixed.numberOfOrders != 0)
        {
            card.InitCard(_tempCount, mixed.numberOfOrders, ColorType.MIXED, mixedSprite);
            card.gameObject.SetActive(true);
            numberOfCards = _tempCount + 1;
        }
        else if (mixed.numberOfDirts != 0)
        {
            card.InitCard(_tempCount, mixed.numberOfDirts, ColorType.DIRT, dirtSprite);
            card.gameObject.SetActive(true);
            numberOfCards = _tempCount + 1;
        }
    }

    /// <summary>The number of active card slots; they are the first slots of the row.</summary>
    public int GetNumberOfCards() => numberOfCards;

    public OrderCard GetCard(int cardIndex) => orderCards[cardIndex];

    public ColorType GetCardColorType(int cardIndex) => orderCards[cardIndex].GetColorType();

    public int GetNumberOfOrders(int cardIndex) => orderCards[cardIndex].numberOfOrders;

    public void DecreaseNumberOfOrders(int cardIndex) => orderCards[cardIndex].DecreaseNumberOfOrders(finishedCardColor);

    public void DecreaseNumberOfDirts(bool isDirtActive, int cardIndex) => orderCards[cardIndex].DecreaseNumberOfDirts(isDirtActive, finishedCardColor);

    public bool AreOrdersOfCardCompleted(int cardIndex) => orderCards[cardIndex].AreOrdersCompleted();

    /// <summary>
    /// Where the icon of a packed tank of this colour flies: the first slot, in row order and used
    /// or not, whose colour is this one or MIXED or DIRT; the canvas origin when none is.
    /// </summary>
    public Vector3 GetCardPosition(ColorType colorType)
    {
        for (int i = 0; i < orderCards.Length; i++)
        {
            var c = orderCards[i].GetColorType();
            if (c == colorType || c == ColorType.MIXED || c == ColorType.DIRT) return orderCards[i].GetCardPosition();
        }
        return Vector3.Zero;
    }
}
