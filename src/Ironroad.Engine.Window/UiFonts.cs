using Raylib_cs;

namespace Ironroad.Engine.Window;

/// <summary>A font atlas at one pixel size, with its glyphs found by codepoint.</summary>
internal sealed unsafe class UiFont
{
    private readonly Dictionary<int, int> _index;
    private readonly int _fallback;

    public UiFont(Font font, bool hasWhite, bool coversAll)
    {
        Font = font;
        _index = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
        CoversAll = coversAll;
        if (hasWhite)
        {
            HasWhite = true;
            WhiteRect = new Rectangle(font.Texture.Width - 2, font.Texture.Height - 2, 1, 1);
        }
    }

    public Font Font { get; }
    /// <summary>Whether the atlas has raylib's white block, usable for flat shapes (<see cref="WhiteRect"/>).</summary>
    public bool HasWhite { get; }
    public Rectangle WhiteRect { get; }
    /// <summary>Whether the atlas holds every codepoint the game draws, not only the common ones.</summary>
    public bool CoversAll { get; }
    /// <summary>Set once a fuller atlas has replaced this one and its texture is gone.</summary>
    public bool Retired { get; set; }
    public float BaseSize => Font.BaseSize;
    public float Padding => Font.GlyphPadding;

    public bool Has(int codepoint) => _index.ContainsKey(codepoint);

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
internal static unsafe class UiFonts
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];
    private const int GlyphPadding = 4;
    private static readonly Dictionary<(bool bold, int size), UiFont> Loaded = new();
    private static readonly int[] CommonCodepoints = BuildCodepoints(all: false);
    private static readonly int[] AllCodepoints = BuildCodepoints(all: true);
    private static UiFont? _builtIn;
    private static bool _warned;

    /// <summary>The atlas for text drawn <paramref name="pixelSize"/> pixels high: the smallest size at least that
    /// large (drawn scaled down), or the largest.</summary>
    /// <remarks>An atlas first holds only the common codepoints (ASCII and punctuation), a third of the full set,
    /// since most texts need no more; <see cref="Covering"/> swaps in the full atlas the first time a text needs it.</remarks>
    public static UiFont Get(bool bold, float pixelSize)
    {
        int size = SizeFor(pixelSize);
        if (Loaded.TryGetValue((bold, size), out var font)) return font;
        font = Load(bold, size, CommonCodepoints);
        Loaded[(bold, size)] = font;
        return font;
    }

    /// <summary><paramref name="font"/>, or the full atlas of its weight and size when <paramref name="text"/> holds a
    /// codepoint that <paramref name="font"/> lacks. The replaced atlas is unloaded and marked retired.</summary>
    public static UiFont Covering(UiFont font, bool bold, float pixelSize, string text)
    {
        if (font.CoversAll || font.Retired || AllCommon(font, text)) return font;
        // Glyphs already queued in raylib's batch still sample the old atlas: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        int size = SizeFor(pixelSize);
        var full = Load(bold, size, AllCodepoints);
        if (ReferenceEquals(full, _builtIn)) return font;
        Loaded[(bold, size)] = full;
        font.Retired = true;
        Raylib.UnloadFont(font.Font);
        return full;
    }

    /// <summary>Forgets every atlas: the GL context they lived in is gone (a new window was opened).</summary>
    public static void Forget()
    {
        Loaded.Clear();
        _builtIn = null;
    }

    private static int SizeFor(float pixelSize)
    {
        foreach (var s in Sizes) if (s >= pixelSize) return s;
        return Sizes[^1];
    }

    private static bool AllCommon(UiFont font, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < 0x80 || char.IsControl(c)) continue;
            int codepoint = char.IsHighSurrogate(c) && i + 1 < text.Length ? char.ConvertToUtf32(c, text[++i]) : c;
            if (!font.Has(codepoint)) return false;
        }
        return true;
    }

    private static UiFont Load(bool bold, int size, int[] codepoints)
    {
        var file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        var path = Find(file);
        if (path is not null && FromFile(path, size, codepoints, ReferenceEquals(codepoints, AllCodepoints)) is { } font) return font;
        if (!_warned)
        {
            _warned = true;
            Log.Warning($"The interface font {file} was not found beside the program or in the system; texts use raylib's built-in Latin font.");
        }
        return _builtIn ??= BuiltIn();
    }

    /// <summary>Rasterises the codepoints into one atlas. Done by hand rather than with LoadFontEx, which keeps a
    /// second copy of every glyph's bitmap beside the atlas and needs the atlas read back to find its white block.</summary>
    private static UiFont? FromFile(string path, int size, int[] codepoints, bool coversAll)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // raylib leaves a 3×3 white block in the atlas's bottom-right corner: flat shapes drawn with it share the
        // text's texture, so panels and labels go to the GPU in one draw instead of one per switch.
        bool white = IsWhiteCorner(atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new UiFont(font, white, coversAll);
    }

    private static bool IsWhiteCorner(Raylib_cs.Image image)
    {
        if (image.Width <= 3 || image.Height <= 3) return false;
        var c = Raylib.GetImageColor(image, image.Width - 2, image.Height - 2);
        return c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
    }

    private static UiFont BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        bool white = IsWhiteCorner(image);
        Raylib.UnloadImage(image);
        return new UiFont(font, white, coversAll: true);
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

    private static int[] BuildCodepoints(bool all)
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);   // ASCII
        if (all)
        {
            Range(0xA0, 0xFF);   // Latin-1
            Range(0x400, 0x45F); // Cyrillic
        }
        Range(0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        Range(0x2190, 0x2193); // arrows
        list.AddRange([0x2116, 0x20AC, 0x20BD, 0x2122, 0x25B2, 0x25BC, 0x2713]);
        return list.ToArray();
    }
}
