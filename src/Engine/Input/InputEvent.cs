using System.Numerics;

namespace Boneland.Engine.Input;

public enum InputEventKind { Down, Move, Up, Key }

/// <summary>One line of an input script. <see cref="Position"/> is in top-left pixels, as written.</summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, Vector2 Position, Key Key, bool IsKeyDown);
