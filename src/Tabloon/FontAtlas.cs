using Raylib_cs;

namespace Tabloon.Desktop;

/// <summary>
/// The text font's glyphs rasterised into one atlas image with its mipmaps. That needs no window, so the
/// launcher starts it on a worker thread first thing and the window opens meanwhile; only the texture
/// upload waits for the window (<see cref="Upload"/>, on the main thread: a few milliseconds).
/// </summary>
public sealed unsafe class FontAtlas
{
    /// <summary>Pixel size the glyphs are rasterised at; text is scaled from it, so it stays sharp when large.</summary>
    public const int BaseSize = 96;

    /// <summary>Room around each glyph in the atlas, so scaled and mipmapped text never picks up a neighbour.</summary>
    private const int Padding = 4;

    /// <summary>Bold fonts tried in order; the first that exists and loads is used.</summary>
    private static readonly string[] s_candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    private Image _image;

    private FontAtlas(string path, Font metrics, Image image)
    {
        Path = path;
        Metrics = metrics;
        _image = image;
    }

    /// <summary>The font file the glyphs came from.</summary>
    public string Path { get; }

    /// <summary>Glyph sizes and places: enough to measure text. Its texture is empty until <see cref="Upload"/>.</summary>
    public Font Metrics { get; }

    /// <summary>Rasterises the first font that loads on a worker thread; the task's result is null when none does.</summary>
    public static Task<FontAtlas?> StartLoading() => Task.Factory.StartNew(Load, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Rasterises the first font that loads; null when none does.</summary>
    public static FontAtlas? Load()
    {
        int[] codepoints = Codepoints();
        foreach (string path in s_candidates)
        {
            FontAtlas? atlas = TryLoad(path, codepoints);
            if (atlas != null)
            {
                return atlas;
            }
        }

        return null;
    }

    /// <summary>Sends the atlas to the graphics card (the window must be open) and returns the finished font.</summary>
    public Font Upload()
    {
        Font font = Metrics;
        if (_image.Data != null)
        {
            font.Texture = Raylib.LoadTextureFromImage(_image);
            Raylib.UnloadImage(_image);
            _image = default;
            Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }

        return font;
    }

    /// <summary>Frees the glyph data when the font is never uploaded (the window did not open).</summary>
    public void Discard()
    {
        if (_image.Data != null)
        {
            Raylib.UnloadImage(_image);
            _image = default;
            Raylib.UnloadFontData(Metrics.Glyphs, Metrics.GlyphCount);
            Raylib.MemFree(Metrics.Recs);
        }
    }

    private static FontAtlas? TryLoad(string path, int[] codepoints)
    {
        byte[] data;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        Image image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        if (image.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }

        // Mipmaps keep small text smooth when it is scaled far down from the atlas size. Made here, on the
        // worker thread: a software renderer takes over a hundred milliseconds to make them on upload.
        Raylib.ImageMipmaps(&image);
        var metrics = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Recs = recs,
            Glyphs = glyphs,
        };
        return new FontAtlas(path, metrics, image);
    }

    /// <summary>Printable ASCII, Latin-1 and the few signs the game's texts use.</summary>
    private static int[] Codepoints()
    {
        int[] extra =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CB, 0x25CF,
            0x2605, 0x2606, 0x2665, 0x2713, 0x2717,
        ];
        var list = new List<int>(95 + 96 + extra.Length);
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange(extra);
        return list.ToArray();
    }
}
