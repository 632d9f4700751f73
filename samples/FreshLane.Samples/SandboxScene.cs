/*
 * Builds a demonstration scene in code on the host it is given, then leaves it to run. Build makes
 * the camera, light and meshes first, hands the moving cubes and the confetti to a SandboxLoops,
 * and calls BuildUI last, because the UI looks up the finished belt and gives the loops their
 * ring. The belt and coin textures are painted pixel by pixel here. Nothing in this class runs per
 * frame: motion comes from SandboxBeltScroller and SandboxLoops, and the button and slider respond
 * through listeners that hold on to the objects they change.
 */
using System.Globalization;
using System.Numerics;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Samples;

/// <summary>
/// A small scene that shows what the window backend draws, without any game rules: lit meshes
/// with tweens, a scrolling belt, confetti, a button that counts clicks, a slider with its value,
/// a ring timer and text at a few sizes. Registered as "Sandbox"; window tests and smoke runs use it.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    private static readonly Color Blue = Color.FromHex("#3B82F6");
    private static readonly Color Green = Color.FromHex("#22C55E");
    private static readonly Color Pink = Color.FromHex("#EC4899");
    private static readonly Color Purple = Color.FromHex("#8B5CF6");
    private static readonly Color Orange = Color.FromHex("#F97316");
    private static readonly Color Yellow = Color.FromHex("#EAB308");
    private static readonly Color Red = Color.FromHex("#EF4444");
    private static readonly Color Ink = Color.FromHex("#1E293B");

    /// <summary>
    /// The order matters in two places: the belt must exist before BuildUI searches for it, and the
    /// loops object must exist so that BuildUI can give it the ring image.
    /// </summary>
    public static void Build(GameHost host)
    {
        var cameraObject = GameObject.Create(host, "Main Camera");
        cameraObject.tag = "MainCamera";
        // From a height of 10.5 and a downward pitch of 42 degrees, the middle of the view meets
        // the floor about 11.7 units ahead, near z 4.2, which is close to the belt's centre at z
        // 4.
        cameraObject.transform.position = new Vector3(0, 10.5f, -7.5f);
        cameraObject.transform.eulerAngles = new Vector3(42, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50;
        camera.backgroundColor = Color.FromHex("#BFE3F5");

        var lightObject = GameObject.Create(host, "Sun");
        lightObject.transform.eulerAngles = new Vector3(50, -30, 0);
        lightObject.AddComponent<Light>().intensity = 0.85f;
        host.Rendering.ambient = new Color(0.42f, 0.44f, 0.5f);

        Mesh(host, "Floor", MeshKind.Plane, new Vector3(0, 0, 5), new Vector3(16, 1, 26), Color.FromHex("#D5DEE9"));
        // Raised 0.02 above the floor so the two flat planes don't share a depth and flicker.
        // BuildUI finds this object by the name "Belt", so a rename here must be made there too.
        var belt = Mesh(host, "Belt", MeshKind.Plane, new Vector3(0, 0.02f, 4), new Vector3(3.2f, 1, 14), Color.white);
        var beltMaterial = belt.GetComponent<MeshRenderer>()!.material;
        beltMaterial.mainTexture = BeltTexture();
        // Seven tiles over a length of 14 make each tile 2 units long. At the scroller's starting
        // speed of 1.5 the offset therefore moves 1.5 * 7 / 14 = 0.75 of a tile per second.
        beltMaterial.mainTextureScale = new Vector2(1, 7);
        var scroller = belt.AddComponent<SandboxBeltScroller>();
        scroller.belt = beltMaterial;
        // Must equal the belt's z scale above: the scroller divides by it, so a different number
        // would make the stripes slide faster or slower than the speed says.
        scroller.length = 14;
        // A rail 0.3 wide centred at 1.75 has its inner edge at 1.6, exactly half the belt's width
        // of 3.2, so the rails border the belt without covering it.
        Mesh(host, "RailLeft", MeshKind.RoundedCube, new Vector3(-1.75f, 0.15f, 4), new Vector3(0.3f, 0.3f, 14), Color.FromHex("#94A3B8"));
        Mesh(host, "RailRight", MeshKind.RoundedCube, new Vector3(1.75f, 0.15f, 4), new Vector3(0.3f, 0.3f, 14), Color.FromHex("#94A3B8"));

        Mesh(host, "AnchorCube", MeshKind.RoundedCube, new Vector3(-2.6f, 0.5f, 2.5f), Vector3.One, Red);
        // Starts at x -1.1, one end of the path in SandboxLoops.Move, whose first tween goes to
        // 1.1. With a half width of 0.45 the cube reaches 1.55 and stays inside the rails at 1.6.
        var mover = Mesh(host, "MoveCube", MeshKind.RoundedCube, new Vector3(-1.1f, 0.5f, 5f), new Vector3(0.9f), Blue);
        var jumper = Mesh(host, "JumpCube", MeshKind.RoundedCube, new Vector3(2.6f, 0.5f, 2.5f), Vector3.One, Green);
        var spinner = Mesh(host, "SpinCube", MeshKind.Cube, new Vector3(-2.6f, 0.5f, 6.5f), Vector3.One, Purple);
        // Begins at scale one because SandboxLoops.Pulse swings between 1.35 and 1, whatever scale
        // is set here.
        var pulser = Mesh(host, "PulseCube", MeshKind.RoundedCube, new Vector3(2.6f, 0.5f, 6.5f), Vector3.One, Orange);

        // One of each other shape along the back, so every built-in mesh shows.
        Mesh(host, "Sphere", MeshKind.Sphere, new Vector3(-3.6f, 0.5f, 11f), Vector3.One, Pink);
        Mesh(host, "Cylinder", MeshKind.Cylinder, new Vector3(-1.8f, 0.5f, 11f), Vector3.One, Yellow);
        Mesh(host, "Cone", MeshKind.Cone, new Vector3(0f, 0.5f, 11f), Vector3.One, Green);
        Mesh(host, "Torus", MeshKind.Torus, new Vector3(1.8f, 0.2f, 11f), new Vector3(1.2f), Purple);
        Mesh(host, "Capsule", MeshKind.Capsule, new Vector3(3.6f, 0.75f, 11f), new Vector3(1.5f), Blue);

        var confettiObject = GameObject.Create(host, "Confetti");
        confettiObject.transform.position = new Vector3(0, 2.5f, 5);
        var confetti = confettiObject.AddComponent<ParticleSystem>();
        confetti.shape = ParticleShape.Quad;
        confetti.burstCount = 40;
        confetti.speed = 4f;
        confetti.spread = 0.7f;
        confetti.size = 0.35f;
        confetti.endSizeFactor = 0.6f;
        // Kept below the 2.5 seconds SandboxLoops waits between bursts.
        confetti.lifetime = 1.6f;
        confetti.colors = new[] { Blue, Green, Pink, Purple, Orange, Yellow, Red };

        var loops = GameObject.Create(host, "Loops").AddComponent<SandboxLoops>();
        // These must be set before the component's Start runs. Each tween method returns on a null
        // target without scheduling itself again, so a cube assigned later would stay still.
        loops.mover = mover.transform;
        loops.jumper = jumper.transform;
        loops.spinner = spinner.transform;
        loops.pulser = pulser.transform;
        loops.confetti = confetti;

        BuildUI(host, loops);
    }

    /// <summary>
    /// Makes an object without a parent, which is why the belt can be found among the host's roots.
    /// Each call creates its own material, so texturing and scrolling the belt leaves the other
    /// meshes alone.
    /// </summary>
    private static GameObject Mesh(GameHost host, string name, MeshKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var go = GameObject.Create(host, name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = kind;
        r.material = new Material(name, color);
        return go;
    }

    /// <summary>Light and dark bands across the belt with a groove between, tiled along it.</summary>
    private static Texture BeltTexture()
    {
        // Repeat is needed because the belt shows seven tiles and its offset keeps moving; mipmaps
        // smooth the stripes where they shrink with distance.
        var t = new Texture("belt-stripes", 64, 64) { repeat = true, mipmaps = true };
        var light = Color.FromHex("#64748B");
        var dark = Color.FromHex("#334155");
        var groove = Color.FromHex("#1E293B");
        for (int y = 0; y < t.height; y++)
        {
            var band = y < 28 ? light : dark;
            // Rows 0 to 27 are light, 28 and 29 groove, 30 to 61 dark, 62 and 63 groove. The last
            // pair separates the dark band from the light one of the next tile, so the pattern
            // joins up when repeated.
            if (y is 28 or 29 or 62 or 63) band = groove;
            for (int x = 0; x < t.width; x++)
            {
                // A soft sheen across the belt keeps the bands from looking flat.
                float sheen = 0.92f + 0.08f * MathF.Sin(x / 63f * MathF.PI);
                // The sine is 0 at columns 0 and 63 and nearly 1 at 31 and 32, so the factor runs
                // from 0.92 at the edges to almost 1 in the middle and never brightens a band
                // beyond its own colour.
                t.SetPixel(x, y, band.Scaled(sheen));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Paints a disc by distance from the centre: a face out to 25 pixels, a darker rim to 31.5,
    /// and transparency beyond, so the square's corners don't show.
    /// </summary>
    private static Texture CoinTexture()
    {
        var t = new Texture("coin", 64, 64);
        var rim = Color.FromHex("#CA8A04");
        var face = Color.FromHex("#FACC15");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // The centre of 64 pixels lies between 31 and 32, hence 31.5; using 32 would make
                // the coin lopsided.
                float dx = x - 31.5f, dy = y - 31.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                var c = d > 31.5f ? Color.clear : d > 25f ? rim : face;
                // Draws an upright bar in the rim's colour. Offsets end in .5, so the limits let
                // through columns 27 to 36 and rows 18 to 45, a mark of 10 by 28 pixels.
                if (d <= 25f && MathF.Abs(dx) < 5f && MathF.Abs(dy) < 14f) c = rim;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Positions are offsets from an anchor given as a fraction of the parent, with y upwards:
    /// anchor y 1 with a negative offset hangs below the top edge, anchor y 0 with a positive one
    /// stands above the bottom.
    /// </summary>
    private static void BuildUI(GameHost host, SandboxLoops loops)
    {
        var canvas = Canvas.Create(host, "Canvas");
        var root = canvas.transform;

        var title = Label(root, "Title", "FreshLane Sandbox", 84, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(1000, 120));
        title.color = Color.white;
        title.outline = 6;
        title.outlineColor = Ink;
        var subtitle = Label(root, "Subtitle", "Lit meshes, tweens, a rolling belt  ★ × ✓ ⏱", 40, new Vector2(0.5f, 1), new Vector2(0, -205), new Vector2(1000, 60));
        subtitle.color = Ink;

        var panel = Widget(root, "Panel", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(980, 560));
        var panelImage = panel.AddComponent<Image>();
        panelImage.shape = ImageShape.Rounded;
        panelImage.cornerRadius = 44;
        panelImage.shadow = 18;
        panelImage.color = new Color(1, 1, 1, 0.94f);
        // Images that are only decoration give up raycasts so they don't take presses; the
        // button's image and the slider's track keep theirs because they are what the player hits.
        panelImage.raycastTarget = false;

        // Button and its count.
        var button = Widget(panel.transform, "ClickButton", new Vector2(0.5f, 1), new Vector2(-220, -100), new Vector2(400, 120));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.shape = ImageShape.Rounded;
        buttonImage.cornerRadius = 60;
        buttonImage.shadow = 10;
        buttonImage.color = Green;
        var buttonComponent = button.AddComponent<Button>();
        buttonComponent.targetGraphic = buttonImage;
        var buttonText = Label(button.transform, "ClickButtonText", "Click me", 52, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 120));
        buttonText.color = Color.white;
        buttonText.outline = 3;
        buttonText.outlineColor = new Color(0, 0, 0, 0.35f);

        var coin = Widget(panel.transform, "Coin", new Vector2(0.5f, 1), new Vector2(90, -100), new Vector2(84, 84));
        var coinImage = coin.AddComponent<Image>();
        coinImage.sprite = new Sprite("coin", CoinTexture());
        coinImage.shadow = 6;
        coinImage.raycastTarget = false;
        var clicks = Label(panel.transform, "ClickLabel", "Clicks: 0", 52, new Vector2(0.5f, 1), new Vector2(290, -100), new Vector2(300, 100));
        clicks.color = Ink;
        clicks.alignment = TextAnchor.MiddleLeft;

        var burstObject = GameObject.Create(host, "ClickConfetti", button.transform);
        var burst = burstObject.AddComponent<ParticleSystem>();
        // Canvas space is why the numbers dwarf the belt confetti's. A piece thrown straight up at
        // 700 against a gravity of 1600 stops after about 0.44 seconds, some 153 units up, and
        // falls for the rest of its 0.9.
        burst.space = ParticleSpace.Canvas;
        burst.burstCount = 26;
        burst.speed = 700;
        burst.speedJitter = 250;
        burst.spread = 0.8f;
        burst.gravity = new Vector3(0, -1600, 0);
        burst.size = 22;
        burst.lifetime = 0.9f;
        burst.colors = new[] { Yellow, Pink, Blue, Green };
        // Captured by the listener, so it lasts as long as the button does and starts at 0 with
        // each Build, matching the label's first text.
        int count = 0;
        buttonComponent.onClick.AddListener(() =>
        {
            count++;
            clicks.text = "Clicks: " + count.ToString(CultureInfo.InvariantCulture);
            // Placed before Play so the burst leaves from where the button is at the time of the
            // click.
            burstObject.transform.position = button.transform.position;
            burst.Play();
        });

        // Slider: track, fill, knob, and the value it sets (the belt's speed).
        var sliderLabel = Label(panel.transform, "SpeedLabel", "Belt speed: 1.5", 44, new Vector2(0.5f, 1), new Vector2(-150, -235), new Vector2(560, 70));
        sliderLabel.color = Ink;
        sliderLabel.alignment = TextAnchor.MiddleLeft;
        var slider = Widget(panel.transform, "SpeedSlider", new Vector2(0.5f, 1), new Vector2(-120, -320), new Vector2(620, 56));
        var track = slider.AddComponent<Image>();
        track.shape = ImageShape.Rounded;
        track.cornerRadius = 28;
        track.color = Color.FromHex("#CBD5E1");
        // Has the track's exact size; the slider shows its value by how much of this image is
        // filled, not by resizing it.
        var fillObject = Widget(slider.transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 56));
        var fill = fillObject.AddComponent<Image>();
        fill.shape = ImageShape.Rounded;
        fill.cornerRadius = 28;
        fill.color = Blue;
        fill.filled = true;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        var knobObject = Widget(slider.transform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        var knob = knobObject.AddComponent<Image>();
        knob.shape = ImageShape.Circle;
        knob.color = Color.white;
        knob.shadow = 8;
        knob.raycastTarget = false;
        var sliderComponent = slider.AddComponent<Slider>();
        sliderComponent.minValue = 0;
        sliderComponent.maxValue = 4;
        sliderComponent.fillImage = fill;
        sliderComponent.handleRect = knobObject.GetComponent<RectTransform>();
        sliderComponent.targetGraphic = track;
        // Without a belt this is null: the slider then starts at 1.5 and moving it changes only
        // the label.
        var scroller = host.Roots.Find(g => g.name == "Belt")?.GetComponent<SandboxBeltScroller>();
        // Sets the value without running listeners, so the label keeps its typed text "Belt speed:
        // 1.5", which must agree with the scroller's default speed. On the range 0 to 4 that is
        // 0.375 of the way along.
        sliderComponent.SetValueWithoutNotify(scroller?.speed ?? 1.5f);
        sliderComponent.onValueChanged.AddListener(v =>
        {
            if (scroller != null) scroller.speed = v;
            // The invariant culture keeps a decimal point everywhere: 2.46 reads "2.5", never
            // "2,5".
            sliderLabel.text = "Belt speed: " + v.ToString("0.0", CultureInfo.InvariantCulture);
        });

        // A ring timer running down, with the time symbol beside it.
        var ringObject = Widget(panel.transform, "Ring", new Vector2(1, 1), new Vector2(-110, -290), new Vector2(130, 130));
        var ringBack = ringObject.AddComponent<Image>();
        ringBack.shape = ImageShape.Ring;
        ringBack.thickness = 18;
        ringBack.color = Color.FromHex("#E2E8F0");
        ringBack.raycastTarget = false;
        // Same size and thickness as the grey ring behind it, so the grey appears exactly where
        // the orange has run out.
        var ringFillObject = Widget(ringObject.transform, "RingFill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var ringFill = ringFillObject.AddComponent<Image>();
        ringFill.shape = ImageShape.Ring;
        ringFill.thickness = 18;
        ringFill.color = Orange;
        ringFill.filled = true;
        ringFill.fillMethod = FillMethod.Radial360;
        ringFill.raycastTarget = false;
        // SandboxLoops.Update skips its work while this is null, so it can be set last. With 4
        // seconds a turn, the fill is 0.75 after one second and jumps back to 1 at four.
        loops.ring = ringFill;
        var clock = Label(ringObject.transform, "RingLabel", "⏱", 56, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        clock.color = Ink;

        var small = Label(panel.transform, "Small", "Small print in the regular weight: the quick brown fox jumps.", 28,
            new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 80));
        small.color = Color.FromHex("#475569");
        small.bold = false;
        var turned = Label(panel.transform, "Turned", "New!", 40, new Vector2(1, 1), new Vector2(-70, -30), new Vector2(150, 60));
        turned.color = Red;
        turned.transform.localEulerAngles = new Vector3(0, 0, -12);
    }

    /// <summary>
    /// Takes the host from the parent, so a widget always joins its parent's scene. The
    /// RectTransform is added here, before any image or text, and the slider's handle relies on
    /// finding it.
    /// </summary>
    private static GameObject Widget(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create(parent.gameObject.Host, name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go;
    }

    /// <summary>
    /// Builds on Widget and returns the Text rather than its object, so callers can go on to set
    /// colour, outline or alignment. The box only bounds the text; the font size is separate.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var t = Widget(parent, name, anchor, position, box).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        return t;
    }
}
