using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Board;

/// <summary>
/// One cell of the board as it is drawn: the floor tile, the tray holder shown while the cell is
/// free, the dirt patch (the cell is dirty exactly while it is active) and the clean effect.
/// </summary>
public sealed class GridPiece : Behaviour
{
    /// <summary>The visible cell; its world position is the piece's position (authored).</summary>
    public GameObject gridGo = null!;

    /// <summary>The tray holder drawn on a free cell (authored).</summary>
    public GameObject trayHolder = null!;

    /// <summary>The dirt patch (authored).</summary>
    public GameObject dirtSplash = null!;

    /// <summary>Switched on when the dirt is cleaned, and left on (authored).</summary>
    public GameObject cleanDirtEffect = null!;

    public Vector3 GetPosition() => gridGo.transform.position;

    public bool IsDirtActive() => dirtSplash.activeSelf;

    public void SetGridGo(bool isEnabled) => gridGo.SetActive(isEnabled);

    public void SetPiece(bool hasDirt, bool hasBox)
    {
        trayHolder.SetActive(!hasDirt && !hasBox);
        dirtSplash.SetActive(hasDirt);
    }

    public void PlayCleanDirtEffect() => cleanDirtEffect.SetActive(true);

    public void EnableTrayHolder() => trayHolder.SetActive(true);
}
