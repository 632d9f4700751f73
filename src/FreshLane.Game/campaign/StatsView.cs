using System.Globalization;
using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Storage;
using FreshLane.Platform.UI;

namespace FreshLane.Campaign;

/// <summary>
/// The statistics page: levels won, stars, three-star levels and gems at the top, and below them
/// every won level's best stars and fastest win in a list that scrolls like the level map.
/// <see cref="Init"/> runs in the menu's set-up, <see cref="Open"/> each time the page is shown.
/// </summary>
public sealed class StatsView : Behaviour
{
    public const float RowHeight = 104f;
    public const float FadeBand = 70f;

    public Text levelsWon = null!;
    public Text stars = null!;
    public Text perfect = null!;
    public Text gems = null!;
    public Text fastest = null!;
    public RectTransform listWindow = null!;
    public DragScroll scroll = null!;
    public StatsRow[] rows = [];
    public GameObject emptyNote = null!;

    private CampaignProgress? progress;
    private Prefs? prefs;
    private int won;
    private int[] bestStars = [];
    private string[] times = [];
    private string[] labels = [];

    public int RowCount => won;

    public void Init(Prefs prefs)
    {
        this.prefs = prefs;
        progress = new CampaignProgress(prefs);
    }

    /// <summary>Reads the progress afresh; the list starts at level 1.</summary>
    public void Open()
    {
        if (progress == null || prefs == null) return;
        won = progress.LevelsWon;
        if (bestStars.Length < won + 1)
        {
            bestStars = new int[won + 1];
            times = new string[won + 1];
            labels = new string[won + 1];
        }
        int total = 0, three = 0, fastestLevel = 0;
        float fastestTime = float.MaxValue;
        for (int level = 1; level <= won; level++)
        {
            int best = progress.GetStars(level);
            bestStars[level] = best;
            total += best;
            if (best == CampaignProgress.MaxStars) three++;
            var time = progress.GetBestTime(level);
            times[level] = time is float t ? LevelMapView.FormatTime(t) : "--:--";
            labels[level] = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
            if (time is float f && f < fastestTime)
            {
                fastestTime = f;
                fastestLevel = level;
            }
        }
        levelsWon.text = won.ToString(CultureInfo.InvariantCulture);
        stars.text = total.ToString(CultureInfo.InvariantCulture) + " / " + (won * CampaignProgress.MaxStars).ToString(CultureInfo.InvariantCulture);
        perfect.text = three.ToString(CultureInfo.InvariantCulture);
        gems.text = prefs.GetFloat(Game.Global.GemAmountKey, 0f).ToString(CultureInfo.InvariantCulture);
        fastest.text = fastestLevel == 0
            ? "Fastest win: none yet"
            : "Fastest win: level " + fastestLevel.ToString(CultureInfo.InvariantCulture) + " in " + LevelMapView.FormatTime(fastestTime);
        emptyNote.SetActive(won == 0);
        float height = listWindow.size.Y;
        scroll.SetRange(won * RowHeight - height);
        scroll.JumpTo(scroll.maxOffset);
        Layout();
    }

    /// <summary>The row showing a level right now, or null when it is out of view.</summary>
    public StatsRow? RowOf(int level)
    {
        for (int i = 0; i < rows.Length; i++)
            if (rows[i].shownLevel == level && rows[i].rect.gameObject.activeSelf) return rows[i];
        return null;
    }

    protected override void LateUpdate()
    {
        if (scroll.Changed) Layout();
    }

    private void Layout()
    {
        scroll.TakeChange();
        float height = listWindow.size.Y;
        // Scrolled to the top at the largest offset, so the list follows the pointer like the map.
        float down = scroll.maxOffset - scroll.offset;
        int first = Math.Max(0, (int)MathF.Floor(down / RowHeight));
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            int index = first + i;
            int level = index + 1;
            float y = height - (index + 0.5f) * RowHeight + down;
            bool shown = level <= won && y > -RowHeight && y < height + RowHeight;
            row.rect.gameObject.SetActive(shown);
            row.shownLevel = shown ? level : 0;
            if (!shown) continue;
            row.rect.anchoredPosition = new Vector2(listWindow.size.X / 2f, y);
            // Only a row that reaches past the window's edge fades.
            row.group.alpha = Math.Clamp(1f + (MathF.Min(y, height - y) - RowHeight / 2f) / FadeBand, 0f, 1f);
            row.level.text = labels[level];
            row.time.text = times[level];
            for (int s = 0; s < row.stars.Length; s++) row.stars[s].color = s < bestStars[level] ? StarArt.Won : StarArt.Missing;
        }
    }
}
