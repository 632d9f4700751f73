using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Collectors;

// Placeholder until its subsystem lands: the calls the game scene's wiring and the grid pieces make.
public sealed class CollectorManager : Behaviour
{
    public void Init(Game.LevelManager levelManager, Orders.OrderManager orderManager, Feedback.FeedbackManager feedbackManager, Board.BoxManager boxManager, Board.GridManager gridManager, Settings.AudioManager audioManager, Settings.OptionsManager optionsManager) { }
    public void SetLimit_Z(int multiplier) { }
}
