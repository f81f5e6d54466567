using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Tolver.Desktop.Rendering;

/// <summary>
/// Loads TrueType faces, drawing the glyphs of chosen faces larger than their own metrics say. The
/// symbol face draws its circled pad letters at about half the main face's capital height, far too small
/// to read as a button; scaling only that face's glyphs (not the line metrics) makes Ⓐ as tall as an A.
/// </summary>
internal sealed class ScaledFontLoader : IFontLoader
{
    private readonly StbTrueTypeSharpLoader _inner = new(new StbTrueTypeSharpSettings());
    private readonly Dictionary<byte[], float> _scales = new(ReferenceEqualityComparer.Instance);

    public void SetScale(byte[] fontData, float scale) => _scales[fontData] = scale;

    public IFontSource Load(byte[] data)
    {
        var source = _inner.Load(data);
        return _scales.TryGetValue(data, out float k) && k != 1f ? new Scaled(source, k) : source;
    }

    private sealed class Scaled(IFontSource inner, float k) : IFontSource
    {
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            inner.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public int? GetGlyphId(int codepoint) => inner.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            inner.GetGlyphMetrics(glyphId, fontSize * k, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            inner.RasterizeGlyphBitmap(glyphId, fontSize * k, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * k);

        public void Dispose() => (inner as IDisposable)?.Dispose();
    }
}
