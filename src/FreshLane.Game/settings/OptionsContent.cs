using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Settings;

/// <summary>
/// The options holder with its gear button and its panel: a dimmed backdrop, a rounded card
/// with a title, three labelled on/off switches (music, sound, vibration), a round X and a big
/// OK, with RESTART beside it in a level and QUIT in the main menu. The panel sits on a canvas above every other layer; the button on one just above the HUD.
/// </summary>
public static class OptionsContent
{
    public const int ButtonSortingOrder = LevelContent.HudSortingOrder + 1;
    public const int PanelSortingOrder = 30;

    /// <summary>The gear's centre in the game scene: in the top bar, between the timer and the counters.</summary>
    public static readonly Vector2 GameButtonPlace = new(730, 1825);
    public const float ButtonDiameter = 104f;

    public static readonly Color SwitchOn = UiTheme.Green;
    public static readonly Color SwitchOff = Color.FromHex("#9CA3AF");
    private static readonly Color Title = Color.FromHex("#0F766E");
    private static readonly Color Row = Color.FromHex("#0F172A0D");
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    private const float SwitchWidth = 200f;
    private const float SwitchHeight = 92f;
    private const float KnobDiameter = 76f;

    /// <summary>The panel's second button in the game scene: play the level again from its start.</summary>
    public const string RestartCaption = "RESTART";

    /// <summary>The panel's second button in the main menu: close the game.</summary>
    public const string QuitCaption = "QUIT";

    /// <summary>
    /// Builds the holder; <paramref name="escapeToggles"/> adds the Escape key. With
    /// <paramref name="extraCaption"/> the panel gets a second button beside OK
    /// (<see cref="OptionsView.extraButton"/>), which the scene wires.
    /// </summary>
    public static OptionsManager Build(GameHost host, Vector2 buttonPlace, bool escapeToggles, string? extraCaption = null)
    {
        var view = GameObject.Create(host, "OptionsView").AddComponent<OptionsView>();
        var manager = GameObject.Create(host, "OptionsManager").AddComponent<OptionsManager>();
        manager.optionsView = view;
        manager.optionsBtn = GearButton(host, buttonPlace);
        BuildPanel(host, view, manager, extraCaption);
        if (escapeToggles) GameObject.Create(host, "OptionsHotkey").AddComponent<OptionsHotkey>().optionsView = view;
        return manager;
    }

    private static Button GearButton(GameHost host, Vector2 place)
    {
        var canvas = Canvas.Create(host, "OptionsButtonCanvas", ButtonSortingOrder);
        var face = Shape(host, "OptionsButton", canvas.transform, Vector2.Zero, place, new Vector2(ButtonDiameter), UiTheme.PillBack, ImageShape.Circle, shadow: 6);
        face.raycastTarget = true;
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        Gear(host, face.transform, ButtonDiameter * 0.62f, UiTheme.Ink, UiTheme.PillBack);
        return button;
    }

    private static void BuildPanel(GameHost host, OptionsView view, OptionsManager manager, string? extraCaption)
    {
        var canvas = Canvas.Create(host, "OptionsCanvas", PanelSortingOrder);

        var shade = Fill(host, "OptionsBackdrop", canvas.transform).gameObject.AddComponent<Image>();
        shade.color = UiTheme.Shade;
        // Catches presses, so nothing under the panel can be clicked while it is up.
        shade.raycastTarget = true;
        view.backdrop = shade.gameObject;

        var card = Shape(host, "OptionsPanel", canvas.transform, Center, new Vector2(0, 20), new Vector2(880, 1060), UiTheme.Paper, radius: 56, shadow: 28);
        card.raycastTarget = true;
        view.optionsPanel = card.gameObject;

        var ribbon = Shape(host, "Ribbon", card.transform, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(680, 150), Title, radius: 48, shadow: 8);
        Label(host, "Title", ribbon.transform, Center, new Vector2(0, 4), new Vector2(660, 140), "SETTINGS", 84, Color.white, outline: 4);

        view.closeButton = CloseX(host, card.transform, new Vector2(1f, 1f), new Vector2(-30, -30));
        view.closeButton.isCancel = true;

        view.musicSlider = SettingRow(host, card.transform, "Music", "MUSIC", 215, UiTheme.Purple, MusicIcon);
        view.musicSlider.onValueChanged.AddListener(_ => manager.ThemeSongChanged());
        view.soundSlider = SettingRow(host, card.transform, "Sound", "SOUND", 35, UiTheme.Blue, SpeakerIcon);
        view.soundSlider.onValueChanged.AddListener(_ => manager.SoundFxChanged());
        view.hapticSlider = SettingRow(host, card.transform, "Vibration", "VIBRATION", -145, UiTheme.Orange, PhoneIcon);
        view.hapticSlider.onValueChanged.AddListener(_ => manager.HapticsChanged());

        if (extraCaption == null)
            view.closeButton_2 = Button(host, "OkButton", card.transform, Center, new Vector2(0, -378), new Vector2(480, 150), "OK", 76, UiTheme.Green);
        else
        {
            view.extraButton = Button(host, "ExtraButton", card.transform, Center, new Vector2(-200, -378), new Vector2(360, 150), extraCaption, 60, UiTheme.Orange);
            view.closeButton_2 = Button(host, "OkButton", card.transform, Center, new Vector2(200, -378), new Vector2(360, 150), "OK", 76, UiTheme.Green);
        }

        card.gameObject.SetActive(false);
        shade.gameObject.SetActive(false);
    }

