using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Conveyor;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class CollectableManager : Behaviour
{
    public void Init(Game.LevelManager levelManager, Orders.OrderManager orderManager, Rubbish.RubbishCreator rubbishCreator, Tutorial.TutorialManager tutorialManager, Settings.OptionsManager optionsManager) { }
    public void SetAllCollectablesAsStopped() { }
}
