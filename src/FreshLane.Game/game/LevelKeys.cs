using System.Numerics;
using FreshLane.Board;
using FreshLane.Boosters;
using FreshLane.Collectors;
using FreshLane.Platform.Input;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using FreshLane.Settings;

namespace FreshLane.Game;

/// <summary>
/// What the keyboard and the gamepad do in a level. While the board is in play (time running,
/// no panel up, the level not over) the keys are the board's: the focus ring is suspended, Tab,
/// Shift+Tab and pad A select the next or previous tray, pad B lets go of it, 1–4 and the pad's
/// X, Y, LB and RB arm the bar's boosters; the arrows, WASD and the D-pad steer the trays (the tray
/// grid reads those). While an aimed booster (bomb, rocket) is armed, the same keys aim it at a
/// block instead, shown by a ring on the block, and Enter, Space or pad A launch it; the others
/// launch on Enter, Space or A at once. With a panel up the keys work the panel (the focus ring).
/// Runs before the tray grid and the bar in each frame, so what it decides holds for their reads.
/// </summary>
public sealed class LevelKeys : Behaviour
{
    /// <summary>The bar's buttons in order, on the pad.</summary>
    public static readonly PadButton[] BoosterPadButtons = [PadButton.X, PadButton.Y, PadButton.LB, PadButton.RB];

    public GameManager gameManager = null!;
    public CollectorManager collectorManager = null!;
    public BoosterManager boosterManager = null!;
    public BoxManager boxManager = null!;
    public OptionsView? optionsView;
    /// <summary>The ring shown on the block an armed booster is aimed at.</summary>
    public RectTransform? aimMarker;
    /// <summary>How far above a block's cell its ring sits, in world units.</summary>
    public float aimHeight = 0.5f;

    private IBox? aimed;

    /// <summary>The block an armed bomb or rocket would hit on Enter, or null.</summary>
    public IBox? AimedBlock => aimed;

    protected override void Update()
    {
        bool inPlay = Time.timeScale > 0f && !gameManager.IsLevelOnHold && (optionsView == null || !optionsView.IsOpen);
        Host.UI.Navigation.suspended = inPlay;
        if (!inPlay)
        {
            collectorManager.keysSteerTrays = false;
            ShowAim(null);
            return;
        }

        // The press that just closed a panel (GOT IT, OK) is that panel's, not the board's.
        if (Host.UI.Navigation.submittedThisFrame) return;
        var input = Input;
        int arm = BoosterPressed(input);
        if (arm >= 0) boosterManager.Arm(arm);

        bool armed = boosterManager.IsBoosterActivated();
        collectorManager.keysSteerTrays = !armed;
        if (armed)
        {
            Aim(input);
            return;
        }
        ShowAim(null);

        if (input.GetKeyDown(KeyCode.Tab)) collectorManager.SelectNext(input.GetKey(KeyCode.Shift) ? -1 : 1);
        else if (input.GetPadButtonDown(PadButton.A)) collectorManager.SelectNext(1);
        else if (input.GetPadButtonDown(PadButton.B)) collectorManager.Deselect();
    }

    private static int BoosterPressed(Input input)
    {
        for (int i = 0; i < BoosterPadButtons.Length; i++)
            if (input.GetKeyDown(KeyCode.Alpha1 + i) || input.GetPadButtonDown(BoosterPadButtons[i])) return i;
        return -1;
    }

    private void Aim(Input input)
    {
        bool launch = (input.GetKeyDown(KeyCode.Enter) && !input.GetKey(KeyCode.Alt)) || input.GetKeyDown(KeyCode.Space) || input.GetPadButtonDown(PadButton.A);
        if (!boosterManager.IsArmedBoosterAimed())
        {
            ShowAim(null);
            if (launch) boosterManager.LaunchArmed(null);
            return;
        }
        var blocks = boxManager.GetCreatedBoxes();
        if (aimed == null || !blocks.Contains(aimed)) aimed = FirstBlock(blocks);
        if (input.GetKeyDown(KeyCode.Tab)) aimed = NextInOrder(blocks, aimed, input.GetKey(KeyCode.Shift) ? -1 : 1);
        else if (Direction(input) is Vector3 d) aimed = Nearest(blocks, aimed, d) ?? aimed;
        ShowAim(aimed);
        if (launch && aimed != null) boosterManager.LaunchArmed(aimed);
    }

    private static Vector3? Direction(Input input)
    {
        if (input.GetKeyDown(KeyCode.Left) || input.GetKeyDown(KeyCode.A) || input.GetPadDirectionDown(PadButton.Left)) return -Vector3.UnitX;
        if (input.GetKeyDown(KeyCode.Right) || input.GetKeyDown(KeyCode.D) || input.GetPadDirectionDown(PadButton.Right)) return Vector3.UnitX;
        if (input.GetKeyDown(KeyCode.Down) || input.GetKeyDown(KeyCode.S) || input.GetPadDirectionDown(PadButton.Down)) return -Vector3.UnitZ;
        if (input.GetKeyDown(KeyCode.Up) || input.GetKeyDown(KeyCode.W) || input.GetPadDirectionDown(PadButton.Up)) return Vector3.UnitZ;
        return null;
    }

    // Front row first, left to right: the order Tab walks.
    private static bool ReadsAfter(IBox a, IBox b)
    {
        Vector3 pa = a.GetPosition(), pb = b.GetPosition();
        return MathF.Abs(pa.Z - pb.Z) > 0.01f ? pa.Z > pb.Z : pa.X > pb.X;
    }

    private static IBox? FirstBlock(List<IBox> blocks)
    {
        IBox? first = null;
        for (int i = 0; i < blocks.Count; i++)
            if (first == null || ReadsAfter(first, blocks[i])) first = blocks[i];
        return first;
    }

    private static IBox? NextInOrder(List<IBox> blocks, IBox? from, int step)
    {
        if (blocks.Count == 0) return null;
        if (from == null) return FirstBlock(blocks);
        // The nearest block after (or before) this one in reading order, else round to the other end.
        IBox? best = null, wrap = null;
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            if (b == from) continue;
            bool after = step > 0 ? ReadsAfter(b, from) : ReadsAfter(from, b);
            if (after && (best == null || (step > 0 ? ReadsAfter(best, b) : ReadsAfter(b, best)))) best = b;
            if (!after && (wrap == null || (step > 0 ? ReadsAfter(wrap, b) : ReadsAfter(b, wrap)))) wrap = b;
        }
        return best ?? wrap ?? from;
    }

    private static IBox? Nearest(List<IBox> blocks, IBox? from, Vector3 direction)
    {
        if (from == null) return FirstBlock(blocks);
        var origin = from.GetPosition();
        IBox? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            var delta = b.GetPosition() - origin;
            float ahead = Vector3.Dot(delta, direction);
            if (b == from || ahead <= 0.01f) continue;
            float score = ahead + 2f * (delta - ahead * direction).Length();
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    private void ShowAim(IBox? block)
    {
        if (aimMarker == null) return;
        var camera = Host.MainCamera;
        bool show = block != null && camera != null;
        if (aimMarker.gameObject.activeSelf != show) aimMarker.gameObject.SetActive(show);
        if (!show) return;
        var screen = camera!.WorldToScreenPoint(block!.GetPosition() + aimHeight * Vector3.UnitY);
        aimMarker.transform.position = new Vector3(screen.X, screen.Y, 0);
    }
}
