using System.Numerics;
using FreshLane.Collectors;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Rubbish;
using FreshLane.Settings;

namespace FreshLane.Conveyor;

/// <summary>A food crate as the spawner, the trays, the blocks and the order cards see it.</summary>
public interface ICollectable
{
    float GetMovementDuration();
    Vector3 GetPosition();
    ColorType GetColor();
    Sprite? GetCollectableIcon();
    Prefab? GetRubbishPrefab();

    /// <summary>Called by the spawner right after the crate leaves its pool: places it at the belt's source and sets it going.</summary>
    void Init(int numberOfItems, Vector3 sourcePosition, ObjectPool objectPool, CollectableManager collectableManager,
        RubbishCreator rubbishCreator, OptionsManager optionsManager, LevelManager levelManager);

    /// <summary>Called by a tray whose tank is free when the crate touches it.</summary>
    void Collected(CollectorTank collectorTank);

    /// <summary>Called by a busy tray or a block the crate touches: the crate jumps to the end of the belt.</summary>
    void JumpIntoRubbish();
}
