using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Rendering;

/// <summary>A TrueType font file to draw text with; none means the backend's built-in font.</summary>
public sealed class FontAsset : EngineObject
{
    public FontAsset(string name, string? filePath, int baseSize = 48, int[]? codepoints = null)
    {
        Name = name;
        FilePath = filePath;
        BaseSize = baseSize;
        Codepoints = codepoints;
    }

    /// <summary>The characters to rasterise; none means the backend's own set (Latin-1 and common punctuation).</summary>
    public int[]? Codepoints { get; }

    FontMetrics? _metrics;
    bool _metricsRead;

    /// <summary>The file's glyphs and advances, read once; none without a readable TrueType file.</summary>
    public FontMetrics? Metrics
    {
        get
        {
            if (_metricsRead) return _metrics;
            _metricsRead = true;
            if (FilePath is not null)
            {
                _metrics = FontMetrics.Load(FilePath, BaseSize, out var problem);
                if (problem is not null) Logging.Log.Warning(problem);
            }
            return _metrics;
        }
    }

    public string? FilePath { get; }

    /// <summary>The pixel size glyphs are rasterised at; larger text scales from it.</summary>
    public int BaseSize { get; }

    internal object? BackendHandle { get; set; }
}
