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
/// grid reads those). While an aimed booster is armed (the bomb and the rocket at a block, rubbish
/// clear at a tray with food in it), the same keys aim it instead, shown by a ring on the target,
/// and Enter, Space or pad A launch it; the others launch on Enter, Space or A at once. With a panel up the keys work the panel (the focus ring).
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

    private readonly List<Target> targets = new(16);
    private int aimed = -1;
    private IBox? aimedBlock;
    private Collector? aimedTray;

    /// <summary>Where the armed booster would go off on Enter (a block's or a tray's cell), or null when it is not aimed.</summary>
    public Vector3? AimedAt => aimed >= 0 && aimed < targets.Count ? targets[aimed].position : null;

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
        aimed = -1;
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
        var targeting = boosterManager.ArmedTargeting();
        if (targeting is null or BoosterTargeting.Anywhere)
        {
            aimed = -1;
            ShowAim(null);
            if (launch) boosterManager.LaunchArmed(null, null);
            return;
        }
        CollectTargets(targeting.Value);
        if (targets.Count == 0) { aimed = -1; ShowAim(null); return; }
        // Keep aiming at the same block or tray while it is still a target, else the first one.
        int at = IndexOf(aimedBlock, aimedTray);
        if (at < 0) at = First();
        if (input.GetKeyDown(KeyCode.Tab)) at = NextInOrder(at, input.GetKey(KeyCode.Shift) ? -1 : 1);
        else if (Direction(input) is Vector3 d) at = Nearest(at, d);
        aimed = at;
        var target = targets[at];
        aimedBlock = target.block;
        aimedTray = target.tray;
        ShowAim(target.position);
        if (!launch) return;
        boosterManager.LaunchArmed(target.block, target.tray);
        if (!boosterManager.IsBoosterActivated())
        {
            aimed = -1;
            ShowAim(null);
        }
    }

    private void CollectTargets(BoosterTargeting targeting)
    {
        targets.Clear();
        if (targeting == BoosterTargeting.Tray)
        {
            var trays = collectorManager.GetCollectors();
            for (int i = 0; i < trays.Length; i++)
                if (trays[i].GetCollectorTank().GetCollectedItems().Count > 0) targets.Add(new Target(null, trays[i], trays[i].GetPosition()));
            return;
        }
        var blocks = boxManager.GetCreatedBoxes();
        for (int i = 0; i < blocks.Count; i++) targets.Add(new Target(blocks[i], null, blocks[i].GetPosition()));
    }

    private int IndexOf(IBox? block, Collector? tray)
    {
        for (int i = 0; i < targets.Count; i++)
            if ((block != null && targets[i].block == block) || (tray != null && targets[i].tray == tray)) return i;
        return -1;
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
    private static bool ReadsAfter(Vector3 a, Vector3 b) => MathF.Abs(a.Z - b.Z) > 0.01f ? a.Z > b.Z : a.X > b.X;

    private int First()
    {
        int first = 0;
        for (int i = 1; i < targets.Count; i++)
            if (ReadsAfter(targets[first].position, targets[i].position)) first = i;
        return first;
    }

    private int NextInOrder(int from, int step)
    {
        // The nearest target after (or before) this one in reading order, else round to the other end.
        var origin = targets[from].position;
        int best = -1, wrap = -1;
        for (int i = 0; i < targets.Count; i++)
        {
            if (i == from) continue;
            var p = targets[i].position;
            bool after = step > 0 ? ReadsAfter(p, origin) : ReadsAfter(origin, p);
            if (after && (best < 0 || (step > 0 ? ReadsAfter(targets[best].position, p) : ReadsAfter(p, targets[best].position)))) best = i;
            if (!after && (wrap < 0 || (step > 0 ? ReadsAfter(targets[wrap].position, p) : ReadsAfter(p, targets[wrap].position)))) wrap = i;
        }
        return best >= 0 ? best : wrap >= 0 ? wrap : from;
    }

    private int Nearest(int from, Vector3 direction)
    {
        var origin = targets[from].position;
        int best = from;
        float bestScore = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            var delta = targets[i].position - origin;
            float ahead = Vector3.Dot(delta, direction);
            if (i == from || ahead <= 0.01f) continue;
            float score = ahead + 2f * (delta - ahead * direction).Length();
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    private void ShowAim(Vector3? point)
    {
        if (aimMarker == null) return;
        var camera = Host.MainCamera;
        bool show = point != null && camera != null;
        if (aimMarker.gameObject.activeSelf != show) aimMarker.gameObject.SetActive(show);
        if (!show) return;
        var screen = camera!.WorldToScreenPoint(point!.Value + aimHeight * Vector3.UnitY);
        aimMarker.transform.position = new Vector3(screen.X, screen.Y, 0);
    }

    /// <summary>One thing an armed booster can be aimed at: a block or a tray, and where it stands.</summary>
    private readonly record struct Target(IBox? block, Collector? tray, Vector3 position);
}
