using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Economy;

/// <summary>
/// A burst of small icons flying into a counter. Owns <see cref="maxCoins"/> icons, made once at
/// <see cref="Init"/>; a burst flies up to <see cref="BurstSize"/> of the idle ones and each
/// returns to the idle queue when it lands.
/// </summary>
public sealed class MoneyEffect : Behaviour
{
    public const int BurstSize = 17;

    public Prefab animatedCoinPrefab = null!;
    public GameObject target = null!;
    public RectTransform targetUI = null!;
    public int maxCoins = 20;
    public readonly Queue<GameObject> coinsQueue = new();
    public float minAnimDuration = 0.5f;
    public float maxAnimDuration = 0.9f;
    public Ease easeType = Ease.OutQuad;
    public float spread = 60f;

    private Camera? cam;
    private Vector3 targetPosition;

    /// <summary>Raised in the tween step in which an icon of any burst reaches its counter.</summary>
    public event Action? Landed;

    /// <summary>Fixes the first world-mode destination and the camera, then makes the icons.</summary>
    public void Init()
    {
        targetPosition = target.transform.position;
        cam = Host.MainCamera;
        PrepareCoins(coinsQueue, animatedCoinPrefab);
    }

    /// <summary>The destination of world-mode bursts: <see cref="target"/> at Init, the counter after a UI-mode burst.</summary>
    public Vector3 GetTargetPosition() => targetPosition;

    /// <summary>
    /// Flies up to 17 idle icons. UI mode: from a canvas position to <see cref="targetUI"/>, which
    /// also becomes the world-mode destination. World mode: from the screen point of a world
    /// position to the current destination.
    /// </summary>
    /// <returns>How many icons took off.</returns>
    public int AnimateCoins_Gain(bool isUI, Vector3 collectedCoinPosition)
    {
        int flown = 0;
        for (int i = 0; i < BurstSize; i++)
        {
            if (coinsQueue.Count == 0) continue;
            Vector3 start, destination;
            if (isUI)
            {
                destination = targetUI.transform.position;
                targetPosition = destination;
                start = collectedCoinPosition;
            }
            else
            {
                // Without a camera a world point has no place on the screen.
                if (cam == null) return flown;
                start = cam.WorldToScreenPoint(collectedCoinPosition);
                destination = targetPosition;
            }
            Fly(coinsQueue.Dequeue(), start, destination);
            flown++;
        }
        return flown;
    }

    /// <summary>Flies up to 17 idle icons from the screen point of a world position to a given canvas position.</summary>
    public void AnimateCoins_SpecificTarget(Vector3 sourcePos, Vector3 targetPos)
    {
        if (cam == null) return;
        for (int i = 0; i < BurstSize; i++)
        {
            if (coinsQueue.Count == 0) continue;
            Fly(coinsQueue.Dequeue(), cam.WorldToScreenPoint(sourcePos), targetPos);
        }
    }

    private void Fly(GameObject coin, Vector3 start, Vector3 destination)
    {
        coin.SetActive(true);
        float dx = Random.Range(-spread, spread);
        float dy = Random.Range(-spread, spread);
        coin.transform.position = start + new Vector3(dx, dy, 0);
        float duration = Random.Range(minAnimDuration, maxAnimDuration);
        coin.transform.DOScale(Vector3.One, duration).SetEase(easeType);
        coin.transform.DOMove(destination, duration).SetEase(easeType).OnComplete(() =>
        {
            coin.SetActive(false);
            coinsQueue.Enqueue(coin);
            Landed?.Invoke();
        });
    }

    /// <summary>Makes <see cref="maxCoins"/> hidden icons under this object, keeping the template's local placement.</summary>
    internal void PrepareCoins(Queue<GameObject> queue, Prefab template)
    {
        for (int i = 0; i < maxCoins; i++)
        {
            var coin = Instantiate(template);
            coin.transform.SetParent(transform, false);
            coin.SetActive(false);
            queue.Enqueue(coin);
        }
    }
}
