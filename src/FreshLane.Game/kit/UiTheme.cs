/*
 * Keeps the shared UI colours as static fields, parsed from hex strings once when the type is
 * initialised. Widgets reads its label outline, coin and gem colours from here, while its general
 * shapes and buttons take a colour as an argument. Some fields are built from others, so the order
 * of declaration matters.
 */
using FreshLane.Platform.Rendering;

namespace FreshLane.Kit;

/// <summary>The colours of the game's panels, counters and buttons (the food colours are the board's own).</summary>
public static class UiTheme
{
    public static readonly Color Ink = Color.FromHex("#1F2937");
    public static readonly Color InkSoft = Color.FromHex("#6B7280");
    public static readonly Color Paper = Color.FromHex("#FFF8EC");
    /// <summary>
    /// The fourth pair of hex digits is alpha: EB is 235 of 255, about 0.92.
    /// </summary>
    public static readonly Color PillBack = Color.FromHex("#FFFFFFEB");
    public static readonly Color PillOutline = Color.FromHex("#0F172A33");
    public static readonly Color Shade = Color.FromHex("#0F172AB3");
    public static readonly Color TopBar = Color.FromHex("#0F766ECC");

    /// <summary>
    /// These stay above TimerWarning and Confetti, which copy them: static initialisers run from
    /// top to bottom, so a colour declared further down would still be copied as its default value.
    /// </summary>
    public static readonly Color Blue = Color.FromHex("#3B82F6");
    public static readonly Color Green = Color.FromHex("#22C55E");
    public static readonly Color GreenDark = Color.FromHex("#15803D");
    public static readonly Color Purple = Color.FromHex("#8B5CF6");
    public static readonly Color Orange = Color.FromHex("#F97316");
    public static readonly Color Yellow = Color.FromHex("#EAB308");
    public static readonly Color Red = Color.FromHex("#EF4444");
    public static readonly Color RedDark = Color.FromHex("#B91C1C");
    public static readonly Color Pink = Color.FromHex("#EC4899");

    public static readonly Color Coin = Color.FromHex("#FACC15");
    public static readonly Color CoinRim = Color.FromHex("#CA8A04");
    public static readonly Color Gem = Color.FromHex("#A78BFA");
    public static readonly Color GemRim = Color.FromHex("#6D28D9");

    /// <summary>Time left from 30 s down.</summary>
    public static readonly Color TimerWarning = Red;

    /// <summary>The loading scene's backdrop, top and bottom bands.</summary>
    public static readonly Color LoadingTop = Color.FromHex("#0F766E");
    public static readonly Color LoadingBottom = Color.FromHex("#134E4A");

    /// <summary>Confetti, in the food colours.</summary>
    public static readonly Color[] Confetti = [Blue, Green, Pink, Purple, Orange, Yellow, Red];
}
