using Raylib_cs;

namespace Ironroad.Engine.Window;

/// <summary>A font atlas at one pixel size, with its glyphs found by codepoint.</summary>
internal sealed unsafe class UiFont
{
    private readonly Dictionary<int, int> _index;
    private readonly int _fallback;

    public UiFont(Font font)
    {
        Font = font;
        _index = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;

        // raylib leaves a 3×3 white block in the atlas's bottom-right corner: flat shapes drawn with it share the
        // text's texture, so panels and labels go to the GPU in one draw instead of one per switch.
        var atlas = font.Texture;
        if (atlas.Width > 3 && atlas.Height > 3)
        {
            var image = Raylib.LoadImageFromTexture(atlas);
            var c = Raylib.GetImageColor(image, atlas.Width - 2, atlas.Height - 2);
            Raylib.UnloadImage(image);
            if (c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255)
            {
                HasWhite = true;
                WhiteRect = new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1);
            }
        }
    }

    public Font Font { get; }
    /// <summary>Whether the atlas has raylib's white block, usable for flat shapes (<see cref="WhiteRect"/>).</summary>
    public bool HasWhite { get; }
    public Rectangle WhiteRect { get; }
    public float BaseSize => Font.BaseSize;
    public float Padding => Font.GlyphPadding;

    /// <summary>The glyph of a codepoint; a missing one draws as '?'.</summary>
    public int GlyphIndex(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>Pen advance of a glyph in atlas pixels.</summary>
    public float Advance(int glyph)
    {
        var g = Font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width;
    }
}

/// <summary>
/// The bundled DejaVu Sans (regular and bold; Latin, Latin-1, Cyrillic and common punctuation), loaded at a few
/// pixel sizes as they are first needed, so text stays sharp at every canvas scale.
/// </summary>
/// <remarks>Window thread only; needs the window's GL context. Looks in Fonts/ beside the program, then in the
/// system's DejaVu folder; without either, raylib's built-in Latin font is used and the log says so once.</remarks>
internal static class UiFonts
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];
    private static readonly Dictionary<(bool bold, int size), UiFont> Loaded = new();
    private static readonly int[] Codepoints = BuildCodepoints();
    private static UiFont? _builtIn;
    private static bool _warned;

    /// <summary>The atlas for text drawn <paramref name="pixelSize"/> pixels high: the smallest size at least that
    /// large (drawn scaled down), or the largest.</summary>
    public static UiFont Get(bool bold, float pixelSize)
    {
        int size = Sizes[^1];
        foreach (var s in Sizes) if (s >= pixelSize) { size = s; break; }
        if (Loaded.TryGetValue((bold, size), out var font)) return font;
        font = Load(bold, size);
        Loaded[(bold, size)] = font;
        return font;
    }

    /// <summary>Forgets every atlas: the GL context they lived in is gone (a new window was opened).</summary>
    public static void Forget()
    {
        Loaded.Clear();
        _builtIn = null;
    }

    private static UiFont Load(bool bold, int size)
    {
        var file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        var path = Find(file);
        if (path is not null)
        {
            var font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (font.GlyphCount > 1 && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font);
            }
        }
        if (!_warned)
        {
            _warned = true;
            Log.Warning($"The interface font {file} was not found beside the program or in the system; texts use raylib's built-in Latin font.");
        }
        return _builtIn ??= new UiFont(Raylib.GetFontDefault());
    }

    private static string? Find(string file)
    {
        string[] places =
        [
            Path.Combine(AppContext.BaseDirectory, "Fonts", file),
            Path.Combine("/usr/share/fonts/truetype/dejavu", file),
        ];
        foreach (var p in places) if (File.Exists(p)) return p;
        return null;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);   // ASCII
        Range(0xA0, 0xFF);   // Latin-1
        Range(0x400, 0x45F); // Cyrillic
        Range(0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        Range(0x2190, 0x2193); // arrows
        list.AddRange([0x2116, 0x20AC, 0x20BD, 0x2122, 0x25B2, 0x25BC, 0x2713]);
        return list.ToArray();
    }
}
