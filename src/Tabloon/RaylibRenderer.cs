using System.Numerics;
using System.Text;
using Raylib_cs;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Rendering;
using RlColor = Raylib_cs.Color;
using TColor = Tabloon.Runtime.Rendering.Color;

namespace Tabloon.Desktop;

/// <summary>
/// Draws the game with raylib in window pixels (origin top left, y down), the same coordinates the mouse
/// reports. The font's glyphs can come from a worker thread (<see cref="FontAtlas"/>): text can be measured
/// before the window opens, and <see cref="OpenFont"/> uploads the atlas once it is open.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Pixel size the font atlas is rasterised at; text is scaled from it, so it stays sharp when large.</summary>
    public const int FontBaseSize = FontAtlas.BaseSize;

    private const int MaxClipDepth = 32;

    // One encoder reused for every line of text: drawing happens on the main thread only.
    private static readonly Encoder s_utf8 = new UTF8Encoding(false, false).GetEncoder();

    private readonly RectF[] _clips = new RectF[MaxClipDepth];
    private readonly byte[] _textBuffer = new byte[4096];
    private Vector2[] _polygon = new Vector2[64];
    private readonly Task<FontAtlas?> _atlas;
    private Font _font;
    private bool _fontReady;
    private bool _ownsFont;
    private float _spacingPerSize;
    private int _clipDepth;
    private int _circleSegments = RenderQuality.High.CircleSegments;
    private bool _disposed;

    // Shapes drawn with a shader that takes the vertex colour alone, where raylib's own samples its blank
    // texture at every pixel: on a software renderer that sampling is half of what a filled pixel costs.
    // Text needs the texture, so the renderer switches between the two as a frame goes from shapes to text.
    private const string PlainShapeShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private Shader _plainShapes;

    // A kept picture copied as it is: the texture alone, no colour to multiply.
    private const string CopyShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Shader _copy;

    // The first frames draw with raylib's shader alone: the software renderer compiles its code for each
    // new shader as it is first used, and the first frame is what a player waits for at start.
    private const int PlainShapesFromFrame = 3;
    private int _framesFinished;
    private bool _wantsPlainShapes;
    private bool _shapesActive;

    // Layers (IRenderer.BeginLayer): their calls are kept while they come, then drawn, or shown from a
    // texture that holds their picture while they stay the same. The calls go on to guests unchanged.
    private const int MaxLayers = 4;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private readonly FrameTap _layerCalls = new(new NullRenderer()) { RecordsAlways = true };
    private readonly LayerSlot[] _layerSlots = [new(), new(), new(), new()];
    private readonly RenderTexture2D[] _layerTargets = new RenderTexture2D[MaxLayers];
    private readonly Texture2D[] _layerPictures = new Texture2D[MaxLayers];
    private bool _recording;
    private int _layerDepth;
    private int _layerIndex;

    /// <param name="atlas">The font being rasterised; null rasterises it here, on first use.</param>
    public RaylibRenderer(Task<FontAtlas?>? atlas = null)
    {
        _atlas = atlas ?? Task.FromResult(FontAtlas.Load());

        // Made before the window opens, the renderer only measures (the game is built on a worker thread
        // meanwhile) until OpenFont says the window is there, however soon raylib's own window is ready.
        _beforeWindow = !Raylib.IsWindowReady();
    }

    private bool _beforeWindow;

    private bool WindowReady => !_beforeWindow && Raylib.IsWindowReady();

    private IReadOnlySet<int>? _wantedGlyphs;
    private IReadOnlySet<int>? _glyphs;

    /// <summary>
    /// Asks for an atlas that also holds <paramref name="characters"/> (a language's letters); it is made
    /// before the next frame (<see cref="ApplyGlyphs"/>) when the one in use lacks any of them.
    /// </summary>
    public void UseGlyphs(IReadOnlySet<int> characters) => _wantedGlyphs = characters;

    /// <summary>Makes the atlas <see cref="UseGlyphs"/> asked for, between frames (the window must be open).</summary>
    public void ApplyGlyphs()
    {
        IReadOnlySet<int>? wanted = _wantedGlyphs;
        _wantedGlyphs = null;
        if (wanted == null || !Raylib.IsWindowReady() || !_ownsFont || _glyphs == null || !FontAtlas.Lacks(_glyphs, wanted))
        {
            return;
        }

        FontAtlas? atlas = FontAtlas.Load(wanted);
        if (atlas == null)
        {
            return;
        }

        Font font = atlas.Upload();
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return;
        }

        Raylib.UnloadFont(_font);
        (_font, _glyphs) = (font, atlas.Codepoints);
    }

    /// <summary>
    /// Whether shapes are drawn with a shader of their own that samples no texture (software renderers,
    /// where it halves a filled pixel's cost; a graphics card samples for free, so it keeps raylib's one).
    /// Chosen when the window opens, and taken up from the third frame on.
    /// </summary>
    public bool PlainShapes
    {
        get => _wantsPlainShapes;
        set
        {
            DrawWaitingTexts();
            _wantsPlainShapes = value;
            PlainShapesOff();
            if (value && _plainShapes.Id == 0 && Raylib.IsWindowReady())
            {
                _plainShapes = Raylib.LoadShaderFromMemory(null, PlainShapeShader);
                if (!Raylib.IsShaderValid(_plainShapes))
                {
                    _plainShapes = default;
                }
            }
            else if (!value && _plainShapes.Id != 0)
            {
                Raylib.UnloadShader(_plainShapes);
                _plainShapes = default;
            }
        }
    }

    /// <summary>Whether layers that stay the same are shown from a kept picture (the benchmarks switch it off to compare).</summary>
    public bool CachesLayers { get; set; } = true;

    /// <summary>
    /// Whether a layer that is opaque throughout (a floor, a backdrop) is kept whatever it draws and its
    /// picture copied over the frame, with no blending and a shader that only reads it: the software
    /// renderer copies such a picture far faster than it fills shapes (the benchmarks switch it off).
    /// </summary>
    public bool CopiesOpaqueLayers { get; set; } = true;

    /// <summary>Layers shown from their kept picture, and layers drawn into it, for the benchmarks.</summary>
    public long LayersReused { get; private set; }

    public long LayersRendered { get; private set; }

    public void BeginLayer()
    {
        if (_layerDepth++ > 0 || !CachesLayers || !Raylib.IsWindowReady())
        {
            return;
        }

        _recording = true;
        _layerCalls.BeginFrame();
        _layerCalls.Frame.ScreenSize = ScreenSize;
    }

    public void EndLayer()
    {
        if (_layerDepth == 0 || --_layerDepth > 0 || !_recording)
        {
            return;
        }

        _recording = false;
        DrawList calls = _layerCalls.Frame;
        int index = _layerIndex++;
        if (index >= MaxLayers)
        {
            calls.Replay(this);
            return;
        }

        LayerExtent extent = LayerExtent.Of(calls, this);
        LayerSlot slot = _layerSlots[index];
        bool copied = CopiesOpaqueLayers && extent.WorthCopying(calls.Count);
        LayerUse use = slot.Next(calls, _circleSegments, copied || extent.WorthKeeping(calls.Count));
        if (use == LayerUse.Reuse && (!TargetFits(_layerTargets[index]) || _layerPictures[index].Id == 0))
        {
            slot.Forget();
            use = slot.Next(calls, _circleSegments, worthKeeping: true);
        }

        if (use == LayerUse.Draw)
        {
            calls.Replay(this);
            return;
        }

        // What comes before the base (a shade over the whole screen) is drawn as it comes; but for where a
        // copied picture will replace it.
        if (copied)
        {
            ReplayAround(calls, extent);
        }
        else
        {
            calls.Replay(this, 0, extent.Base);
        }

        if (use == LayerUse.Render && !RenderLayer(index, calls, extent.Base))
        {
            slot.Forget();
            use = LayerUse.Draw;
        }

        if (use == LayerUse.Draw)
        {
            calls.Replay(this, from: extent.Base, to: calls.Count);
            return;
        }

        if (use == LayerUse.Reuse)
        {
            LayersReused++;
        }

        if (use == LayerUse.Render && !KeepPicture(index))
        {
            slot.Forget();
            calls.Replay(this, from: extent.Base, to: calls.Count);
            return;
        }

        ShowLayer(_layerPictures[index], extent, copied);
    }

    // Copies a layer's freshly drawn picture out of its render texture into a texture of its own. The
    // software renderer finishes everything drawn so far in a frame before it reads a texture that can be
    // drawn into, so showing the render texture itself would stall the frame there; a plain texture is
    // read at once.
    private bool KeepPicture(int index)
    {
        Image image = Raylib.LoadImageFromTexture(_layerTargets[index].Texture);
        if (image.Data == null)
        {
            return false;
        }

        ref Texture2D picture = ref _layerPictures[index];
        if (picture.Id != 0 && (picture.Width != image.Width || picture.Height != image.Height))
        {
            Raylib.UnloadTexture(picture);
            picture = default;
        }

        if (picture.Id == 0)
        {
            picture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(picture, TextureFilter.Point);
        }
        else
        {
            Raylib.UpdateTexture(picture, image.Data);
        }

        Raylib.UnloadImage(image);
        return picture.Id != 0;
    }

    // The calls before an opaque layer's base. A flat shade over all of its picture is filled only around
    // the part the copy replaces (the bounds, but for a rounded base's corners): the same pixels in the
    // end, the shade's fill mostly saved.
    private void ReplayAround(DrawList calls, LayerExtent extent)
    {
        Span<RectF> pieces = stackalloc RectF[8];
        for (int i = 0; i < extent.Base; i++)
        {
            DrawCommand c = calls[i];
            var shade = new RectF(c.A, c.B, c.C, c.D);
            if (c.Op != DrawOp.FillRect || !extent.Covers(shade))
            {
                calls.Replay(this, i, i + 1);
                continue;
            }

            int n = extent.Around(shade, ScreenSize, pieces);
            for (int k = 0; k < n; k++)
            {
                FillRect(pieces[k], c.Color);
            }
        }
    }

    private bool TargetFits(RenderTexture2D target) =>
        target.Id != 0 && target.Texture.Width == Raylib.GetScreenWidth() && target.Texture.Height == Raylib.GetScreenHeight();

    // Draws the layer's calls into its texture. Colours build up premultiplied by their cover there, so the
    // picture lays over the frame as the calls themselves would have, transparent parts included.
    private bool RenderLayer(int index, DrawList calls, int from)
    {
        ref RenderTexture2D target = ref _layerTargets[index];
        if (!TargetFits(target))
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }

            target = Raylib.LoadRenderTexture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (target.Id == 0)
            {
                return false;
            }

            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        }

        DrawWaitingTexts();
        PlainShapesOff();
        int clips = _clipDepth;
        if (clips > 0)
        {
            Raylib.EndScissorMode();
        }

        _clipDepth = 0;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        calls.Replay(this, from, calls.Count);
        DrawWaitingTexts();
        PlainShapesOff();
        while (_clipDepth > 0)
        {
            PopClip();
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _clipDepth = clips;
        if (clips > 0)
        {
            ApplyClip(_clips[Math.Min(clips, MaxClipDepth) - 1]);
        }

        LayersRendered++;
        return true;
    }

    // Lays a kept picture over the frame. A picture opaque throughout is copied: blending off and a shader
    // that only reads it, which the software renderer does far faster than its shapes. Any other is laid
    // on with raylib's usual shader and blending: it is opaque where it draws and clear around its base.
    // (Blending of its own, premultiplied, made the software renderer wait for the frame drawn so far.)
    private void ShowLayer(Texture2D picture, LayerExtent extent, bool copied)
    {
        RectF bounds = extent.Bounds;
        if (bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return;
        }

        if (_texts.Count > 0)
        {
            DrawTextsUnder(bounds);
        }

        PlainShapesOff();

        if (copied && _copy.Id == 0)
        {
            _copy = Raylib.LoadShaderFromMemory(null, CopyShader);
            if (!Raylib.IsShaderValid(_copy))
            {
                _copy = default;
                CopiesOpaqueLayers = false;
            }
        }

        if (!copied || _copy.Id == 0)
        {
            DrawPicture(picture, bounds);
            return;
        }

        // Blending off: the picture replaces what lies under it. raylib takes the change only for what it
        // sends after it, so the batch goes out before and after the copy. A rounded base's corners (and a
        // rim the base covers only in part) can be see-through: they are laid on blended after the copy.
        Span<RectF> parts = stackalloc RectF[8];
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_copy);
        int copiedParts = extent.CopiedParts(parts);
        for (int i = 0; i < copiedParts; i++)
        {
            DrawPicture(picture, parts[i]);
        }

        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        int blendedParts = extent.BlendedParts(parts);
        for (int i = 0; i < blendedParts; i++)
        {
            DrawPicture(picture, parts[i]);
        }
    }

    // The part of a kept picture inside the rectangle, where it lies on the screen. The picture's rows run
    // from the bottom up, as its render texture's did: the rows are read upside down.
    private static void DrawPicture(Texture2D picture, RectF part)
    {
        var source = new Rectangle(part.X, picture.Height - part.Y - part.Height, part.Width, -part.Height);
        Raylib.DrawTextureRec(picture, source, new Vector2(part.X, part.Y), RlColor.White);
    }

    /// <summary>Shapes of at least this many pixels switch to the plain shader (smaller ones keep the shader that is on).</summary>
    public float PlainShapeMinPixels { get; set; } = 40000f;

    /// <summary>How many times shapes have switched to the plain shader, for the benchmarks.</summary>
    public long ShaderSwitches { get; private set; }

    /// <summary>Leaves raylib's state as it was before the frame (its own shader); call before the frame ends.</summary>
    public void FinishFrame()
    {
        if (_framesFinished < PlainShapesFromFrame && ++_framesFinished == PlainShapesFromFrame && _wantsPlainShapes)
        {
            PlainShapes = true;
        }

        if (_layerDepth == 0)
        {
            _layerIndex = 0;
        }

        DrawWaitingTexts();
        PlainShapesOff();
    }

    private void PlainShapesOff()
    {
        if (_shapesActive)
        {
            Raylib.EndShaderMode();
            _shapesActive = false;
        }
    }

    /// <summary>The font file in use; null when raylib's built-in pixel font is the fallback.</summary>
    public string? FontPath { get; private set; }

    /// <summary>The most segments a full circle gets, from the graphics level; smaller circles get fewer (<see cref="Tessellation"/>).</summary>
    public int CircleSegments => _circleSegments;

    /// <summary>The window's size; before it opens, the size it opens at.</summary>
    public Vector2 ScreenSize => WindowReady
        ? new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())
        : new Vector2(RaylibWindow.DefaultWidth, RaylibWindow.DefaultHeight);

    /// <summary>Applies a graphics level: circle smoothness and frame rate. Multisampling is fixed when the window opens.</summary>
    public void ApplyQuality(RenderQuality quality)
    {
        _circleSegments = Math.Max(8, quality.CircleSegments);
        if (WindowReady)
        {
            Raylib.SetTargetFPS(quality.TargetFrameRate);
        }
    }

    public void Clear(TColor color)
    {
        if (_recording)
        {
            _layerCalls.Clear(color);
            return;
        }

        // A new frame: its layers count from the first again.
        _layerIndex = 0;
        _layerDepth = 0;
        _texts.Clear();
        Raylib.ClearBackground(ToRl(color));
    }

    public void FillRect(RectF rect, TColor color)
    {
        if (_recording)
        {
            _layerCalls.FillRect(rect, color);
            return;
        }

        if (rect.Width <= 0f || rect.Height <= 0f || color.A == 0)
        {
            return;
        }

        Shapes(rect.Width * rect.Height, rect);
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRl(color));
    }

    public void FillRoundedRect(RectF rect, float radius, TColor color)
    {
        if (_recording)
        {
            _layerCalls.FillRoundedRect(rect, radius, color);
            return;
        }

        if (rect.Width <= 0f || rect.Height <= 0f || color.A == 0)
        {
            return;
        }

        Shapes(rect.Width * rect.Height, rect);
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shorter <= 1f)
        {
            Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRl(color));
            return;
        }

        // raylib takes the corner size as a share of the shorter side: 1 makes that side a full semicircle.
        float roundness = Math.Clamp(radius * 2f / shorter, 0f, 1f);
        int cornerSegments = Tessellation.Corner(MathF.Min(radius, shorter / 2f), _circleSegments);
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), roundness, cornerSegments, ToRl(color));
    }

    public void FillGradientRect(RectF rect, TColor top, TColor bottom)
    {
        if (_recording)
        {
            _layerCalls.FillGradientRect(rect, top, bottom);
            return;
        }

        if (rect.Width <= 0f || rect.Height <= 0f || (top.A == 0 && bottom.A == 0))
        {
            return;
        }

        // Whole pixels, as raylib takes them; the edges round outwards so neighbouring shapes meet.
        int x = (int)MathF.Floor(rect.X);
        int y = (int)MathF.Floor(rect.Y);
        int w = (int)MathF.Ceiling(rect.X + rect.Width) - x;
        int h = (int)MathF.Ceiling(rect.Y + rect.Height) - y;
        Shapes(w * h, new RectF(x, y, w, h));
        Raylib.DrawRectangleGradientV(x, y, w, h, ToRl(top), ToRl(bottom));
    }

    public void FillCircle(Vector2 center, float radius, TColor color)
    {
        if (_recording)
        {
            _layerCalls.FillCircle(center, radius, color);
            return;
        }

        if (radius <= 0f || color.A == 0)
        {
            return;
        }

        Shapes(3.2f * radius * radius, new RectF(center.X - radius, center.Y - radius, 2f * radius, 2f * radius));
        Raylib.DrawCircleSector(center, radius, 0f, 360f, Tessellation.FullCircle(radius, _circleSegments), ToRl(color));
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, TColor color)
    {
        if (_recording)
        {
            _layerCalls.FillRing(center, innerRadius, outerRadius, startDegrees, endDegrees, color);
            return;
        }

        if (color.A == 0)
        {
            return;
        }

        if (innerRadius > outerRadius)
        {
            (innerRadius, outerRadius) = (outerRadius, innerRadius);
        }

        if (outerRadius <= 0f || outerRadius - innerRadius <= 0f)
        {
            return;
        }

        float sweep = endDegrees - startDegrees;
        if (sweep == 0f)
        {
            return;
        }

        if (MathF.Abs(sweep) >= 360f)
        {
            startDegrees = 0f;
            endDegrees = 360f;
            sweep = 360f;
        }

        // raylib measures angles as cos/sin in window space, where y points down: clockwise from +x, as we do.
        int segments = Tessellation.Arc(outerRadius, sweep, _circleSegments);
        innerRadius = MathF.Max(0f, innerRadius);
        Shapes(3.2f * ((outerRadius * outerRadius) - (innerRadius * innerRadius)), new RectF(center.X - outerRadius, center.Y - outerRadius, 2f * outerRadius, 2f * outerRadius));
        Raylib.DrawRing(center, innerRadius, outerRadius, startDegrees, endDegrees, segments, ToRl(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, TColor color)
    {
        if (_recording)
        {
            _layerCalls.FillPolygon(points, color);
            return;
        }

        int n = points.Length;
        if (n < 3 || color.A == 0)
        {
            return;
        }

        if (_polygon.Length < n)
        {
            _polygon = new Vector2[Math.Max(n, _polygon.Length * 2)];
        }

        // raylib's fan must wind counter-clockwise as seen on screen (y down), which is a negative shoelace sum
        // in window coordinates. Copy the points in that order whichever way they came.
        float twiceArea = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[i + 1 == n ? 0 : i + 1];
            twiceArea += (a.X * b.Y) - (b.X * a.Y);
        }

        if (twiceArea == 0f)
        {
            return;
        }

        if (twiceArea < 0f)
        {
            points.CopyTo(_polygon);
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                _polygon[i] = points[n - 1 - i];
            }
        }

        Shapes(MathF.Abs(twiceArea) / 2f, Bounds(points));
        fixed (Vector2* p = _polygon)
        {
            Raylib.DrawTriangleFan(p, n, ToRl(color));
        }
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, TColor color)
    {
        if (_recording)
        {
            _layerCalls.DrawLine(from, to, thickness, color);
            return;
        }

        if (thickness <= 0f || color.A == 0)
        {
            return;
        }

        Shapes(Vector2.Distance(from, to) * thickness, new RectF(
            MathF.Min(from.X, to.X) - thickness, MathF.Min(from.Y, to.Y) - thickness,
            MathF.Abs(to.X - from.X) + (2f * thickness), MathF.Abs(to.Y - from.Y) + (2f * thickness)));
        Raylib.DrawLineEx(from, to, thickness, ToRl(color));
    }

    public void DrawText(string text, Vector2 origin, float size, TColor color, TextAlign align, float rotationDegrees)
    {
        if (_recording)
        {
            _layerCalls.DrawText(text, origin, size, color, align, rotationDegrees);
            return;
        }

        if (string.IsNullOrEmpty(text) || size <= 0f || color.A == 0)
        {
            return;
        }

        EnsureFont();
        float spacing = size * _spacingPerSize;
        fixed (byte* utf8 = _textBuffer)
        {
            if (!Encode(text))
            {
                return;
            }

            Vector2 measured = Raylib.MeasureTextEx(_font, (sbyte*)utf8, size, spacing);
            float pivotX = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => measured.X,
                _ => measured.X / 2f,
            };

            // The pivot is where the origin sits inside the text box; raylib rotates clockwise about it on screen.
            var pivot = new Vector2(pivotX, measured.Y / 2f);
            if (_plainShapes.Id != 0 && GroupsText)
            {
                _texts.Hold(new WaitingText(text, origin, pivot, size, color, rotationDegrees), TextBox(origin, pivot, measured, size, rotationDegrees));
                return;
            }

            PlainShapesOff();
            Raylib.DrawTextPro(_font, (sbyte*)utf8, origin, pivot, rotationDegrees, size, spacing, ToRl(color));
        }
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return new Vector2(0f, MathF.Max(0f, size));
        }

        EnsureFont();
        fixed (byte* utf8 = _textBuffer)
        {
            if (!Encode(text))
            {
                return new Vector2(0f, size);
            }

            return Raylib.MeasureTextEx(_font, (sbyte*)utf8, size, size * _spacingPerSize);
        }
    }

    public void PushClip(RectF rect)
    {
        if (_recording)
        {
            _layerCalls.PushClip(rect);
            return;
        }

        DrawWaitingTexts();
        RectF clip = rect;
        if (_clipDepth > 0)
        {
            clip = _clips[_clipDepth - 1].Intersect(rect);
        }

        if (_clipDepth < MaxClipDepth)
        {
            _clips[_clipDepth] = clip;
        }

        _clipDepth++;
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_recording)
        {
            _layerCalls.PopClip();
            return;
        }

        if (_clipDepth == 0)
        {
            return;
        }

        DrawWaitingTexts();
        _clipDepth--;
        if (_clipDepth == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            ApplyClip(_clips[Math.Min(_clipDepth, MaxClipDepth) - 1]);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (Raylib.IsWindowReady())
        {
            PlainShapes = false;
            if (_copy.Id != 0)
            {
                Raylib.UnloadShader(_copy);
            }
            foreach (RenderTexture2D target in _layerTargets)
            {
                if (target.Id != 0)
                {
                    Raylib.UnloadRenderTexture(target);
                }
            }

            foreach (Texture2D picture in _layerPictures)
            {
                if (picture.Id != 0)
                {
                    Raylib.UnloadTexture(picture);
                }
            }
        }

        if (_ownsFont && Raylib.IsWindowReady())
        {
            Raylib.UnloadFont(_font);
        }
        else if (!_fontReady && _atlas.IsCompletedSuccessfully)
        {
            _atlas.Result?.Discard();
        }
    }

    // A large shape switches to the plain shader; smaller ones keep whichever shader is on, since each
    // switch ends raylib's batch, and the pixels that count are the large shapes' anyway. Text waiting
    // under the shape is drawn first.
    private void Shapes(float pixels, RectF box)
    {
        if (_texts.Count > 0)
        {
            DrawTextsUnder(box);
        }

        if (!_shapesActive && _plainShapes.Id != 0 && pixels >= PlainShapeMinPixels)
        {
            Raylib.BeginShaderMode(_plainShapes);
            _shapesActive = true;
            ShaderSwitches++;
        }
    }

    // Text needs raylib's shader and the font's texture, shapes the plain shader: each change between them
    // sends the batch. So text waits, in order, while the shapes after it keep clear of it, and goes out
    // together when a shape would cover it, the clip changes, or the frame ends. Only calls that do not
    // overlap change places, so the picture is the same.
    private readonly record struct WaitingText(string Text, Vector2 Origin, Vector2 Pivot, float Size, TColor Color, float Rotation);

    private readonly WaitingDraws<WaitingText> _texts = new();

    /// <summary>Whether text waits for the shapes after it that keep clear of it (the benchmarks switch it off to compare).</summary>
    public bool GroupsText { get; set; } = true;

    // Draws the waiting text a shape inside the box would cover (and all that waits before it).
    private void DrawTextsUnder(RectF box) => DrawWaitingTexts(_texts.Under(box));

    private void DrawWaitingTexts() => DrawWaitingTexts(_texts.Count);

    private void DrawWaitingTexts(int count)
    {
        if (count <= 0)
        {
            return;
        }

        PlainShapesOff();
        fixed (byte* utf8 = _textBuffer)
        {
            for (int i = 0; i < count; i++)
            {
                WaitingText t = _texts[i];
                if (Encode(t.Text))
                {
                    Raylib.DrawTextPro(_font, (sbyte*)utf8, t.Origin, t.Pivot, t.Rotation, t.Size, t.Size * _spacingPerSize, ToRl(t.Color));
                }
            }
        }

        _texts.Release(count);
    }

    // Where a line of text can put pixels: its measured box, a quarter of its size around for the glyphs'
    // overhang; turned text anywhere its box can turn to about the origin.
    private static RectF TextBox(Vector2 origin, Vector2 pivot, Vector2 measured, float size, float rotation)
    {
        float pad = (size / 4f) + 2f;
        if (rotation != 0f)
        {
            float reach = measured.X + measured.Y + pad;
            return new RectF(origin.X - reach, origin.Y - reach, 2f * reach, 2f * reach);
        }

        return new RectF(origin.X - pivot.X - pad, origin.Y - pivot.Y - pad, measured.X + (2f * pad), measured.Y + (2f * pad));
    }

    private static RectF Bounds(ReadOnlySpan<Vector2> points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector2 p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    internal static RlColor ToRl(TColor c) => new(c.R, c.G, c.B, c.A);

    private static void ApplyClip(RectF clip)
    {
        int x = (int)MathF.Floor(clip.X);
        int y = (int)MathF.Floor(clip.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(clip.X + clip.Width) - x);
        int h = Math.Max(0, (int)MathF.Ceiling(clip.Y + clip.Height) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    // Writes the text as zero-terminated UTF-8 into the shared buffer; over-long text is cut at a character boundary.
    private bool Encode(string text)
    {
        Span<byte> buffer = _textBuffer.AsSpan(0, _textBuffer.Length - 1);
        s_utf8.Reset();
        s_utf8.Convert(text.AsSpan(), buffer, flush: true, out _, out int length, out _);
        _textBuffer[length] = 0;
        return length > 0;
    }

    /// <summary>
    /// Finishes the font once the window is open: waits for the glyphs and uploads the atlas (raylib's
    /// built-in pixel font when no font file loads). Text measured before then used the glyphs alone.
    /// </summary>
    public void OpenFont()
    {
        _beforeWindow = false;
        if (_ownsFont && _font.Texture.Id != 0)
        {
            return;
        }

        if (!_fontReady && Raylib.IsWindowReady())
        {
            _wantsPlainShapes = GraphicsStart.IsSoftware(GraphicsStart.CurrentRenderer());
        }

        FontAtlas? atlas = _atlas.Result;
        if (atlas != null)
        {
            _font = atlas.Upload();
            if (_font.Texture.Id != 0)
            {
                _ownsFont = true;
                _fontReady = true;
                _spacingPerSize = 0f;
                FontPath = atlas.Path;
                _glyphs = atlas.Codepoints;
                return;
            }

            Raylib.UnloadFont(_font);
        }

        _font = Raylib.GetFontDefault();
        _ownsFont = false;
        _fontReady = true;
        _spacingPerSize = 0.1f;
        FontPath = null;
    }

    // Text needs the glyphs: before the window opens they come straight from the atlas, without a texture.
    private void EnsureFont()
    {
        if (_fontReady)
        {
            return;
        }

        if (WindowReady)
        {
            OpenFont();
            return;
        }

        FontAtlas? atlas = _atlas.Result;
        if (atlas != null)
        {
            _font = atlas.Metrics;
            _spacingPerSize = 0f;
        }
        else
        {
            // Without a font file the built-in font is the answer, and it needs the window: measure roughly.
            _font = default;
        }
    }

}
