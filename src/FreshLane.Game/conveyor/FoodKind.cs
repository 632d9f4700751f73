namespace FreshLane.Conveyor;

/// <summary>The food each colour's items are modelled as.</summary>
public enum FoodKind
{
    Carton,
    Apple,
    Can,
    Eggplant,
    Orange,
    Banana,
    Strawberry,
}
