using System.Numerics;

namespace FreshLane.Platform.Input;

/// <summary>One parsed line of an input script: at <see cref="frame"/>, do <see cref="kind"/>.</summary>
public readonly record struct ScriptEvent(int frame, ScriptEventKind kind, Vector2 position, KeyCode key, int line);
