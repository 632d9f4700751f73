using FreshLane.Autoplay;

namespace FreshLane.Lab;

/// <summary>One lab game to play: a level record, who plays it (null: nobody touches anything), the seed, and which of its runs it is (from 0).</summary>
public readonly record struct LabGameSetup(int Record, PlayerProfile? Profile, int Seed, int Run = 0)
{
    /// <summary>The level number a player sees for the record on a first pass through the list.</summary>
    public int Level => Record + 1;
}
