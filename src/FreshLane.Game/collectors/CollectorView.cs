using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Collectors;

/// <summary>
/// Paints the tray in its colour with its colour's symbol, shows when it is the selected tray, and
/// places the visible body for the movement's arc and bump. Only the body moves for these: the
/// tray's own position, which the board, the crates and presses read, stays where the glide puts it.
/// </summary>
public sealed class CollectorView : Behaviour
{
    /// <summary>The tray body (authored).</summary>
    public MeshRenderer? collectorRenderer;

    public CollectorMaterialData? materialData;

    /// <summary>The badge that carries the colour's symbol (authored).</summary>
    public MeshRenderer? symbolRenderer;

    /// <summary>The tank floor and the slot marks, tinted in the tray's colour (authored).</summary>
    public MeshRenderer? floorRenderer;
    public MeshRenderer[] slotRenderers = [];

    /// <summary>The glowing rim shown under the selected tray (authored).</summary>
    public GameObject? highlightGo;

    /// <summary>The visible tray, lifted a little while selected; the tray's own position never changes for it (authored).</summary>
    public Transform? bodyTransform;

    /// <summary>How far the selected tray's body rises (authored).</summary>
    public float selectedLift = 0.08f;

    // The body's place is the sum of three looks that come and go on their own clocks.
    private float selectionLift;
    private float arcLift;
    private Vector3 bumpOffset;

    /// <summary>Called once by the tray's InitCollector; a colour without an entry leaves the tray without a material.</summary>
    public void SetRendererMaterial(ColorType colorType)
    {
        if (materialData == null) return;
        var material = materialData.GetMaterial(colorType);
        if (material != null && collectorRenderer != null) collectorRenderer.material = material;
        var symbol = materialData.GetSymbolMaterial(colorType);
        if (symbol != null && symbolRenderer != null) symbolRenderer.material = symbol;
        var info = materialData.GetInfo(colorType);
        if (info?.floorMaterial != null && floorRenderer != null) floorRenderer.material = info.floorMaterial;
        if (info?.slotMaterial == null) return;
        for (int i = 0; i < slotRenderers.Length; i++) slotRenderers[i].material = info.slotMaterial;
    }

    /// <summary>Shows or hides the selection rim and lifts or lowers the body.</summary>
    public void SetHighlighted(bool isHighlighted)
    {
        highlightGo?.SetActive(isHighlighted);
        selectionLift = isHighlighted ? selectedLift : 0f;
        PlaceBody();
    }

    /// <summary>Set on each tween step of a swap arc; 0 when the tray has landed.</summary>
    public void SetArcLift(float lift)
    {
        arcLift = lift;
        PlaceBody();
    }

    /// <summary>Set on each tween step of a refused move's bump; zero when it has sprung back.</summary>
    public void SetBumpOffset(Vector3 offset)
    {
        bumpOffset = offset;
        PlaceBody();
    }

    private void PlaceBody()
    {
        if (bodyTransform != null) bodyTransform.localPosition = new Vector3(bumpOffset.X, selectionLift + arcLift + bumpOffset.Y, bumpOffset.Z);
    }
}
