using System.Globalization;
using System.Numerics;
using FreshLane.Campaign;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Frontend;

/// <summary>
/// The main menu's widgets: the level label, the home, shop, level map and statistics panels and
/// the bottom bar of five buttons. <see cref="InitView"/> runs in the menu's set-up; 0.1 s later
/// (game time) the bar takes its first selected layout, home selected (or the map, when a level
/// played again from it has just ended), and the buttons are wired: home, shop, the trophy (the
/// level map) and the clipboard (statistics) switch panels; the padlocked my-supermarket tile
/// shows what it will be.
/// </summary>
public sealed class MainMenuView : Behaviour
{
    public const float FirstLayoutDelay = 0.1f;
    public const float WidthReduction = 12f;
    public const float SelectedExtraWidth = 62f;
    public const float SelectedRaise = 25f;
    public const float SelectedScale = 1.15f;

    /// <summary>One button of the bottom bar and its content, whose second child shows only while the button is selected.</summary>
    public sealed class BottomButton
    {
        public Button bottomButton;
        public GameObject buttonInfo;

        public BottomButton(Button bottomButton, GameObject buttonInfo)
        {
            this.bottomButton = bottomButton;
            this.buttonInfo = buttonInfo;
        }
    }

    public HorizontalLayoutGroup horizontalLayoutGroup = null!;
    public Button leagueButton = null!;
    public GameObject leagueBtnInfo = null!;
    public Button weeklyQuestsBtn = null!;
    public GameObject weeklyQuestsBtnInfo = null!;
    public Button homeButton = null!;
    public GameObject homeBtnInfo = null!;
    public Button mySupermarketBtn = null!;
    public GameObject mySupermarketBtnInfo = null!;
    public Button shopButton = null!;
    public GameObject shopBtnInfo = null!;
    public GameObject homePanel = null!;
    public Button startGameButton = null!;
    public Text levelText = null!;
    public GameObject shopPanel = null!;
    public GameObject levelMapPanel = null!;
    public LevelMapView levelMap = null!;
    public GameObject statsPanel = null!;
    public StatsView statsView = null!;
    /// <summary>The home panel's LEVELS button beside START: opens the level map.</summary>
    public Button levelsButton = null!;
    public GameObject supermarketNote = null!;
    public readonly List<BottomButton> bottomButtons = new();

    private int mapLevelOnStart;

    /// <summary>Shows "LEVEL n", lets the layout group size the five bottom buttons, and schedules the first selected layout.</summary>
    public void InitView(int levelNumber)
    {
        levelText.text = "LEVEL " + levelNumber.ToString(CultureInfo.InvariantCulture);
        bottomButtons.Clear();
        bottomButtons.Add(new BottomButton(leagueButton, leagueBtnInfo));
        bottomButtons.Add(new BottomButton(weeklyQuestsBtn, weeklyQuestsBtnInfo));
        bottomButtons.Add(new BottomButton(homeButton, homeBtnInfo));
        bottomButtons.Add(new BottomButton(mySupermarketBtn, mySupermarketBtnInfo));
        bottomButtons.Add(new BottomButton(shopButton, shopBtnInfo));
        horizontalLayoutGroup.childControlWidth = true;
        Invoke(nameof(InitBottomButtons), InitBottomButtons, FirstLayoutDelay);
    }

    public Button GetStartGameButton() => startGameButton;

    /// <summary>Asks the first layout to open the level map on <paramref name="level"/> instead of the home panel.</summary>
    public void OpenLevelMapOnStart(int level) => mapLevelOnStart = level;

