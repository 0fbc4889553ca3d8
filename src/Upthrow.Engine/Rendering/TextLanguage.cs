namespace Upthrow.Engine;

/// <summary>Which glyph shapes Han characters take when text falls back past the Latin/Cyrillic face.</summary>
public enum CjkShapes
{
    Japanese,
    Korean,
    SimplifiedChinese,
    TraditionalChinese,
}

/// <summary>
/// The language text is drawn for, per host. The same character has different shapes in Japanese,
/// Korean and the two Chinese scripts, so the backend picks its fallback face from this.
/// </summary>
public static class TextLanguage
{
    sealed class State
    {
        public CjkShapes Shapes = CjkShapes.Japanese;
    }

    public static CjkShapes shapes
    {
        get => EngineHost.Current.State<State>().Shapes;
        set => EngineHost.Current.State<State>().Shapes = value;
    }

    public static CjkShapes ShapesOf(EngineHost host) => host.State<State>().Shapes;

    /// <summary>Sets the shapes from a language code ("ja", "ko_KR", "zh_CN", "zh-Hant", ...).</summary>
    public static void SetLanguage(string? code) => shapes = ShapesFor(code);

    /// <summary>The shapes for a language code; languages without Han characters keep Japanese.</summary>
    public static CjkShapes ShapesFor(string? code)
    {
        if (string.IsNullOrEmpty(code))
        {
            return CjkShapes.Japanese;
        }
        var c = code.Replace('-', '_').ToUpperInvariant();
        if (c.StartsWith("KO", StringComparison.Ordinal))
        {
            return CjkShapes.Korean;
        }
        if (!c.StartsWith("ZH", StringComparison.Ordinal))
        {
            return CjkShapes.Japanese;
        }
        // Traditional: Taiwan, Hong Kong, Macau and the explicit script tag.
        if (c.Contains("HANT", StringComparison.Ordinal) || c.EndsWith("_TW", StringComparison.Ordinal)
            || c.EndsWith("_HK", StringComparison.Ordinal) || c.EndsWith("_MO", StringComparison.Ordinal))
        {
            return CjkShapes.TraditionalChinese;
        }
        return CjkShapes.SimplifiedChinese;
    }
}
