using System.Globalization;
using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Storage;
using FreshLane.Platform.UI;

namespace FreshLane.Campaign;

/// <summary>
/// The level map: the displayed levels as a winding path, level 1 at the bottom, each with its
/// best stars; the next level glows and the ones after it are locked. A handful of nodes are
/// reused for whatever scrolls into view, so the map costs the same with 100 levels as with 10,
/// and a frame without scrolling writes nothing. <see cref="Init"/> runs in the menu's set-up,
/// <see cref="Open"/> each time the map is shown; a press on a won level or the next one opens
/// its card, whose button raises <see cref="PlayAgainRequested"/> or <see cref="PlayNextRequested"/>.
/// </summary>
public sealed class LevelMapView : Behaviour
{
    public const float Spacing = 210f;
    public const float Amplitude = 250f;
    public const float Wave = 0.95f;
    public const float BottomMargin = 140f;
    public const float TopMargin = 170f;
    public const float FadeBand = 120f;
    /// <summary>How far a node (and its stars) reaches from its centre.</summary>
    public const float NodeReach = 100f;
    public const int DotsPerGap = 3;
    /// <summary>Locked levels shown past the next one once the records have run out.</summary>
    public const int LockedAhead = 5;
    public const float LockedNoteSeconds = 1.6f;
    public const float NextScale = 1.14f;

    public static readonly Color WonFace = Color.FromHex("#22C55E");
    public static readonly Color NextFace = Color.FromHex("#F97316");
    public static readonly Color LockedFace = Color.FromHex("#94A3B8");
    public static readonly Color WonDot = Color.FromHex("#F59E0B");
    public static readonly Color LockedDot = Color.FromHex("#64748B");

    public RectTransform viewport = null!;
    public DragScroll scroll = null!;
    public LevelMapNode[] nodes = [];
    public Image[] dots = [];
    public RectTransform[] dotRects = [];
    public Text progressText = null!;

    public GameObject card = null!;
    public Text cardTitle = null!;
    public Image[] cardStars = [];
    public Text cardInfo = null!;
    public Button cardPlay = null!;
    public Text cardPlayCaption = null!;
    public Button cardClose = null!;

    public GameObject lockedNote = null!;
    public Text lockedText = null!;

    /// <summary>The card's PLAY AGAIN on a won level: the menu starts its replay.</summary>
    public event Action<int>? PlayAgainRequested;

    /// <summary>The card's PLAY on the next level: the same as START.</summary>
    public event Action? PlayNextRequested;

    private CampaignProgress? progress;
    private int recordCount;
    private int nextLevel = 1;
    private int shownLevels;
    private int selected;
    private float lockedLeft;
    private string?[] numberTexts = [];
    // Read once per opening: a scrolled frame then builds no key and no text.
    private int[] bestStars = [];

    /// <summary>The levels on the path: every record, and a few locked ones past the next level once it is beyond them.</summary>
    public int LevelCount => shownLevels;

    /// <summary>The next level to play (the glowing one).</summary>
    public int NextLevel => nextLevel;

    /// <summary>The level whose card is open, or 0.</summary>
    public int SelectedLevel => card.activeSelf ? selected : 0;

