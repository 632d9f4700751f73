using System.Numerics;

namespace FreshLane.Platform.Input;

/// <summary>
/// One parsed line of an input script: at <see cref="frame"/>, do <see cref="kind"/>. A pad line
/// names its <see cref="button"/>; an axis line its <see cref="axis"/> and <see cref="value"/>; a
/// focus line says in <see cref="value"/> whether the window has the focus afterwards (1) or not (0).
/// </summary>
public readonly record struct ScriptEvent(int frame, ScriptEventKind kind, Vector2 position, KeyCode key, int line,
    PadButton button = default, PadAxis axis = default, float value = 0);
