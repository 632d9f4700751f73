/*
 * Creates the loading canvas from back to front, then a LoadingScene component that brings it to
 * life. Build sets only the resting state: slider at 0, text at 0% and the READY! badge hidden.
 * The component then tweens the slider, rewrites the text and may switch the badge on, so the
 * three references handed over at the end are the link between layout and behaviour. The belt and
 * its crates are decoration, and no reference to them is kept.
 */
using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Frontend;

/// <summary>Lays out the loading scene: the title over a little conveyor of crates, the progress bar and its percentage.</summary>
public static class LoadingSceneBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;

    public static void Build(GameHost host)
    {
        var canvas = Canvas.Create(host, "LoadingCanvas");
        var root = canvas.transform;

        var back = Fill(host, "Backdrop", root).gameObject.AddComponent<Image>();
        back.color = UiTheme.LoadingBottom;
        back.raycastTarget = false;
        // Hung from the middle of the top edge: a centre 560 down with a height of 1120 puts its
        // upper side exactly on that edge, so change both numbers together.
        Shape(host, "Sky", root, new Vector2(0.5f, 1f), new Vector2(0, -560), new Vector2(1080, 1120), UiTheme.LoadingTop, ImageShape.Rectangle);

        // Soft bubbles in the food colours behind the title.
        Shape(host, "Bubble", root, BottomLeft, new Vector2(140, 1700), new Vector2(260), UiTheme.Yellow.WithAlpha(0.16f), ImageShape.Circle);
        Shape(host, "Bubble", root, BottomLeft, new Vector2(960, 1560), new Vector2(340), UiTheme.Pink.WithAlpha(0.14f), ImageShape.Circle);
        Shape(host, "Bubble", root, BottomLeft, new Vector2(880, 260), new Vector2(300), UiTheme.Blue.WithAlpha(0.16f), ImageShape.Circle);
        Shape(host, "Bubble", root, BottomLeft, new Vector2(120, 420), new Vector2(200), UiTheme.Green.WithAlpha(0.18f), ImageShape.Circle);

        Label(host, "Title", root, BottomLeft, new Vector2(540, 1330), new Vector2(1000, 190), "FreshLane", 168, Color.white, outline: 6);
        Label(host, "Tagline", root, BottomLeft, new Vector2(540, 1200), new Vector2(1000, 70), "Catch the crates. Fill the orders.", 46, Color.white.WithAlpha(0.85f));

        BuildConveyor(host, root);

        var bar = Rect(host, "ProgressBar", root, BottomLeft, new Vector2(540, 560), new Vector2(820, 72));
        var barBack = bar.gameObject.AddComponent<Image>();
        barBack.shape = ImageShape.Rounded;
        barBack.cornerRadius = 36;
        barBack.color = UiTheme.Ink.WithAlpha(0.55f);
        barBack.shadow = 8;
        barBack.raycastTarget = false;
        // The fill is 16 smaller than the track both ways, leaving a rim of 8 all round; its
        // radius 28 is the track's 36 less that rim, which keeps the rounded ends parallel.
        var fill = Shape(host, "Fill", bar.transform, Center, Vector2.Zero, new Vector2(804, 56), UiTheme.Yellow, radius: 28);
        fill.filled = true;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        var slider = bar.gameObject.AddComponent<Slider>();
        // The 0 to 1 range is relied on by LoadingScene, which tweens the value to 1 and
        // multiplies it by 100 for the percentage.
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.fillImage = fill;
        // A progress bar, not a control: presses must not move it.
        slider.interactable = false;
        slider.SetValueWithoutNotify(0);

        var percent = Label(host, "Percent", root, BottomLeft, new Vector2(540, 460), new Vector2(400, 80), "0%", 56, Color.white);
        var ready = Shape(host, "Ready", root, BottomLeft, new Vector2(540, 360), new Vector2(300, 80), UiTheme.Green, radius: 40);
        Label(host, "Text", ready.transform, Center, Vector2.Zero, new Vector2(300, 80), "READY!", 44, Color.white, outline: 2);
        // Hidden until LoadingScene shows it half a second after the bar is full, and only if this
        // scene is still up by then.
        ready.gameObject.SetActive(false);

        // The fields can be set after the component is added because LoadingScene first uses them
        // in Start, which runs before the first frame.
        var loading = GameObject.Create(host, "LoadingScene").AddComponent<LoadingScene>();
        loading.progressBar = slider;
        loading.progressText = percent;
        loading.loadingImg = ready.gameObject;
    }

    /// <summary>A belt with three crates on it, the game in one picture.</summary>
    private static void BuildConveyor(GameHost host, Transform root)
    {
        Shape(host, "Belt", root, BottomLeft, new Vector2(540, 860), new Vector2(900, 54), UiTheme.Ink.WithAlpha(0.8f), radius: 27, shadow: 8);
        // Seven rollers run from x = 150 to 930, evenly about the belt's middle at 540 and inside
        // its ends at 90 and 990.
        for (int i = 0; i < 7; i++)
            Shape(host, "Roller", root, BottomLeft, new Vector2(150 + i * 130, 860), new Vector2(26), Color.white.WithAlpha(0.35f), ImageShape.Circle);
        // Crates are 130 high, so a centre at 960 puts their undersides at 895, just above the
        // belt's top at 887.
        Crate(host, root, new Vector2(300, 960), Game.ColorType.BLUE);
        Crate(host, root, new Vector2(540, 960), Game.ColorType.GREEN);
        Crate(host, root, new Vector2(780, 960), Game.ColorType.ORANGE);
    }

    /// <summary>A crate in its colour with its colour's symbol on a white sticker, as on the belt.</summary>
    private static void Crate(GameHost host, Transform root, Vector2 center, Game.ColorType colorType)
    {
        var color = Palette.GetColor(colorType);
        var crate = Shape(host, "Crate", root, BottomLeft, center, new Vector2(150, 130), color, radius: 22, shadow: 8);
        // The slats' inner edges lie 33 from the crate's middle, just clear of the sticker, whose
        // radius is 31.
        Shape(host, "Slat", crate.transform, Center, new Vector2(0, 40), new Vector2(126, 14), color.Scaled(0.75f), radius: 7);
        Shape(host, "Slat", crate.transform, Center, new Vector2(0, -40), new Vector2(126, 14), color.Scaled(0.75f), radius: 7);
        var sticker = Shape(host, "Sticker", crate.transform, Center, Vector2.Zero, new Vector2(62), Color.white, ImageShape.Circle);
        // A 40 square has a diagonal of about 57, so even its corners stay within the sticker's 62
        // circle.
        var symbol = Shape(host, "Symbol", sticker.transform, Center, Vector2.Zero, new Vector2(40), color.Scaled(0.8f), ImageShape.Rectangle);
        symbol.sprite = Palette.GetSymbolSprite(colorType);
    }
}
