namespace FreshLane.Sounds.Synth;

/// <summary>The partial sets a <see cref="Strike"/> can ring with.</summary>
public enum StrikeTimbre
{
    /// <summary>Near-harmonic with a bright inharmonic top: dings and register bells.</summary>
    Bell,

    /// <summary>Pure and glassy: sparkles and chimes.</summary>
    Chime,

    /// <summary>Widely spread inharmonic partials: crates, blocks, clock ticks.</summary>
    Wood,

    /// <summary>Marimba-like 1:4:10 partials: soft confirmations.</summary>
    Mallet,
}
