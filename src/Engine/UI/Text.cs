using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>Text drawn in the object's rectangle, with optional markup (<c>&lt;size=N&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;color&gt;</c>).</summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private TextLayout.Result? _layout;
    private LayoutKey _layoutKey;

    /// <summary>The text shown.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>Font size in design units.</summary>
    public float FontSize { get; set; } = 36;

    /// <summary>Bold face for the whole text.</summary>
    public bool Bold { get; set; }

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Reads markup tags when true; shows them as written when false.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>Smallest size <see cref="BestFit"/> shrinks to.</summary>
    public float MinFontSize { get; set; } = 10;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>A text is hit by the pointer only where asked; labels let presses through to their button.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The size the current text takes when laid out in the rectangle.</summary>
    public Vector2 PreferredSize => CurrentLayout().Size;

    /// <summary>The runs of the current layout, in the object's space (for carets and tests).</summary>
    public IReadOnlyList<TextLayout.Run> Runs => CurrentLayout().Runs;

    /// <summary>The font size actually used after best fit.</summary>
    public float EffectiveFontSize => _layoutKey.UsedSize > 0 ? _layoutKey.UsedSize : FontSize;

    /// <inheritdoc/>
    protected internal override void Draw(DrawList list, in DrawContext context)
    {
        var layout = CurrentLayout();
        var m = Transform.LocalToWorld;
        foreach (var run in layout.Runs)
        {
            var c = run.Color * Tint;
            var a = c.A * context.Alpha;
            if (a <= 0) continue;
            list.AddText(new TextDraw(run.Text, run.TopLeft, run.Size, run.Bold, new Color(c.R * a, c.G * a, c.B * a, a), m), context.Clip);
        }
    }

    private TextLayout.Result CurrentLayout()
    {
        var rect = Transform.LocalRect;
        var key = new LayoutKey(_content, rect, FontSize, Bold, Color, Alignment, RichText, Wrap, BestFit, MinFontSize, LineSpacing, 0);
        if (_layout is not null && key == _layoutKey with { UsedSize = 0 }) return _layout;
        // Apart, so the cached path (every frame of every text) allocates nothing.
        return Relayout(key, rect);
    }

    private TextLayout.Result Relayout(LayoutKey key, RectangleF rect)
    {
        var measurer = GameObject.Scene.Host.TextMeasurer;
        IReadOnlyList<TextSpan> spans = RichText && _content.Contains('<') ? UI.RichText.Parse(_content)
            : RichText && _content.Length == 0 ? [] : PlainSpan(_content);
        var size = FontSize;
        var layout = TextLayout.Layout(spans, rect, size, Bold, Color, Alignment, Wrap, LineSpacing, measurer);
        while (BestFit && size > MinFontSize && (layout.Size.Y > rect.Height + 0.5f || layout.Size.X > rect.Width + 0.5f))
        {
            var next = MathF.Max(MinFontSize, size - 1);
            spans = Rescaled(spans, next / size);
            size = next;
            layout = TextLayout.Layout(spans, rect, size, Bold, Color, Alignment, Wrap, LineSpacing, measurer);
        }
        _layout = layout;
        _layoutKey = key with { UsedSize = size };
        return layout;
    }

    // Text without markup, the most common kind and the one that changes every frame, is laid out from one reused span.
    [ThreadStatic] private static TextSpan[]? _plain;

    private static TextSpan[] PlainSpan(string content)
    {
        var plain = _plain ??= new TextSpan[1];
        plain[0] = new TextSpan(content, 0, false, null);
        return plain;
    }

    private static TextSpan[] Rescaled(IReadOnlyList<TextSpan> spans, float factor)
    {
        var scaled = new TextSpan[spans.Count];
        for (var i = 0; i < scaled.Length; i++)
            scaled[i] = spans[i].Size > 0 ? spans[i] with { Size = spans[i].Size * factor } : spans[i];
        return scaled;
    }

    private readonly record struct LayoutKey(string Content, RectangleF Rect, float Size, bool Bold, Color Color, TextAlignment Alignment,
        bool Rich, bool Wrap, bool BestFit, float MinSize, float LineSpacing, float UsedSize);
}