    private static Button CloseX(GameHost host, Transform card, Vector2 anchor, Vector2 position)
    {
        var face = Shape(host, "CloseButton", card, anchor, position, new Vector2(112), UiTheme.Red, ImageShape.Circle, shadow: 8);
        face.raycastTarget = true;
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        var ring = Shape(host, "Rim", face.transform, Center, Vector2.Zero, new Vector2(112), UiTheme.RedDark, ImageShape.Ring);
        ring.thickness = 7;
        for (int i = 0; i < 2; i++)
        {
            var bar = Shape(host, "Cross", face.transform, Center, Vector2.Zero, new Vector2(60, 15), Color.white, radius: 7.5f);
            bar.transform.localEulerAngles = new Vector3(0, 0, i == 0 ? 45 : -45);
        }
        return button;
    }

    private static Slider SettingRow(GameHost host, Transform card, string name, string caption, float y, Color badgeColor,
        Action<GameHost, Transform> icon)
    {
        var row = Shape(host, name + "Row", card, Center, new Vector2(0, y), new Vector2(780, 150), Row, radius: 40);
        var badge = Shape(host, "Icon", row.transform, new Vector2(0, 0.5f), new Vector2(85, 0), new Vector2(108), badgeColor, ImageShape.Circle, shadow: 4);
        icon(host, badge.transform);
        Label(host, "Caption", row.transform, new Vector2(0, 0.5f), new Vector2(170 + 160, 0), new Vector2(320, 90), caption, 52, UiTheme.Ink, TextAnchor.MiddleLeft);
        return Switch(host, row.transform, name + "Slider", new Vector2(1, 0.5f), new Vector2(-140, 0));
    }

    /// <summary>A two-position slider drawn as a switch: the knob's centre travels between the track's rounded ends.</summary>
    private static Slider Switch(GameHost host, Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var rect = Rect(host, name, parent, anchor, position, new Vector2(SwitchWidth - SwitchHeight, SwitchHeight));
        var slider = rect.gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.wholeNumbers = true;

        var track = Shape(host, "Track", rect.transform, Center, Vector2.Zero, new Vector2(SwitchWidth, SwitchHeight), SwitchOn, radius: SwitchHeight / 2);
        track.raycastTarget = true;
        slider.targetGraphic = track;
        var on = Label(host, "On", track.transform, Center, new Vector2(-38, 0), new Vector2(100, 80), "ON", 36, Color.white);
        var off = Label(host, "Off", track.transform, Center, new Vector2(38, 0), new Vector2(100, 80), "OFF", 36, Color.white);

        var knob = Shape(host, "Knob", rect.transform, Center, Vector2.Zero, new Vector2(KnobDiameter), Color.white, ImageShape.Circle, shadow: 6);
        slider.handleRect = knob.rectTransform;

        var look = rect.gameObject.AddComponent<SwitchSlider>();
        look.slider = slider;
        look.track = track;
        look.onColor = SwitchOn;
        look.offColor = SwitchOff;
        look.onCaption = on.gameObject;
        look.offCaption = off.gameObject;
        slider.SetValueWithoutNotify(1);
        return slider;
    }

    /// <summary>A cog: a disc with eight rounded teeth and a hole of the background colour.</summary>
    private static void Gear(GameHost host, Transform parent, float size, Color color, Color hole)
    {
        for (int i = 0; i < 4; i++)
        {
            var tooth = Shape(host, "Teeth", parent, Center, Vector2.Zero, new Vector2(size, size * 0.24f), color, radius: size * 0.06f);
            tooth.transform.localEulerAngles = new Vector3(0, 0, i * 45);
        }
        Shape(host, "Body", parent, Center, Vector2.Zero, new Vector2(size * 0.78f), color, ImageShape.Circle);
        Shape(host, "Hole", parent, Center, Vector2.Zero, new Vector2(size * 0.34f), hole, ImageShape.Circle);
    }

    /// <summary>A quaver: a round head, a stem and a flag.</summary>
    private static void MusicIcon(GameHost host, Transform badge)
    {
        Shape(host, "Head", badge, Center, new Vector2(-10, -18), new Vector2(34, 28), Color.white, ImageShape.Circle);
        Shape(host, "Stem", badge, Center, new Vector2(4, 8), new Vector2(8, 58), Color.white, radius: 4);
        var flag = Shape(host, "Flag", badge, Center, new Vector2(16, 26), new Vector2(28, 10), Color.white, radius: 5);
        flag.transform.localEulerAngles = new Vector3(0, 0, -35);
    }

    /// <summary>A loudspeaker with two sound waves.</summary>
    private static void SpeakerIcon(GameHost host, Transform badge)
    {
        Shape(host, "Box", badge, Center, new Vector2(-20, 0), new Vector2(20, 26), Color.white, radius: 3);
        Shape(host, "Cone", badge, Center, new Vector2(-6, 0), new Vector2(16, 50), Color.white, radius: 5);
        for (int i = 0; i < 2; i++)
            Shape(host, "Wave", badge, Center, new Vector2(14 + i * 14, 0), new Vector2(7, 20 + i * 16), Color.white, radius: 3.5f);
    }

    /// <summary>A phone with shake lines either side.</summary>
    private static void PhoneIcon(GameHost host, Transform badge)
    {
        var body = Shape(host, "Phone", badge, Center, Vector2.Zero, new Vector2(36, 58), Color.white, radius: 7);
        Shape(host, "Screen", body.transform, Center, new Vector2(0, 2), new Vector2(26, 40), UiTheme.Orange, radius: 3);
        for (int side = -1; side <= 1; side += 2)
        {
            Shape(host, "Shake", badge, Center, new Vector2(side * 30, 0), new Vector2(6, 30), Color.white, radius: 3);
            Shape(host, "Shake", badge, Center, new Vector2(side * 41, 0), new Vector2(6, 18), Color.white, radius: 3);
        }
    }
}
