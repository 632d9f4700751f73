using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Orders;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class OrderManager : Behaviour
{
    public event Action? OrderTimeFinished;
    public event Action? AllOrdersCompleted;
    public void Init(Game.LevelManager levelManager, Tutorial.TutorialManager tutorialManager) { }
    public void StopTimer() { }
    public void DecreaseNumberOfOrders(bool isThereAnyDirt, Game.ColorType colorType) { }
    public Vector3 GetCardPosition(Game.ColorType colorType) => Vector3.Zero;
    internal void RaiseForTests(bool won) { if (won) AllOrdersCompleted?.Invoke(); else OrderTimeFinished?.Invoke(); }
}
