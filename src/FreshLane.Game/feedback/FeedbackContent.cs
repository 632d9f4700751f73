/*
 * Builds the objects behind the packing feedback: a manager, a canvas with two layers, and six
 * pools with their templates. Build only wires references and start sizes; FeedbackManager.Init
 * must run before the first spawn, because it starts the pools. A packing takes one object from
 * each icon pool, and a chain of two or more also takes a combo text and a message. TextFeedback
 * times a text's showing and sets a bool on its Animator; TextFeedbackAnimation answers that bool
 * with the pop and fade, so the timings given to both here must agree.
 */
using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Orders;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Feedback;

/// <summary>
/// The feedback manager, its six pools and their templates, on a layer above the HUD and below
/// the end panel: icons over packed boxes, icons flying to the cards, combo texts and messages.
/// </summary>
public static class FeedbackContent
{
    public const int SortingOrder = 5;

    /// <summary>Where combo texts and messages show, on the canvas: above the board, below the cards.</summary>
    public static readonly Vector2 ComboPoint = new(540, 1220);

    public const float IconMoveDistance = 150f;
    public const float IconMoveDuration = 0.8f;
    /// <summary>
    /// SetFeedback starts the text at a quarter of this and ends at the whole, so it climbs from 50
    /// to 200.
    /// </summary>
    public const float ComboDistance = 200f;
    /// <summary>
    /// Equals the animation's pop, hold and fade: 0.35 + 0.55 + 0.2 = 1.1 s. Were it shorter, the
    /// text would be hidden before its fade ended; were it longer, the text would stay out of its
    /// pool unseen.
    /// </summary>
    public const float ComboDuration = 1.1f;
    public const float MessageDuration = 1.6f;

    /// <summary>
    /// Drawn from at random for a chain of exactly two. An empty list is allowed but silent: the
    /// message goes back to its pool without being shown.
    /// </summary>
    public static readonly string[] X2Messages = ["Nice!", "Good one!", "Sweet!", "Fresh!", "Neat!"];
    public static readonly string[] X3Messages = ["Great!", "Super!", "Awesome!", "On a roll!", "Spot on!"];
    /// <summary>
    /// Serves chains of four and up, since two and three have lists of their own.
    /// </summary>
    public static readonly string[] MoreMessages = ["Amazing!", "Unstoppable!", "Incredible!", "Fantastic!", "Shelf master!", "Checkout hero!"];

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static readonly Prefab PackedFeedback = new("PackedFeedback", (host, parent) => Icon(host, parent, "PackedFeedback", 104));
    public static readonly Prefab OrderDoneFeedback = new("OrderDoneFeedback", (host, parent) => Icon(host, parent, "OrderDoneFeedback", 92));

    public static readonly Prefab X2ComboText = new("X2ComboText", (host, parent) => Combo(host, parent, "X2ComboText", 96, UiTheme.Green));
    public static readonly Prefab X3ComboText = new("X3ComboText", (host, parent) => Combo(host, parent, "X3ComboText", 108, UiTheme.Orange));
    public static readonly Prefab MoreComboText = new("MoreComboText", (host, parent) => Combo(host, parent, "MoreComboText", 122, UiTheme.Pink));
    public static readonly Prefab SpecialMessage = new("SpecialMessage", Message);

    public static FeedbackManager Build(GameHost host)
    {
        var go = GameObject.Create(host, "FeedbackManager");
        var manager = go.AddComponent<FeedbackManager>();

        var canvas = Canvas.Create(host, "FeedbackCanvas", SortingOrder);
        // Both layers share one place and size. Texts zero their local position under theirs, so
        // ComboPoint decides where they appear, while icons are placed from the positions passed
        // with each packing.
        manager.feedbacksParent = Rect(host, "Feedbacks", canvas.transform, Vector2.Zero, ComboPoint, new Vector2(900, 300));
        // After the icons' layer in the hierarchy, so drawn over every icon in flight.
        manager.textsParent = Rect(host, "FeedbackTexts", canvas.transform, Vector2.Zero, ComboPoint, new Vector2(900, 300));
        manager.orderDoneSprite = OrderArt.PackedBoxIcon;

        // Pools sit off the canvas: a pooled text is not drawn until it is placed on the layer.
        manager.feedback_Packed_pool = Pool(host, go.transform, "Feedback_Packed_Pool", PackedFeedback, 4);
        manager.feedback_OrderDone_pool = Pool(host, go.transform, "Feedback_OrderDone_Pool", OrderDoneFeedback, 4);
        manager.feedback_x2_ComboText_pool = Pool(host, go.transform, "Feedback_x2_ComboText_Pool", X2ComboText, 2);
        manager.feedback_x3_ComboText_pool = Pool(host, go.transform, "Feedback_x3_ComboText_Pool", X3ComboText, 2);
        manager.feedback_MoreComboText_pool = Pool(host, go.transform, "Feedback_MoreComboText_Pool", MoreComboText, 2);
        // Chains of every length share this pool, and a message stays out for the full 1.6 s, its
        // hidden first half included.
        manager.feedback_SpecialMessage_pool = Pool(host, go.transform, "Feedback_SpecialMessage_Pool", SpecialMessage, 3);
        manager.specialFeedbacks = new FeedbackSpecialInfo
        {
            x2_ComboMessages = X2Messages,
            x3_ComboMessages = X3Messages,
            more_ComboMessages = MoreMessages,
        };
        return manager;
    }

