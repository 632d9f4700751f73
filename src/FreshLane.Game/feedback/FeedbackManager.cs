using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Platform.UI;
using FreshLane.Settings;

namespace FreshLane.Feedback;

/// <summary>
/// The HUD's answer to a packed tank that counts: an icon rising over the box, an icon flying to
/// its order card, and the combo chain. Init runs eleventh in the game scene's wiring and warms the
/// six pools. A tray calls <see cref="SpawnOrderIsPacked_Feedback"/> and then
/// <see cref="SpawnComboText_Feedback"/> for every such packing; packings less than 0.5 s apart
/// make a chain, and a chain of two or more shows its combo text 0.25 s after its latest packing.
/// </summary>
public sealed class FeedbackManager : Behaviour
{
    /// <summary>Longest gap between two packings of one chain, in game seconds.</summary>
    public const float ComboWindow = 0.5f;

    /// <summary>How long after a chain's latest packing its combo shows, in game seconds.</summary>
    public const float ComboDelay = 0.25f;

    public RectTransform feedbacksParent = null!;
    /// <summary>Where combo texts and messages go: a layer over the flying icons, so no icon hides the words (authored; optional, else <see cref="feedbacksParent"/>).</summary>
    public RectTransform? textsParent;
    public Sprite? orderDoneSprite;
    public ObjectPool feedback_Packed_pool = null!;
    public ObjectPool feedback_OrderDone_pool = null!;
    public ObjectPool feedback_x2_ComboText_pool = null!;
    public ObjectPool feedback_x3_ComboText_pool = null!;
    public ObjectPool feedback_MoreComboText_pool = null!;
    public ObjectPool feedback_SpecialMessage_pool = null!;
    public FeedbackSpecialInfo specialFeedbacks = new();

    private int numberOfFilledCollectors;
    private AudioManager? audioManager;
    private HapticManager? hapticManager;
    // Made once, so that a packing schedules its calls without making delegates.
    private readonly Action<Feedback> packedDone;
    private readonly Action<Feedback> orderDoneDone;
    private readonly Action refreshCollectorCombos;
    private readonly Action createFeedback;

    public FeedbackManager()
    {
        packedDone = CreatedFeedback_OnDeSpawned;
        orderDoneDone = CreatedFeedbackOrderDone_OnDeSpawned;
        refreshCollectorCombos = RefreshCollectorCombos;
        createFeedback = CreateFeedback;
    }

    public void Init(AudioManager audioManager, HapticManager hapticManager)
    {
        this.audioManager = audioManager;
        this.hapticManager = hapticManager;
        feedback_Packed_pool.StartPool();
        feedback_OrderDone_pool.StartPool();
        feedback_x2_ComboText_pool.StartPool();
        feedback_x3_ComboText_pool.StartPool();
        feedback_MoreComboText_pool.StartPool();
        feedback_SpecialMessage_pool.StartPool();
    }

    /// <summary>
    /// The two icons of a packing: <paramref name="iconSprite"/> rising over the box at
    /// <paramref name="sourcePosition"/> (world), and the order-done icon flying from there to
    /// <paramref name="targetPosition"/> on the canvas.
    /// </summary>
    public void SpawnOrderIsPacked_Feedback(Sprite? iconSprite, Vector3 sourcePosition, Vector3 targetPosition)
    {
        var packed = feedback_Packed_pool.Spawn().GetComponent<Feedback>();
        if (packed != null)
        {
            packed.InitFeedback(iconSprite, sourcePosition, feedbacksParent.transform);
            packed.UnsubscribeOnDeSpawned(packedDone);
            packed.SubscribeOnDeSpawned(packedDone);
        }
        var orderDone = feedback_OrderDone_pool.Spawn().GetComponent<Feedback>();
        if (orderDone != null)
        {
            orderDone.InitFeedback(orderDoneSprite, sourcePosition, targetPosition, feedbacksParent.transform);
            orderDone.UnsubscribeOnDeSpawned(orderDoneDone);
            orderDone.SubscribeOnDeSpawned(orderDoneDone);
        }
    }

    /// <summary>One more packing in the chain; called by the tray right after the icons.</summary>
    public void SpawnComboText_Feedback()
    {
        CancelInvoke(nameof(RefreshCollectorCombos));
        numberOfFilledCollectors += 1;
        Invoke(nameof(RefreshCollectorCombos), refreshCollectorCombos, ComboWindow);
        if (numberOfFilledCollectors >= 2)
        {
            CancelInvoke(nameof(CreateFeedback));
            Invoke(nameof(CreateFeedback), createFeedback, ComboDelay);
        }
    }

    /// <summary>The length of the chain now; 0 when idle.</summary>
    public int GetNumberOfFilledCollectors() => numberOfFilledCollectors;

    private void CreateFeedback()
    {
        int n = numberOfFilledCollectors;
        // A chain that ended just before the combo was due has nothing left to show.
        if (n < 2) return;
        var pool = n == 3 ? feedback_x3_ComboText_pool : n == 2 ? feedback_x2_ComboText_pool : feedback_MoreComboText_pool;
        var texts = (textsParent ?? feedbacksParent).transform;
        pool.Spawn().GetComponent<TextFeedback>()?.SetFeedback(n, texts, pool);
        var message = feedback_SpecialMessage_pool.Spawn().GetComponent<TextFeedback>();
        if (message != null) specialFeedbacks.SetSpecialText(n, message, texts, feedback_SpecialMessage_pool, audioManager);
        Host.TraceEvent("combo", TraceField.Of("n", n));
        hapticManager?.VibratePop();
    }

    private void RefreshCollectorCombos() => numberOfFilledCollectors = 0;

    private void CreatedFeedback_OnDeSpawned(Feedback feedback) => feedback_Packed_pool.DeSpawn(feedback.gameObject);

    private void CreatedFeedbackOrderDone_OnDeSpawned(Feedback feedback)
    {
        audioManager?.Play_SoundFx(SoundType.ORDER_DONE);
        feedback_OrderDone_pool.DeSpawn(feedback.gameObject);
    }
}
