using System.Collections;
using System.Globalization;
using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Time;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;
using FreshLane.Settings;

namespace FreshLane.Feedback;

/// <summary>
/// A text on the HUD, taken from its pool for one showing and returned to it by itself: a combo
/// text that rises over <see cref="duration"/>, or a combo message that waits half of it and then
/// shows for the other half. "isScaled" on its animator is true while it is shown.
/// </summary>
public sealed class TextFeedback : Behaviour
{
    public const string ScaleAnimKey = "isScaled";

    public float distance = 160f;
    public float duration = 1.1f;
    public Text feedbackText = null!;
    public Animator feedbackAnimator = null!;
    public RectTransform feedbackGo = null!;

    private ObjectPool? comboPool;
    private readonly Action finishCombo;

    public TextFeedback() => finishCombo = FinishCombo;

    /// <summary>The combo text for a chain of <paramref name="comboCount"/>: "x" + count + "  COMBO", rising from a quarter of its distance to all of it.</summary>
    public void SetFeedback(int comboCount, Transform parent, ObjectPool textPool)
    {
        transform.SetParent(parent, false);
        transform.localPosition = Vector3.Zero;
        feedbackAnimator.SetBool(ScaleAnimKey, true);
        feedbackText.text = "x" + comboCount.ToString(CultureInfo.InvariantCulture) + "  COMBO";
        feedbackGo.transform.localPosition = new Vector3(0, 0.25f * distance, 0);
        comboPool = textPool;
        feedbackGo.transform.DOLocalMoveY(distance, duration).OnComplete(finishCombo);
    }

    /// <summary>A combo message: shown after half of <see cref="duration"/>, with the combo sound, for the other half.</summary>
    public void SetFeedbackText(string message, Transform parent, ObjectPool textPool, AudioManager? audioManager)
    {
        StartCoroutine(SpecialMessageCoroutine(message, parent, textPool, audioManager));
    }

    private IEnumerator SpecialMessageCoroutine(string message, Transform parent, ObjectPool textPool, AudioManager? audioManager)
    {
        yield return new WaitForSeconds(0.5f * duration);
        transform.SetParent(parent, false);
        feedbackGo.transform.localPosition = new Vector3(0, 0.25f * distance, 0);
        feedbackAnimator.SetBool(ScaleAnimKey, true);
        feedbackText.text = message;
        audioManager?.Play_SoundFx(SoundType.COMBO);
        yield return new WaitForSeconds(0.5f * duration);
        feedbackAnimator.SetBool(ScaleAnimKey, false);
        textPool.DeSpawn(gameObject);
    }

    private void FinishCombo()
    {
        feedbackAnimator.SetBool(ScaleAnimKey, false);
        comboPool?.DeSpawn(gameObject);
    }
}
