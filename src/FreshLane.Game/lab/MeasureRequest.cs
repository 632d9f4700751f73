using FreshLane.Autoplay;

namespace FreshLane.Lab;

/// <summary>What <c>levels measure</c> plays: each record <see cref="Runs"/> times per profile, on <see cref="Jobs"/> threads.</summary>
/// <param name="Seed">Where the runs' seeds start: the same seed gives the same numbers on any number of threads.</param>
/// <param name="KeepLosses">A folder that receives a replay of every lost run; null keeps none.</param>
public sealed record MeasureRequest(IReadOnlyList<PlayerProfile> Profiles, int Runs, int Seed, int Jobs, string? KeepLosses = null);
