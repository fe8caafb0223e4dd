using System.Runtime.InteropServices;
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

    /// <summary>The face built into the game (DejaVu Sans Bold; its licence ships beside the executable).</summary>
    public const string FaceName = "DejaVuSans-Bold.ttf";

    private Image _image;

    private FontAtlas(string path, Font metrics, Image image, IReadOnlySet<int> codepoints)
    {
        Path = path;
        Metrics = metrics;
        _image = image;
        Codepoints = codepoints;
    }

    /// <summary>The face the glyphs came from.</summary>
    public string Path { get; }

    /// <summary>The characters the atlas holds.</summary>
    public IReadOnlySet<int> Codepoints { get; }

    /// <summary>Glyph sizes and places: enough to measure text. Its texture is empty until <see cref="Upload"/>.</summary>
    public Font Metrics { get; }

    /// <summary>Rasterises the game's face on a worker thread; the task's result is null when it does not load.</summary>
    public static Task<FontAtlas?> StartLoading() => Task.Factory.StartNew(
        () =>
        {
            FontAtlas? atlas = Load();
            StartTrace.Mark("font rasterised");
            return atlas;
        },
        CancellationToken.None,
        TaskCreationOptions.LongRunning,
        TaskScheduler.Default);

    /// <summary>
    /// Rasterises the game's face with the base glyphs (Latin with the accents of the game's Latin-script
    /// languages, and the signs its texts use) and <paramref name="more"/> (the chosen language's letters);
    /// null when it does not load.
    /// </summary>
    public static FontAtlas? Load(IEnumerable<int>? more = null)
    {
        var set = new SortedSet<int>(BaseCodepoints());
        if (more != null)
        {
            set.UnionWith(more.Where(c => c >= 32 && c <= 0xFFFF));
        }

        byte[]? face = Face();
        return face == null ? null : TryLoad("built-in " + FaceName, face, set);
    }

    /// <summary>Whether the base glyphs and <paramref name="have"/> leave out any of <paramref name="wanted"/>.</summary>
    public static bool Lacks(IReadOnlySet<int> have, IEnumerable<int> wanted) => wanted.Any(c => c >= 32 && c <= 0xFFFF && !have.Contains(c));

    private static byte[]? Face()
    {
        using Stream? s = typeof(FontAtlas).Assembly.GetManifestResourceStream("fonts/" + FaceName);
        if (s == null)
        {
            return null;
        }

        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Sends the atlas to the graphics card (the window must be open) and returns the finished font.</summary>
    public Font Upload()
    {
        Font font = Metrics;
        if (_image.Data != null)
        {
            font.Texture = Raylib.LoadTextureFromImage(_image);
            if (_image.Format == PixelFormat.UncompressedGrayscale && font.Texture.Id != 0 && !GlSwizzle.WhiteWithAlpha(font.Texture.Id))
            {
                // The graphics library could not be told how to read it: grey and alpha after all.
                Raylib.UnloadTexture(font.Texture);
                WithWhite(ref _image);
                font.Texture = Raylib.LoadTextureFromImage(_image);
            }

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

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at the atlas size (0 when the atlas lacks it).</summary>
    public int AdvanceOf(int codepoint)
    {
        for (int i = 0; i < Metrics.GlyphCount; i++)
        {
            if (Metrics.Glyphs[i].Value == codepoint)
            {
                return Metrics.Glyphs[i].AdvanceX;
            }
        }

        return 0;
    }

    private static FontAtlas? TryLoad(string path, byte[] data, SortedSet<int> set)
    {
        int[] codepoints = set.ToArray();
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

        // A space that is no ordinary space (the no-break space French puts before "!" and ":") has no
        // picture, and raylib gives such a glyph no width: it takes the ordinary space's, as it should.
        int space = Array.IndexOf(codepoints, ' ');
        for (int i = 0; space >= 0 && i < codepoints.Length; i++)
        {
            if (codepoints[i] is 0xA0 or 0x202F && glyphs[i].AdvanceX == 0)
            {
                glyphs[i].AdvanceX = glyphs[space].AdvanceX;
            }
        }

        Rectangle* recs = null;
        Image image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        if (image.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }

        // Each glyph's own picture is in the atlas now; measuring and drawing need only its place and sizes.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        // Mipmaps keep small text smooth when it is scaled far down from the atlas size. Made here, on the
        // worker thread: a software renderer takes over a hundred milliseconds to make them on upload.
        AlphaOnly(ref image);
        Raylib.ImageMipmaps(&image);
        var metrics = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Recs = recs,
            Glyphs = glyphs,
        };
        return new FontAtlas(path, metrics, image, set);
    }

    // raylib makes the atlas grey and alpha with the grey always white: keeping the alpha alone halves what
    // is mipmapped and sent to the graphics card (a software renderer's upload took some 18 ms, the start's
    // largest step after the window), and the texture is then read as white with that alpha (GlSwizzle).
    // An atlas with any other grey stays as it is.
    private static void AlphaOnly(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1)
        {
            return;
        }

        int pixels = image.Width * image.Height;
        byte* source = (byte*)image.Data;
        for (int i = 0; i < pixels; i++)
        {
            if (source[2 * i] != 255)
            {
                return;
            }
        }

        byte* alpha = (byte*)Raylib.MemAlloc((uint)pixels);
        if (alpha == null)
        {
            return;
        }

        for (int i = 0; i < pixels; i++)
        {
            alpha[i] = source[(2 * i) + 1];
        }

        Raylib.MemFree(source);
        image.Data = alpha;
        image.Format = PixelFormat.UncompressedGrayscale;
    }

    // Back from alpha alone to white with that alpha, every mipmap level with it (they lie one after another).
    private static void WithWhite(ref Image image)
    {
        long bytes = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += (long)w * h;
        }

        byte* alpha = (byte*)image.Data;
        byte* both = (byte*)Raylib.MemAlloc((uint)(bytes * 2));
        for (long i = 0; i < bytes; i++)
        {
            both[2 * i] = 255;
            both[(2 * i) + 1] = alpha[i];
        }

        Raylib.MemFree(alpha);
        image.Data = both;
        image.Format = PixelFormat.UncompressedGrayAlpha;
    }

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A (Polish, and the pseudo-language's accents), the few signs the game's texts use, and the letters of every language's own name.</summary>
    private static int[] BaseCodepoints()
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

        for (int c = 160; c <= 0x17F; c++)
        {
            list.Add(c);
        }

        list.AddRange(extra);

        // The language chooser names every language in itself, whichever one is in use.
        foreach (Tabloon.Runtime.Language.LanguageInfo language in Tabloon.Runtime.Language.Languages.Shipped)
        {
            foreach (char c in language.Name)
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }
}

