using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Settings;

namespace FreshLane.Board;

/// <summary>
/// Creates the level's blocks and keeps the list of those still standing. Trays, grid pieces and
/// boosters find blocks only through it. <see cref="CreateBoxes"/> runs once in the game scene's
/// wiring, after the trays and before the grid pieces.
/// </summary>
public sealed class BoxManager : Behaviour
{
    /// <summary>Parent of all created blocks (authored).</summary>
    public Transform boxesParent = null!;

    /// <summary>The layer under which every block's health number is gathered (authored).</summary>
    public Transform boxHealthTextsParent = null!;

    /// <summary>The obstacle kinds with their templates; a record's kind says what is copied onto its cell (authored).</summary>
    public ObstacleCatalogue obstacles = ObstacleCatalogue.Shipped;

    private List<IBox> createdBoxes = new();
    private GridManager? gridManager;
    private AudioManager? audioManager;

    public void CreateBoxes(LevelManager levelManager, GridManager gridManager, AudioManager audioManager)
    {
        this.gridManager = gridManager;
        this.audioManager = audioManager;
        createdBoxes = new List<IBox>();

        var boxData = levelManager.GetBoxData();
        if (boxData == null) return;
        var boxes = boxData.boxes;
        for (int i = 0; i < boxes.Length; i++)
        {
            var info = boxes[i];
            var template = obstacles.Find(info.boxType)?.Template;
            if (template == null) continue;
            var go = Instantiate(template, boxesParent);
            go.transform.position = new Vector3(info.initialPoint_X, 0f, info.initialPoint_Z);
            go.transform.rotation = Quaternion.Identity;
            var box = go.GetComponent<IBox>();
            if (box == null) continue;
            box.InitBox(info.healthAmount, boxHealthTextsParent);
            createdBoxes.Add(box);
            box.OnDestroyed -= CreatedBox_OnDestroyed;
            box.OnDestroyed += CreatedBox_OnDestroyed;
        }
    }

    /// <summary>The blocks still standing, in creation order: the live list, so a popped block frees its cell at once.</summary>
    public List<IBox> GetCreatedBoxes() => createdBoxes;

    /// <summary>The first standing block in the same cell as <paramref name="position"/>, or none.</summary>
    public IBox? GetCreatedBox(Vector3 position)
    {
        for (int i = 0; i < createdBoxes.Count; i++)
            if (MathEx.SameCell(createdBoxes[i].GetPosition(), position)) return createdBoxes[i];
        return null;
    }

    /// <summary>Runs inside the damaging call when a created block pops.</summary>
    public void CreatedBox_OnDestroyed(IBox createdBox)
    {
        createdBoxes.Remove(createdBox);
        if (gridManager != null) gridManager.EnableTrayHolder(createdBox.GetPosition());
        if (audioManager != null) audioManager.Play_SoundFx(SoundType.BLOCK_POP);
    }
}