    /// <summary>
    /// Takes the width the layout group gave the buttons, freezes it, selects home, and wires the
    /// bar: home, shop, the trophy (level map) and the clipboard (statistics) each open their
    /// panel and take the selection; my supermarket shows its note and leaves the bar as it is.
    /// </summary>
    internal void InitBottomButtons()
    {
        if (bottomButtons.Count == 0) return;
        float w = Width(bottomButtons[0].bottomButton);
        horizontalLayoutGroup.childControlWidth = false;
        var p = homeBtnInfo.transform.localPosition;
        SetButtonSizes(w, homeButton, p);
        homeButton.onClick.AddListener(() =>
        {
            OpenHomePanel();
            SetButtonSizes(w, homeButton, p);
        });
        shopButton.onClick.AddListener(() =>
        {
            OpenShopPanel();
            SetButtonSizes(w, shopButton, p);
        });
        leagueButton.onClick.AddListener(() =>
        {
            OpenLevelMap(0);
            SetButtonSizes(w, leagueButton, p);
        });
        levelsButton?.onClick.AddListener(() =>
        {
            OpenLevelMap(0);
            SetButtonSizes(w, leagueButton, p);
        });
        weeklyQuestsBtn.onClick.AddListener(() =>
        {
            OpenStatsPanel();
            SetButtonSizes(w, weeklyQuestsBtn, p);
        });
        mySupermarketBtn.onClick.AddListener(OpenSupermarketNote);
        if (mapLevelOnStart > 0)
        {
            OpenLevelMap(mapLevelOnStart);
            SetButtonSizes(w, leagueButton, p);
            mapLevelOnStart = 0;
        }
    }

    /// <summary>Every button back to width w − 12 with its content at p, unscaled and captionless; the selected one 62 wider with its content raised, enlarged and captioned.</summary>
    internal void SetButtonSizes(float _sizeDeltaX, Button scaledButton, Vector3 _position)
    {
        for (int i = 0; i < bottomButtons.Count; i++)
        {
            var b = bottomButtons[i];
            var rt = b.bottomButton.GetComponent<RectTransform>();
            if (rt != null)
            {
                rt.sizeDelta = new Vector2(_sizeDeltaX, rt.sizeDelta.Y);
                rt.sizeDelta -= new Vector2(WidthReduction, 0);
            }
            var info = b.buttonInfo.transform;
            info.localPosition = _position;
            info.localScale = Vector3.One;
            SetSecondChild(info, false);
            if (b.bottomButton != scaledButton) continue;
            if (rt != null) rt.sizeDelta += new Vector2(SelectedExtraWidth, 0);
            info.localPosition += new Vector3(0, SelectedRaise, 0);
            info.localScale = new Vector3(SelectedScale);
            SetSecondChild(info, true);
        }
        // Toggling the expansion makes the group lay the bar out anew with the widths just set.
        horizontalLayoutGroup.childForceExpandWidth = false;
        horizontalLayoutGroup.childForceExpandWidth = true;
        horizontalLayoutGroup.LayoutNow();
    }

    public void OpenHomePanel() => ShowOnly(homePanel);

    public void OpenShopPanel() => ShowOnly(shopPanel);

    /// <summary>Shows the level map scrolled to <paramref name="focusLevel"/> (the next level when 0).</summary>
    public void OpenLevelMap(int focusLevel)
    {
        ShowOnly(levelMapPanel);
        levelMap?.Open(focusLevel);
    }

    public void OpenStatsPanel()
    {
        ShowOnly(statsPanel);
        statsView?.Open();
    }

    public void OpenSupermarketNote() => supermarketNote?.SetActive(true);

    public void CloseSupermarketNote() => supermarketNote?.SetActive(false);

    private void ShowOnly(GameObject? panel)
    {
        // Each panel is switched once: a pop-in restarts only on the panel that comes up.
        Show(homePanel, panel);
        Show(shopPanel, panel);
        Show(levelMapPanel, panel);
        Show(statsPanel, panel);
    }

    private static void Show(GameObject? candidate, GameObject? shown)
    {
        if (candidate == null) return;
        bool on = candidate == shown;
        if (candidate.activeSelf != on) candidate.SetActive(on);
    }

    private static float Width(Button button)
    {
        var rt = button.GetComponent<RectTransform>();
        return rt == null ? 0 : rt.size.X;
    }

    private static void SetSecondChild(Transform info, bool shown)
    {
        if (info.childCount > 1) info.GetChild(1).gameObject.SetActive(shown);
    }
}
