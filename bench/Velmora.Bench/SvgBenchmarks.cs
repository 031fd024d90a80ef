/*
 * Measures turning five small SVG documents, held here as text, into pixels. Setup calls the
 * rasterizer's WarmUp once before any measuring, so that call stays out of the figures. Each
 * operation then goes through the whole set at SvgRasterizer.Quality, so the reported time and
 * allocation are for all five pictures together, not for one.
 */
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Rendering;

namespace Velmora.Bench;

/// <summary>Rasterising a set of typical pieces of art (flat shapes, strokes, a gradient) at the loading quality.</summary>
[MemoryDiagnoser]
public class SvgBenchmarks
{
    /// <summary>
    /// The set is the workload: adding, removing or editing an entry changes what one operation
    /// does, and earlier figures can no longer be compared with new ones.
    /// </summary>
    private static readonly string[] Art =
    {
        """
        <svg xmlns="http://www.w3.org/2000/svg" width="60" height="80" data-pivot="0.5 0">
          <path d="M30 78 L4 40 L18 40 L18 2 L42 2 L42 40 L56 40 Z" fill="#2ec27e" stroke="#1b6e48" stroke-width="3" stroke-linejoin="round"/>
        </svg>
        """,
        """
        <svg xmlns="http://www.w3.org/2000/svg" width="140" height="140">
          <defs>
            <radialGradient id="g" cx="0.35" cy="0.35" r="0.7">
              <stop offset="0" stop-color="#b9f3ff"/>
              <stop offset="1" stop-color="#1a7fd1"/>
            </radialGradient>
          </defs>
          <circle cx="70" cy="70" r="64" fill="url(#g)" stroke="#0c3e6b" stroke-width="5"/>
          <path d="M42 72 L62 92 L100 50" fill="none" stroke="#ffffff" stroke-width="12" stroke-linecap="round" stroke-linejoin="round"/>
          <circle cx="70" cy="70" r="20" fill="#ffffff" fill-opacity="0.25"/>
        </svg>
        """,
        """
        <svg xmlns="http://www.w3.org/2000/svg" width="120" height="40">
          <rect x="0" y="0" width="40" height="40" fill="#ff0000"/>
          <rect x="40" y="0" width="40" height="40" fill="#00ff00"/>
          <rect x="80" y="0" width="40" height="40" fill="#0000ff"/>
        </svg>
        """,
        """
        <svg xmlns="http://www.w3.org/2000/svg" width="120" height="108" viewBox="0 0 120 108" data-pivot="0.5 0">
          <path d="M60 104 C 20 74 4 52 4 32 C 4 14 18 4 33 4 C 45 4 55 11 60 22 C 65 11 75 4 87 4 C 102 4 116 14 116 32 C 116 52 100 74 60 104 Z"
                fill="#ef476f" stroke="#9b1d3f" stroke-width="4"/>
        </svg>
        """,
        """
        <svg xmlns="http://www.w3.org/2000/svg" width="160" height="152" viewBox="0 0 160 152">
          <polygon points="80,4 99,58 156,58 110,92 127,148 80,114 33,148 50,92 4,58 61,58"
                   fill="#ffc83d" stroke="#c7861c" stroke-width="6" stroke-linejoin="round"/>
        </svg>
        """,
    };

    [GlobalSetup]
    public void Setup() => SvgRasterizer.WarmUp();

    [Benchmark]
    public int RasterizeSet()
    {
        // The lengths are summed and returned so that BenchmarkDotNet consumes a result that
        // depends on every picture, and the work can't be dropped as unused.
        int bytes = 0;
        // A null result throws here, so a picture that can't be rasterised stops the benchmark
        // instead of quietly making the set cheaper.
        foreach (var markup in Art) bytes += SvgRasterizer.RasterizeText(markup, SvgRasterizer.Quality)!.Pixels.Length;
        return bytes;
    }
}
