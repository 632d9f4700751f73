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
    public void SetEndOfLevel(bool isVictory, bool isRubbishFulled, float earnedCoinAmount) { }
    public float GetCollectableMovementSpeed() => 3f;
    public float GetConveyorMovementSpeed() => 0.6f;
    public bool IsPreviousLevelFailed() => false;
    public CollectableData GetCollectableData() => new();
}
