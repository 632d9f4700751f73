using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Rubbish;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class RubbishCreator : Behaviour
{
    public void InitCreator(Game.LevelManager levelManager, Tutorial.TutorialManager tutorialManager) { }
    public bool IsRubbishFulled() => false;
    public void SpawnNewRubbish(Conveyor.CollectableItem collectableItem) { }
    public GameObject? rubbishClearPoint;
    public GameObject? GetRubbishClearPoint() => rubbishClearPoint;
    public void DestroyAllRubbishes() { }
}