    private static ObjectPool Pool(GameHost host, Transform parent, string name, Prefab template, int startSize)
    {
        var pool = GameObject.Create(host, name, parent).AddComponent<ObjectPool>();
        pool.objectPrefab = template;
        pool.poolStartSize = startSize;
        return pool;
    }

    /// <summary>
    /// Both icon templates differ only in name and size. Whether one rises in place or flies to a
    /// card depends on which InitFeedback overload the manager calls.
    /// </summary>
    private static GameObject Icon(GameHost host, Transform? parent, string name, float size)
    {
        var root = Rect(host, name, parent, Center, Vector2.Zero, new Vector2(size));
        var feedback = root.gameObject.AddComponent<Feedback>();
        feedback.moveEffectDistance = IconMoveDistance;
        feedback.moveEffectDuration = IconMoveDuration;
        feedback.feedbackGo = Rect(host, "FeedbackGo", root.transform, Center, Vector2.Zero, new Vector2(size));
        var visual = Rect(host, "Visual", feedback.feedbackGo.transform, Center, Vector2.Zero, new Vector2(size));
        feedback.visual = visual;
        feedback.visualGroup = visual.gameObject.AddComponent<CanvasGroup>();
        // A light disc under the picture keeps it readable over the dark belt.
        Shape(host, "Glow", visual.transform, Center, Vector2.Zero, new Vector2(size * 1.3f), Color.white.WithAlpha(0.95f), ImageShape.Circle, shadow: 10);
        // Disc, rim and picture are siblings, and later ones draw on top, so this order keeps the
        // picture in front. At size 104 the rim is 135.2 across.
        var rim = Shape(host, "Rim", visual.transform, Center, Vector2.Zero, new Vector2(size * 1.3f), UiTheme.Yellow, ImageShape.Ring);
        rim.thickness = 5;
        var icon = Shape(host, "Icon", visual.transform, Center, Vector2.Zero, new Vector2(size), Color.white);
        icon.shape = ImageShape.Rectangle;
        feedback.collectableIcon = icon;
        return root.gameObject;
    }

    private static GameObject Combo(GameHost host, Transform? parent, string name, float fontSize, Color face)
    {
        var text = TextObject(host, parent, name, new Vector2(900, fontSize * 1.4f), ComboDistance, ComboDuration, 0.55f, 0.2f);
        // Hangs under visualRoot so that the pop, tilt and fade reach it; SetFeedback rewrites the
        // words at each showing.
        var label = Label(host, "Text", text.visualRoot, Center, Vector2.Zero, new Vector2(900, fontSize * 1.4f), "x2  COMBO", fontSize, face, outline: 7);
        label.outlineColor = Color.white;
        text.feedback.feedbackText = label;
        return text.feedback.gameObject;
    }

    private static GameObject Message(GameHost host, Transform? parent)
    {
        // Half of the showing is spent waiting, so the visible part fades over its last quarter second.
        var text = TextObject(host, parent, "SpecialMessage", new Vector2(640, 120), 0f, MessageDuration, 0.3f, 0.15f);
        // Below the combo text's starting point, so the two never overlap.
        var pill = Shape(host, "Pill", text.visualRoot, Center, new Vector2(0, -130), new Vector2(560, 116), UiTheme.Coin, radius: 58, shadow: 12);
        var label = Label(host, "Text", pill.transform, Center, new Vector2(0, 2), new Vector2(560, 116), "Nice!", 74, UiTheme.Ink);
        text.feedback.feedbackText = label;
        return text.feedback.gameObject;
    }

    /// <summary>
    /// Gives the caller the component to fill in and the node its graphics must hang from; anything
    /// attached elsewhere would not pop or fade.
    /// </summary>
    private readonly record struct TextParts(TextFeedback feedback, Transform visualRoot);

    private static TextParts TextObject(GameHost host, Transform? parent, string name, Vector2 size, float distance, float duration, float hold, float fade)
    {
        var root = Rect(host, name, parent, Center, Vector2.Zero, size);
        var feedback = root.gameObject.AddComponent<TextFeedback>();
        feedback.distance = distance;
        feedback.duration = duration;
        feedback.feedbackAnimator = root.gameObject.AddComponent<Animator>();
        feedback.feedbackGo = Rect(host, "FeedbackGo", root.transform, Center, Vector2.Zero, size);
        // The rise moves FeedbackGo while the animation scales and tilts this child. Apart, the
        // animation can kill its own tweens on the child without stopping the rise, whose
        // completion returns the text to its pool.
        var visual = Rect(host, "Visual", feedback.feedbackGo.transform, Center, Vector2.Zero, size);
        var animation = root.gameObject.AddComponent<TextFeedbackAnimation>();
        // Both components must hold the same Animator, as its bool is their only link. The
        // animation's Awake uses this, visual and visualGroup, so all three have to be set before
        // it runs.
        animation.feedbackAnimator = feedback.feedbackAnimator;
        animation.visual = visual.transform;
        animation.visualGroup = visual.gameObject.AddComponent<CanvasGroup>();
        animation.holdDuration = hold;
        animation.fadeDuration = fade;
        return new TextParts(feedback, visual.transform);
    }
}
