namespace FreshLane.Platform.Raylib;

/// <summary>
/// What a widget's pixels read, which decides the program and texture that draw it: flat shapes
/// read nothing, glyphs the atlas's glyph page, sprites its mipmapped sprite page. Lines are flat
/// shapes too, kept apart because Raylib ends a draw wherever lines and quads alternate.
/// </summary>
public enum UIDrawKind
{
    Flat,
    Lines,
    Glyph,
    Sprite,
}
