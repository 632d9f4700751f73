using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Feedback;

/// <summary>
/// An icon on the HUD for one packed tank: either rising above the new box, or flying from the box
/// to its order card. Taken from a pool by the feedback manager, which returns it when
/// <see cref="OnDeSpawned"/> is raised at the end of the movement.
/// </summary>
public sealed class Feedback : Behaviour
{
    /// <summary>Where the rising icon starts, from the packed box: two units up, a little to the left.</summary>
    public static readonly Vector3 RisingIconOffset = new(-0.35f, 2f, 0f);

    public const float FlightDuration = 1f;

    private const float CanvasMiddleX = CanvasSize.Width * 0.5f;

    public event Action<Feedback>? OnDeSpawned;

    public float moveEffectDistance = 150f;
    public float moveEffectDuration = 0.8f;
    public RectTransform feedbackGo = null!;
    public Image collectableIcon = null!;

    /// <summary>
    /// The drawn part under <see cref="feedbackGo"/>: it bows off the straight line of a flight
    /// and swells on the way, and fades as a rising icon tops out; <see cref="feedbackGo"/> itself
    /// follows the exact path.
    /// </summary>
    public RectTransform? visual;
    public CanvasGroup? visualGroup;

    /// <summary>How far a flight bows sideways, as a share of its length.</summary>
    public float flightBow = 0.28f;

    /// <summary>The largest sideways bow of a flight, in canvas pixels.</summary>
    public float maxFlightBow = 260f;

    private float look;
    private Vector3 bow;
    private bool isFlight;
    // Made once per icon, so a showing allocates only its tweens.
    private readonly Func<float> lookGetter;
    private readonly Action<float> lookSetter;
    private readonly Action raiseDeSpawned;

    public Feedback()
    {
        lookGetter = () => look;
        lookSetter = ApplyLook;
        raiseDeSpawned = () => OnDeSpawned?.Invoke(this);
    }

    /// <summary>The rising icon: shows <paramref name="iconSprite"/> above the packed box at <paramref name="sourcePosition"/> (world) and lifts it.</summary>
    public void InitFeedback(Sprite? iconSprite, Vector3 sourcePosition, Transform parent)
    {
        Place(iconSprite, parent);
        isFlight = false;
        SetFeedbackPosition(sourcePosition + RisingIconOffset);
        MoveToUpEffect();
    }

    /// <summary>The flying icon: from the packed box at <paramref name="sourcePosition"/> (world) to <paramref name="targetPosition"/> on the canvas in one second.</summary>
    public void InitFeedback(Sprite? iconSprite, Vector3 sourcePosition, Vector3 targetPosition, Transform parent)
    {
        Place(iconSprite, parent);
        isFlight = true;
        SetFeedbackPosition(sourcePosition);
        MoveToDesiredPosition(targetPosition);
    }

    public void SubscribeOnDeSpawned(Action<Feedback> handler) => OnDeSpawned += handler;

    public void UnsubscribeOnDeSpawned(Action<Feedback> handler) => OnDeSpawned -= handler;

    private void Place(Sprite? iconSprite, Transform parent)
    {
        transform.SetParent(parent, false);
        transform.localPosition = Vector3.Zero;
        collectableIcon.sprite = iconSprite;
    }

    private void SetFeedbackPosition(Vector3 worldPosition)
    {
        var camera = Host.MainCamera;
        if (camera == null) return;
        feedbackGo.transform.position = camera.WorldToScreenPoint(worldPosition);
    }

    private void MoveToUpEffect()
    {
        var t = feedbackGo.transform;
        t.DOMoveY(t.position.Y + moveEffectDistance, moveEffectDuration).SetEase(Ease.OutQuad).OnComplete(raiseDeSpawned);
        StartLook(moveEffectDuration, Vector3.Zero);
    }

    private void MoveToDesiredPosition(Vector3 targetPosition)
    {
        var t = feedbackGo.transform;
        var start = t.position;
        t.DOMove(targetPosition, FlightDuration).OnComplete(raiseDeSpawned);

        var path = new Vector2(targetPosition.X - start.X, targetPosition.Y - start.Y);
        float length = path.Length();
        var side = length > 1e-3f ? new Vector2(-path.Y, path.X) / length : Vector2.Zero;
        // Bow towards the middle of the screen, never out over its edge.
        float middleX = (start.X + targetPosition.X) * 0.5f;
        if (side.X * (CanvasMiddleX - middleX) < 0) side = -side;
        float amount = MathF.Min(length * flightBow, maxFlightBow);
        StartLook(FlightDuration, new Vector3(side * amount, 0));
    }

    private void StartLook(float duration, Vector3 bowOffset)
    {
        bow = bowOffset;
        look = 0f;
        ApplyLook(0f);
        if (visual == null) return;
        visual.transform.DOKill();
        Tweens.To(lookGetter, lookSetter, 1f, duration).SetEase(Ease.Linear).SetTarget(visual.transform);
    }

    private void ApplyLook(float progress)
    {
        look = progress;
        if (visual == null) return;
        float arch = MathF.Sin(MathF.PI * progress);
        var vt = visual.transform;
        if (isFlight)
        {
            vt.localPosition = bow * arch;
            vt.localScale = Vector3.One * (0.8f + 0.45f * arch);
            if (visualGroup != null) visualGroup.alpha = 1f;
        }
        else
        {
            vt.localPosition = Vector3.Zero;
            // Pops up quickly, then fades over the last part of the rise.
            float pop = MathF.Min(1f, progress / 0.2f);
            vt.localScale = Vector3.One * (0.6f + 0.4f * EaseCurves.Evaluate(Ease.OutBack, pop));
            if (visualGroup != null) visualGroup.alpha = progress < 0.6f ? 1f : 1f - (progress - 0.6f) / 0.4f;
        }
    }
}
