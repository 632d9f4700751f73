using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Feedback;

/// <summary>
/// What "isScaled" looks like: turning true, the text bounces in from small with a slight tilt,
/// holds, and fades over the end of its showing; turning false (or while false) it is hidden, so a
/// text waiting in or just out of its pool never shows stale words.
/// </summary>
public sealed class TextFeedbackAnimation : Behaviour
{
    public Animator feedbackAnimator = null!;
    public Transform visual = null!;
    public CanvasGroup visualGroup = null!;
    public float popDuration = 0.35f;
    /// <summary>Seconds from the pop to the start of the fade.</summary>
    public float holdDuration = 0.6f;
    public float fadeDuration = 0.25f;
    public float tilt = 8f;

    private Action<string, bool> onBoolChanged = null!;
    private Func<float> alphaGetter = null!;
    private Action<float> alphaSetter = null!;
    private Action startFade = null!;

    protected override void Awake()
    {
        onBoolChanged = OnBoolChanged;
        alphaGetter = () => visualGroup.alpha;
        alphaSetter = a => visualGroup.alpha = a;
        startFade = () => Tweens.To(alphaGetter, alphaSetter, 0f, fadeDuration).SetEase(Ease.InQuad).SetTarget(visualGroup);
        feedbackAnimator.boolChanged -= onBoolChanged;
        feedbackAnimator.boolChanged += onBoolChanged;
        Apply(feedbackAnimator.GetBool(TextFeedback.ScaleAnimKey));
    }

    protected override void OnEnable()
    {
        if (feedbackAnimator != null && !feedbackAnimator.GetBool(TextFeedback.ScaleAnimKey)) Hide();
    }

    protected override void OnDestroy() => feedbackAnimator.boolChanged -= onBoolChanged;

    private void OnBoolChanged(string parameter, bool value)
    {
        if (parameter == TextFeedback.ScaleAnimKey) Apply(value);
    }

    private void Apply(bool shown)
    {
        if (!shown) { Hide(); return; }
        Stop();
        visualGroup.alpha = 1f;
        visual.localScale = Vector3.One * 0.3f;
        visual.localEulerAngles = new Vector3(0, 0, -tilt);
        visual.DOScale(Vector3.One, popDuration).SetEase(Ease.OutBack);
        visual.DOLocalRotate(Vector3.Zero, popDuration).SetEase(Ease.OutBack);
        // Holds at full strength, then fades; a plain tween keeps the timing in game time.
        Tweens.To(alphaGetter, alphaSetter, 1f, popDuration + holdDuration).SetTarget(visualGroup).OnComplete(startFade);
    }

    private void Hide()
    {
        Stop();
        visualGroup.alpha = 0f;
        visual.localScale = Vector3.One * 0.3f;
    }

    private void Stop()
    {
        visual.DOKill();
        Tweens.Kill(visualGroup);
    }
}
