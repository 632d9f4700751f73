using System.Globalization;
using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Economy;

/// <summary>The coin and gem counters: each write of a balance rewrites its label and pulses its counter.</summary>
public sealed class MoneyView : Behaviour
{
    public const float PulseDuration = 0.35f;

    public float effectScaleMultiplier = 1.2f;
    public GameObject coinGo = null!;
    public GameObject? coinIconGo;
    public GameObject gemGo = null!;
    public GameObject? gemIconGo;
    public Text coinText = null!;
    public Text gemText = null!;
    public MoneyEffect coinEffect = null!;
    public MoneyEffect gemEffect = null!;

    /// <summary>Sets up the coin effect, then the gem effect; <see cref="MoneyManager.Init"/> calls it first.</summary>
    public void InitMoneyView()
    {
        coinEffect.Init();
        gemEffect.Init();
    }

    public void SetCoinText(float coinAmount)
    {
        coinText.text = coinAmount.ToString(CultureInfo.InvariantCulture);
        SetMoneyEffect(coinGo, effectScaleMultiplier);
    }

    public void SetGemText(float gemAmount)
    {
        gemText.text = gemAmount.ToString(CultureInfo.InvariantCulture);
        SetMoneyEffect(gemGo, effectScaleMultiplier);
    }

    public void ShowCoinEffect(Vector3 sourcePosition) => coinEffect.AnimateCoins_Gain(true, sourcePosition);

    public void ShowGemEffect(Vector3 sourcePosition) => gemEffect.AnimateCoins_Gain(true, sourcePosition);

    /// <summary>Grows the counter and shrinks it back; a pulse started while another runs just adds to it.</summary>
    internal void SetMoneyEffect(GameObject target, float scaleMultiplier)
    {
        var t = target.transform;
        t.DOScale(Vector3.One * scaleMultiplier, PulseDuration).OnComplete(() => t.DOScale(Vector3.One, PulseDuration));
    }
}
