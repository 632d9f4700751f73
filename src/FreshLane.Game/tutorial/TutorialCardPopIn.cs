using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Tutorial;

/// <summary>
/// Each time the message card is shown (OnEnable) it grows from a little smaller to full size.
/// Runs in real time in its Update: the card arrives just as the game pauses.
/// </summary>
public sealed class TutorialCardPopIn : Behaviour
{
    public float startScale = 0.8f;
    public float duration = 0.3f;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        transform.localScale = Vector3.One * startScale;
    }

    protected override void Update()
    {
        if (elapsed >= duration) return;
        elapsed += Time.unscaledDeltaTime;
        float t = MathF.Min(1f, elapsed / duration);
        // Overshoots a touch before settling, like a card dropped on the table.
        const float s = 1.70158f;
        float u = t - 1f;
        float k = 1f + (s + 1f) * u * u * u + s * u * u;
        transform.localScale = Vector3.One * (startScale + (1f - startScale) * k);
    }
}
