using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Economy;

/// <summary>
/// The coin and gem counters with their fly-in effects, on a canvas above the end panel so the
/// player sees the reward land. Placed top right by default (the game scene's top bar).
/// </summary>
public static class MoneyContent
{
    public const int SortingOrder = 15;

    /// <summary>Canvas points of the two counters' centres in the game scene.</summary>
    public static readonly Vector2 GameCoinCounter = new(922, 1859);
    public static readonly Vector2 GameGemCounter = new(922, 1791);

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 PillSize = new(220, 60);

    /// <summary>Flying coin: starts a little small and grows to full size on its way.</summary>
    public static readonly Prefab FlyingCoin = new("FlyingCoin", (host, parent) =>
    {
        var coin = Coin(host, "FlyingCoin", parent, Center, Vector2.Zero, 64);
        coin.transform.localScale = new Vector3(0.6f);
        return coin.gameObject;
    });

    /// <summary>Flying gem, the same way.</summary>
    public static readonly Prefab FlyingGem = new("FlyingGem", (host, parent) =>
    {
        var gem = Gem(host, "FlyingGem", parent, Center, Vector2.Zero, 64);
        var holder = gem.transform.parent!;
        holder.localScale = new Vector3(0.6f);
        return holder.gameObject;
    });

    /// <summary>Builds the money manager, its view and both effects; counters at the game scene's places unless given.</summary>
    public static MoneyManager Build(GameHost host, Vector2? coinCounter = null, Vector2? gemCounter = null)
    {
        var canvas = Canvas.Create(host, "MoneyCanvas", SortingOrder);
        var view = GameObject.Create(host, "MoneyView").AddComponent<MoneyView>();
        view.effectScaleMultiplier = 1.15f;

        var coinPill = Counter(host, canvas.transform, "CoinCounter", coinCounter ?? GameCoinCounter, out var coinText);
        var coinIcon = Coin(host, "CoinIcon", coinPill.transform, new Vector2(0, 0.5f), new Vector2(30, 0), 56);
        view.coinGo = coinPill.gameObject;
        view.coinIconGo = coinIcon.gameObject;
        view.coinText = coinText;

        var gemPill = Counter(host, canvas.transform, "GemCounter", gemCounter ?? GameGemCounter, out var gemText);
        var gemIcon = Gem(host, "GemIcon", gemPill.transform, new Vector2(0, 0.5f), new Vector2(30, 0), 56);
        view.gemGo = gemPill.gameObject;
        view.gemIconGo = gemIcon.transform.parent!.gameObject;
        view.gemText = gemText;

        view.coinEffect = Effect(host, canvas.transform, "CoinEffect", FlyingCoin, coinIcon.gameObject);
        view.gemEffect = Effect(host, canvas.transform, "GemEffect", FlyingGem, view.gemIconGo);

        var manager = GameObject.Create(host, "MoneyManager").AddComponent<MoneyManager>();
        manager.moneyView = view;
        return manager;
    }

    private static Image Counter(GameHost host, Transform canvas, string name, Vector2 center, out Text label)
    {
        var pill = Shape(host, name, canvas, Vector2.Zero, center, PillSize, UiTheme.PillBack, radius: 32, shadow: 6);
        label = Label(host, "Amount", pill.transform, Center, new Vector2(34, 0), new Vector2(140, 56), "0", 40, UiTheme.Ink, TextAnchor.MiddleLeft);
        return pill;
    }

    private static MoneyEffect Effect(GameHost host, Transform canvas, string name, Prefab icon, GameObject target)
    {
        var effect = Rect(host, name, canvas, Center, Vector2.Zero, new Vector2(10)).gameObject.AddComponent<MoneyEffect>();
        effect.animatedCoinPrefab = icon;
        effect.target = target;
        effect.targetUI = target.GetComponent<RectTransform>()!;
        effect.maxCoins = 20;
        effect.minAnimDuration = 0.55f;
        effect.maxAnimDuration = 0.95f;
        effect.easeType = Ease.InOutQuad;
        effect.spread = 70f;
        return effect;
    }
}