/// <summary>
/// Tells the graphics library to read a one-channel texture as white with the channel as its alpha, as
/// raylib's own grey-and-alpha textures read. raylib leaves no call for it, so OpenGL is asked directly.
/// </summary>
internal static unsafe partial class GlSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;
    private const string LinuxGl = "libGL.so.1";
    private const string WindowsGl = "opengl32.dll";
    private const string MacGl = "/System/Library/Frameworks/OpenGL.framework/OpenGL";

    /// <summary>False when it could not be told (no such call, or the library refused it).</summary>
    public static bool WhiteWithAlpha(uint texture)
    {
        int* mask = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(texture);
        try
        {
            if (OperatingSystem.IsWindows())
            {
                _ = WindowsGetError();
                WindowsTexParameteriv(Texture2D, TextureSwizzleRgba, mask);
                return WindowsGetError() == 0;
            }

            if (OperatingSystem.IsMacOS())
            {
                _ = MacGetError();
                MacTexParameteriv(Texture2D, TextureSwizzleRgba, mask);
                return MacGetError() == 0;
            }

            _ = LinuxGetError();
            LinuxTexParameteriv(Texture2D, TextureSwizzleRgba, mask);
            return LinuxGetError() == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            Rlgl.DisableTexture();
        }
    }

    [LibraryImport(LinuxGl, EntryPoint = "glTexParameteriv")]
    private static partial void LinuxTexParameteriv(int target, int name, int* values);

    [LibraryImport(LinuxGl, EntryPoint = "glGetError")]
    private static partial int LinuxGetError();

    [LibraryImport(WindowsGl, EntryPoint = "glTexParameteriv")]
    private static partial void WindowsTexParameteriv(int target, int name, int* values);

    [LibraryImport(WindowsGl, EntryPoint = "glGetError")]
    private static partial int WindowsGetError();

    [LibraryImport(MacGl, EntryPoint = "glTexParameteriv")]
    private static partial void MacTexParameteriv(int target, int name, int* values);

    [LibraryImport(MacGl, EntryPoint = "glGetError")]
    private static partial int MacGetError();
}
