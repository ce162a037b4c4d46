using System.Numerics;
using Marrowfen.Engine.Core;
using Raylib_cs;

namespace Marrowfen.Desktop.Ui;

/// <summary>
/// A TrueType font rasterised into one texture for the characters of <see cref="GlyphSet"/>. Drawing a
/// character the atlas lacks draws nothing for it this frame and has the atlas made again, with the
/// character, before the next one. Drawing and measuring allocate nothing.
/// </summary>
internal sealed unsafe class FontAtlas : IGlyphMetrics, IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at; text is scaled from it.</summary>
    public const int BaseSize = 40;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly string _path;
    private readonly Log _log;
    private readonly HashSet<int> _codepoints;
    private readonly Dictionary<int, int> _glyphIndex = new();
    private bool _missing;
    private Font _font;
    private bool _loaded;

    public FontAtlas(string path, IEnumerable<int> codepoints, Log log)
    {
        _path = path;
        _log = log;
        _codepoints = new HashSet<int>(codepoints);
        Rebuild();
    }

    public bool IsLoaded => _loaded;
    public int GlyphCount => _glyphIndex.Count;

    /// <summary>Once per frame, after drawing: makes the atlas again when some text brought a character it lacked.</summary>
    public void EndFrame()
    {
        if (!_missing) return;
        _missing = false;
        Rebuild();
    }

    private void Rebuild()
    {
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
        _glyphIndex.Clear();
        if (!File.Exists(_path))
        {
            _log.Warning($"Font '{_path}' is missing; texts fall back to the window's built-in font.");
            _font = Raylib.GetFontDefault();
            IndexGlyphs();
            return;
        }
        var list = new int[_codepoints.Count];
        _codepoints.CopyTo(list);
        Array.Sort(list);
        _font = Raylib.LoadFontEx(_path, BaseSize, list, list.Length);
        _loaded = _font.Texture.Id != 0 && _font.GlyphCount > 0;
        if (!_loaded)
        {
            _log.Warning($"Font '{_path}' could not be read; texts fall back to the window's built-in font.");
            _font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        IndexGlyphs();
    }

    private void IndexGlyphs()
    {
        for (int i = 0; i < _font.GlyphCount; i++) _glyphIndex[_font.Glyphs[i].Value] = i;
    }

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/> pixels (the widest line, every line).</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float scale = size / _font.BaseSize;
        float width = 0, line = 0;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = GlyphSet.Next(text, ref i);
            if (cp == '\n') { width = MathF.Max(width, line); line = 0; lines++; continue; }
            if (cp < 0 || !_glyphIndex.TryGetValue(cp, out int g)) continue;
            line += Advance(g) * scale;
        }
        return new Vector2(MathF.Max(width, line), lines * size * LineSpacing);
    }

    /// <summary>Width of one code point at <paramref name="size"/>; 0 when the atlas lacks it.</summary>
    public float Advance(int codepoint, float size) =>
        _glyphIndex.TryGetValue(codepoint, out int g) ? Advance(g) * size / _font.BaseSize : 0f;

    private float Advance(int glyph)
    {
        int a = _font.Glyphs[glyph].AdvanceX;
        return a != 0 ? a : _font.Recs[glyph].Width;
    }

    /// <summary>Draws one line of <paramref name="text"/> with its top-left at <paramref name="position"/> (screen pixels).</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        float scale = size / _font.BaseSize;
        float x = position.X;
        // The line box is taller than the glyphs: centre them in it.
        float y = position.Y + size * (LineSpacing - 1f) * 0.5f;
        int pad = _font.GlyphPadding;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = GlyphSet.Next(text, ref i);
            if (cp < 0) continue;
            if (!_glyphIndex.TryGetValue(cp, out int g))
            {
                if (cp >= 0x20 && _loaded && _codepoints.Add(cp)) _missing = true;
                continue;
            }
            if (cp != ' ' && cp != '\t')
            {
                var rec = _font.Recs[g];
                var glyph = _font.Glyphs[g];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (glyph.OffsetX - pad) * scale, y + (glyph.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, color);
                if (Rendering.DrawTrace.Current is { } trace)
                    trace.Glyphs.Add(new Rendering.DrawTrace.GlyphRecord { Texture = _font.Texture, Source = src, Destination = dst, Color = color, After = trace.Vertices2D.Count });
            }
            x += Advance(g) * scale;
        }
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
    }
}
