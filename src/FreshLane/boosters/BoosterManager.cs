using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Boosters;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class BoosterManager : Behaviour
{
    public void Init(Economy.MoneyManager moneyManager, Settings.AudioManager audioManager, Game.LevelManager levelManager, Game.GameManager gameManager) { }
    public void GiveGiftBoosters() { }
}
