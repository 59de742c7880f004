namespace Cragmoor.Platform.Graphics.Text;

/// <summary>A glyph ready to draw: its face, its id in that face, and its position from the line's start and baseline.</summary>
internal readonly record struct PositionedGlyph(FontFace Face, ushort GlyphId, float X, float Y);
