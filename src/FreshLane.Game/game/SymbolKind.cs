namespace FreshLane.Game;

/// <summary>The shape each food colour carries next to its colour, so colour is never the only cue.</summary>
public enum SymbolKind
{
    Circle,
    Triangle,
    Square,
    Diamond,
    Star,
    Heart,
    Cross,
}