    public void Init(Prefs prefs, int levelRecords)
    {
        progress = new CampaignProgress(prefs);
        recordCount = levelRecords;
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            node.button.onClick.AddListener(() => Press(node.level));
        }
        cardPlay.onClick.AddListener(PlaySelected);
        cardClose.onClick.AddListener(CloseCard);
        card.SetActive(false);
        lockedNote.SetActive(false);
    }

    /// <summary>Reads the progress afresh and scrolls so that <paramref name="focusLevel"/> (the next level when 0) is in the middle.</summary>
    public void Open(int focusLevel = 0)
    {
        if (progress == null) return;
        nextLevel = progress.NextLevel;
        shownLevels = Math.Max(recordCount, nextLevel + (nextLevel > recordCount ? LockedAhead : 0));
        if (numberTexts.Length < shownLevels + 1) Array.Resize(ref numberTexts, shownLevels + 1);
        if (bestStars.Length < shownLevels + 1) bestStars = new int[shownLevels + 1];
        for (int level = 1; level <= shownLevels; level++) bestStars[level] = level < nextLevel ? progress.GetStars(level) : 0;
        int total = progress.TotalStars();
        progressText.text = total.ToString(CultureInfo.InvariantCulture) + " / " +
            (progress.LevelsWon * CampaignProgress.MaxStars).ToString(CultureInfo.InvariantCulture);
        card.SetActive(false);
        lockedNote.SetActive(false);
        float height = viewport.size.Y;
        scroll.SetRange(PathY(shownLevels) + TopMargin - height);
        int focus = Math.Clamp(focusLevel > 0 ? focusLevel : nextLevel, 1, shownLevels);
        scroll.JumpTo(PathY(focus) - height / 2f);
        Layout();
    }

    /// <summary>How a level shows on the map.</summary>
    public LevelState StateOf(int level) =>
        level < nextLevel ? LevelState.Won : level == nextLevel ? LevelState.Next : LevelState.Locked;

    /// <summary>The node showing <paramref name="level"/> right now, or null when it is out of view.</summary>
    public LevelMapNode? NodeOf(int level)
    {
        for (int i = 0; i < nodes.Length; i++)
            if (nodes[i].level == level && nodes[i].rect.gameObject.activeSelf) return nodes[i];
        return null;
    }

    /// <summary>Scrolls so that the level sits in the middle of the map.</summary>
    public void ScrollTo(int level)
    {
        scroll.JumpTo(PathY(Math.Clamp(level, 1, Math.Max(1, shownLevels))) - viewport.size.Y / 2f);
        Layout();
    }

    /// <summary>A node was pressed: a won or next level opens its card, a locked one says what unlocks it. A drag is no press.</summary>
    public void Press(int level)
    {
        if (level <= 0 || scroll.WasDragged || progress == null) return;
        var state = StateOf(level);
        if (state == LevelState.Locked)
        {
            lockedText.text = "Win level " + nextLevel.ToString(CultureInfo.InvariantCulture) + " first!";
            lockedNote.SetActive(true);
            lockedLeft = LockedNoteSeconds;
            Host.TraceEvent("map_locked_pressed", Platform.Services.TraceField.Of("level", level));
            return;
        }
        selected = level;
        cardTitle.text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        int best = progress.GetStars(level);
        for (int i = 0; i < cardStars.Length; i++) cardStars[i].color = i < best ? StarArt.Won : StarArt.Missing;
        var time = progress.GetBestTime(level);
        cardInfo.text = state == LevelState.Next ? "Your next level" : time is float seconds ? "Best time " + FormatTime(seconds) : "Won";
        cardPlayCaption.text = state == LevelState.Next ? "PLAY" : "PLAY AGAIN";
        card.SetActive(true);
    }

    /// <summary>Minutes and seconds, as the level timer shows them.</summary>
    public static string FormatTime(float seconds)
    {
        int whole = (int)MathF.Floor(seconds);
        return LevelUI.Format(whole / 60, whole % 60);
    }

    private void PlaySelected()
    {
        if (!card.activeSelf) return;
        var state = StateOf(selected);
        if (state == LevelState.Won) PlayAgainRequested?.Invoke(selected);
        else if (state == LevelState.Next) PlayNextRequested?.Invoke();
    }

    private void CloseCard() => card.SetActive(false);

    protected override void LateUpdate()
    {
        if (scroll.Changed) Layout();
        if (lockedLeft > 0f)
        {
            lockedLeft -= Time.unscaledDeltaTime;
            if (lockedLeft <= 0f) lockedNote.SetActive(false);
        }
    }

    /// <summary>Height of a level's centre above the path's start (level 1).</summary>
    private static float PathY(int level) => BottomMargin + (level - 1) * Spacing;

    private float PathX(int level) => viewport.size.X / 2f + Amplitude * MathF.Sin((level - 1) * Wave);

    private void Layout()
    {
        scroll.TakeChange();
        float offset = scroll.offset;
        float height = viewport.size.Y;
        int first = Math.Max(1, (int)MathF.Floor((offset - BottomMargin) / Spacing));
        for (int i = 0; i < nodes.Length; i++)
        {
            int level = first + i;
            var node = nodes[i];
            float y = PathY(level) - offset;
            bool shown = level <= shownLevels && y > -Spacing && y < height + Spacing;
            node.rect.gameObject.SetActive(shown);
            node.level = shown ? level : 0;
            if (!shown) continue;
            node.rect.anchoredPosition = new Vector2(PathX(level), y);
            node.group.alpha = Fade(y, height);
            Bind(node, level);
        }
        for (int gap = 0; gap <= nodes.Length; gap++)
        {
            int from = first - 1 + gap;
            for (int d = 0; d < DotsPerGap; d++)
            {
                var dot = dots[gap * DotsPerGap + d];
                bool shown = from >= 1 && from < shownLevels;
                float y = 0f;
                Vector2 at = default;
                if (shown)
                {
                    float t = (d + 1) / (float)(DotsPerGap + 1);
                    at = Vector2.Lerp(new Vector2(PathX(from), PathY(from)), new Vector2(PathX(from + 1), PathY(from + 1)), t);
                    y = at.Y - offset;
                    shown = y > -20f && y < height + 20f;
                }
                dot.gameObject.SetActive(shown);
                if (!shown) continue;
                dotRects[gap * DotsPerGap + d].anchoredPosition = new Vector2(at.X, y);
                dot.color = (from + 1 <= nextLevel ? WonDot : LockedDot).WithAlpha(Fade(y, height) * (from + 1 <= nextLevel ? 1f : 0.45f));
            }
        }
    }

    /// <summary>Full inside the window; what reaches past its edge fades out over <see cref="FadeBand"/>.</summary>
    private static float Fade(float y, float height) => Math.Clamp(1f + (MathF.Min(y, height - y) - NodeReach) / FadeBand, 0f, 1f);

    private void Bind(LevelMapNode node, int level)
    {
        var state = StateOf(level);
        node.number.text = numberTexts[level] ??= level.ToString(CultureInfo.InvariantCulture);
        node.face.color = state switch { LevelState.Won => WonFace, LevelState.Next => NextFace, _ => LockedFace };
        node.lockIcon.SetActive(state == LevelState.Locked);
        node.number.gameObject.SetActive(state != LevelState.Locked);
        node.halo.SetActive(state == LevelState.Next);
        node.starRow.SetActive(state == LevelState.Won);
        node.rect.transform.localScale = Vector3.One * (state == LevelState.Next ? NextScale : 1f);
        if (state == LevelState.Won)
        {
            int best = bestStars[level];
            for (int i = 0; i < node.stars.Length; i++) node.stars[i].color = i < best ? StarArt.Won : StarArt.Missing;
        }
    }
}
