using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Economy;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class MoneyManager : Behaviour
{
    public void Init() { }
    public void IncreaseCoinAmount(float c_Amount) { }
    public void ShowCoinEffect(Vector3 position) { }
}
