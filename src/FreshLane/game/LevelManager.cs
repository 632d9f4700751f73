using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Game;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class LevelManager : Behaviour
{
    public void Init() { }
    public int GetFakeLevelIndex() => 1;
    public int GetLevelIndex() => 0;
    public float GetEarnedCoinAmount(bool isWon) => 0;
    public Vector3 GetEarnedCoinPosition() => Vector3.Zero;
    public int GetNumberOfCollectorRows() => 1;
    public CollectorData GetCollectorData() => new();
    public void SetEndOfLevel(bool isVictory, bool isRubbishFulled, float earnedCoinAmount) { }
}
