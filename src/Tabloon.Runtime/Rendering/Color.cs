/*
 * An immutable colour value with hex parsing, mixing and tinting; each operation returns a new
 * colour. Lighter and Darker go through Lerp, and float results pass through ToByte, which keeps
 * them in byte range.
 */
namespace Tabloon.Runtime.Rendering;

/// <summary>An 8-bit-per-channel colour with alpha.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        // The '#' is optional, as only the digits left after trimming are counted.
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
        {
            throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");
        }

        return new Color(P(s, 0), P(s, 2), P(s, 4), s.Length == 8 ? P(s, 6) : (byte)255);
    }

    private static byte P(ReadOnlySpan<char> s, int i) =>
        byte.Parse(s.Slice(i, 2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);

    public Color WithAlpha(byte a) => this with { A = a };

    /// <summary>
    /// The argument's type picks the scale: 1f gives alpha 255, while the byte overload takes 1 as
    /// 1 of 255.
    /// </summary>
    public Color WithAlpha(float a) => this with { A = ToByte(a * 255f) };

    /// <summary>Mixes towards <paramref name="other"/> by <paramref name="t"/> (0 keeps this colour).</summary>
    public Color Lerp(Color other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            ToByte(R + ((other.R - R) * t)),
            ToByte(G + ((other.G - G) * t)),
            ToByte(B + ((other.B - B) * t)),
            ToByte(A + ((other.A - A) * t)));
    }

    /// <summary>
    /// The target takes this colour's alpha, so mixing leaves opacity unchanged.
    /// </summary>
    public Color Lighter(float t) => Lerp(White.WithAlpha(A), t);

    public Color Darker(float t) => Lerp(Black.WithAlpha(A), t);

    /// <summary>Component-wise multiply, as a tint is applied to a picture.</summary>
    public Color Multiply(Color tint) => new(
        (byte)(R * tint.R / 255), (byte)(G * tint.G / 255), (byte)(B * tint.B / 255), (byte)(A * tint.A / 255));

    /// <summary>
    /// Rounds before clamping, with halves going to the even number: an alpha of 0.5f gives 127.5,
    /// stored as 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
