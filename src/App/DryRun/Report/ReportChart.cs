/*
 * Draws a run's report onto a bitmap and saves it as a PNG. Write sizes the image from the number
 * of placements, then DrawTimeline fills the upper part and DrawPlacements the lower one, both
 * using DrawLegend and the shared Fonts. Positions are pixels counted down from the top, so bars
 * grow by subtracting from y. Both drawing methods index the colour tables and the report's
 * dictionaries by enum value, so each needs an entry for every kind or reason.
 */
using System.Globalization;
using SkiaSharp;
using TiltSip.Engine;

namespace TiltSip.App.DryRun;

/// <summary>
/// The report as one picture: a per-minute timeline of the ads shown (average per session, stacked by
/// kind) over a bar per placement that splits its requests into ads shown and refusals by reason.
/// </summary>
public static class ReportChart
{
    private const int Width = 1600;
    private const float Margin = 48;
    private const float TitleHeight = 104;
    private const float TimelineHeight = 380;
    private const float RowHeight = 34;
    /// <summary>
    /// Space left of the bars for the placement names, which are right-aligned against it.
    /// </summary>
    private const float LabelColumn = 190;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private static readonly SKColor Background = new(0xFA, 0xF8, 0xF4);
    private static readonly SKColor Ink = new(0x2B, 0x2D, 0x33);
    private static readonly SKColor Muted = new(0x74, 0x78, 0x82);
    private static readonly SKColor Grid = new(0xE3, 0xE0, 0xDA);

    /// <summary>
    /// The timeline looks up each AdKind here, so a new kind without a colour would throw.
    /// </summary>
    private static readonly IReadOnlyDictionary<AdKind, SKColor> KindColors = new Dictionary<AdKind, SKColor>
    {
        [AdKind.Interstitial] = new(0x3B, 0x6F, 0xC9),
        [AdKind.Rewarded] = new(0x2E, 0x9E, 0x6B),
        [AdKind.AppOpen] = new(0xE8, 0x8B, 0x2D),
        [AdKind.Template] = new(0x8E, 0x6B, 0xBF),
    };

    /// <summary>
    /// The legend follows the order of these entries, while the bar segments follow the enum's
    /// order.
    /// </summary>
    private static readonly IReadOnlyDictionary<RefusalReason, SKColor> ReasonColors = new Dictionary<RefusalReason, SKColor>
    {
        [RefusalReason.Interval] = new(0xA9, 0xBC, 0xD6),
        [RefusalReason.FirstDelay] = new(0xE3, 0xC1, 0x8F),
        [RefusalReason.NoFill] = new(0xE0, 0x72, 0x6E),
        [RefusalReason.Offline] = new(0x9A, 0x9A, 0x9A),
        [RefusalReason.NoAd] = new(0xC3, 0xAE, 0xE0),
        [RefusalReason.NotAllowed] = new(0xD9, 0xD6, 0xD0),
        [RefusalReason.Busy] = new(0xF2, 0xD2, 0x5C),
    };

    public static void Write(string path, DryRunReport report, string title, string subtitle)
    {
        // At least one row is reserved, leaving room for the "no ad requests" text.
        var rows = Math.Max(report.Placements.Count, 1);
        var placementsTop = TitleHeight + TimelineHeight + 70;
        // The height grows by 34 per placement: the lower part starts at 104 + 380 + 70 = 554, so
        // ten rows give 554 + 60 + 340 + 90 = 1044.
        var height = (int)(placementsTop + 60 + rows * RowHeight + 90);
        using var surface = SKSurface.Create(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(Background);
        using var fonts = new Fonts();

        canvas.DrawText(title, Margin, 52, SKTextAlign.Left, fonts.Title, Fill(Ink));
        canvas.DrawText(subtitle, Margin, 84, SKTextAlign.Left, fonts.Body, Fill(Muted));

        DrawTimeline(canvas, fonts, report, new SKRect(Margin, TitleHeight + 20, Width - Margin, TitleHeight + 20 + TimelineHeight));
        DrawPlacements(canvas, fonts, report, placementsTop);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // An existing picture at this path is overwritten.
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void DrawTimeline(SKCanvas canvas, Fonts fonts, DryRunReport report, SKRect area)
    {
        canvas.DrawText("Ads shown in each minute of a session (average per session)", area.Left, area.Top + 18,
            SKTextAlign.Left, fonts.Heading, Fill(Ink));
        DrawLegend(canvas, fonts, KindColors.Select(k => (ReportLabels.Of(k.Key), k.Value)), area.Right, area.Top + 18);

        var plot = new SKRect(area.Left + 56, area.Top + 44, area.Right, area.Bottom - 44);
        var minutes = report.ShownPerMinute;
        // The sum over all kinds divided by the sessions, which is the full height of that
        // minute's stacked bar.
        var totals = minutes.Select(m => m.Values.Sum() / (double)report.Sessions).ToList();
        // Aims at about four grid steps of a round size. A highest bar of 0.9 gives 0.225, rounded
        // up to 0.25. The minimum of 0.2 keeps the value above zero for the logarithm when no ad
        // was shown.
        var step = NiceCeiling(Math.Max(totals.DefaultIfEmpty(0).Max(), 0.2) / 4);
        // Enough steps to cover the highest bar: 0.9 / 0.25 = 3.6 gives 4 lines and a top of 1.0.
        // The tiny subtraction stops a rounding error from adding an empty step.
        var lines = Math.Max(1, (int)Math.Ceiling(Math.Max(totals.DefaultIfEmpty(0).Max(), 0.2) / step - 1e-9));
        var top = step * lines;

        for (var i = 0; i <= lines; i++)
        {
            var value = step * i;
            var y = plot.Bottom - (float)(value / top) * plot.Height;
            canvas.DrawLine(plot.Left, y, plot.Right, y, Stroke(Grid, 1));
            // Steps below 1 need decimals, or neighbouring grid lines would show the same number.
            canvas.DrawText(value.ToString(step < 1 ? "0.0#" : "0", Inv), plot.Left - 10, y + 5, SKTextAlign.Right, fonts.Small, Fill(Muted));
        }

        var slot = plot.Width / Math.Max(minutes.Count, 1);
        // The bar takes 72 percent of its slot, but at least one pixel so that long sessions stay
        // visible.
        var barWidth = Math.Max(1f, slot * 0.72f);
        // Limits the labels to roughly thirty: 30 minutes label each bar, 60 label every second
        // one. The last minute is labelled in any case.
        var labelEvery = Math.Max(1, (int)Math.Ceiling(minutes.Count / 30.0));
        for (var m = 0; m < minutes.Count; m++)
        {
            var x = plot.Left + slot * m + (slot - barWidth) / 2;
            var y = plot.Bottom;
            // Stacks the kinds in enum order from the baseline up; y is the top of the stack so
            // far.
            foreach (var kind in Enum.GetValues<AdKind>())
            {
                // The same per-session average as in totals, scaled by the axis top, so the
                // finished stack ends at its total.
                var h = (float)(minutes[m][kind] / (double)report.Sessions / top) * plot.Height;
                if (h <= 0) continue;
                canvas.DrawRect(new SKRect(x, y - h, x + barWidth, y), Fill(KindColors[kind]));
                y -= h;
            }
            if (m % labelEvery == 0 || m == minutes.Count - 1)
                canvas.DrawText((m + 1).ToString(Inv), plot.Left + slot * m + slot / 2, plot.Bottom + 20, SKTextAlign.Center, fonts.Small, Fill(Muted));
        }
        canvas.DrawLine(plot.Left, plot.Bottom, plot.Right, plot.Bottom, Stroke(Muted, 1.5f));
        canvas.DrawText("minute of the session", plot.MidX, plot.Bottom + 40, SKTextAlign.Center, fonts.Small, Fill(Muted));
    }

    private static void DrawPlacements(SKCanvas canvas, Fonts fonts, DryRunReport report, float top)
    {
        var left = Margin;
        var right = Width - Margin;
        canvas.DrawText("Requests per placement: ads shown and refusals by reason (all sessions)", left, top, SKTextAlign.Left, fonts.Heading, Fill(Ink));
        // The swatch for "shown" borrows the interstitial colour as a sample; the note under the
        // bars explains that the real colour depends on the placement.
        var legend = new List<(string, SKColor)> { ("shown", KindColors[AdKind.Interstitial]) };
        legend.AddRange(ReasonColors.Select(r => (ReportLabels.Of(r.Key), r.Value)));
        DrawLegend(canvas, fonts, legend, right, top + 30);

        var barsLeft = left + LabelColumn;
        // Keeps 150 pixels free on the right for the count label behind the longest bar.
        var barsRight = right - 150;
        // The busiest placement sets one scale for all rows, so bar lengths can be compared. The
        // minimum of 1 avoids a division by zero.
        var max = Math.Max(1, report.Placements.Select(p => p.Requests).DefaultIfEmpty(0).Max());
        var y = top + 54;
        if (report.Placements.Count == 0)
            canvas.DrawText("no ad requests", barsLeft, y + 22, SKTextAlign.Left, fonts.Body, Fill(Muted));
        foreach (var p in report.Placements)
        {
            var mid = y + RowHeight / 2;
            canvas.DrawText(p.Placement, barsLeft - 14, mid + 5, SKTextAlign.Right, fonts.Body, Fill(Ink));
            var x = barsLeft;
            // With 238 and 1402 as the bar limits there are 1164 pixels; a maximum of 200 requests
            // gives 5.82 pixels each.
            var scale = (barsRight - barsLeft) / max;
            // Only the top and bottom of this rectangle are used; the horizontal position comes
            // from x.
            var bar = new SKRect(0, y + 6, 0, y + RowHeight - 6);
            // Draws one part of the bar and moves x to its end, so the calls below must stay in
            // display order. A zero count leaves no gap.
            void Segment(int count, SKColor color)
            {
                if (count <= 0) return;
                var w = count * scale;
                canvas.DrawRect(new SKRect(x, bar.Top, x + w, bar.Bottom), Fill(color));
                x += w;
            }
            Segment(p.Shown, KindColors[p.Kind]);
            // Unanswered requests have no segment, so a bar can be shorter than its request count.
            foreach (var reason in Enum.GetValues<RefusalReason>()) Segment(p.Refusals[reason], ReasonColors[reason]);
            var secondAds = p.SecondAds.Values.Sum();
            // Second ads appear only in the text, as in "12 of 15  +3 2nd", because the bar splits
            // first-phase requests.
            var label = $"{p.Shown} of {p.Requests}" + (secondAds > 0 ? $"  +{secondAds} 2nd" : "");
            canvas.DrawText(label, x + 10, mid + 5, SKTextAlign.Left, fonts.Small, Fill(Muted));
            y += RowHeight;
        }
        canvas.DrawLine(barsLeft, top + 50, barsLeft, y + 4, Stroke(Muted, 1.5f));
        canvas.DrawText("colour of \"shown\" follows the placement's kind", barsLeft, y + 34, SKTextAlign.Left, fonts.Small, Fill(Muted));
    }

    /// <summary>Swatches with labels, laid out right to left so they end at <paramref name="right"/>.</summary>
    private static void DrawLegend(SKCanvas canvas, Fonts fonts, IEnumerable<(string label, SKColor color)> items, float right, float baseline)
    {
        var x = right;
        // Reversed because x moves leftwards; the legend then reads in the order the items were
        // given.
        foreach (var (label, color) in items.Reverse())
        {
            var width = fonts.Small.MeasureText(label);
            x -= width;
            canvas.DrawText(label, x, baseline, SKTextAlign.Left, fonts.Small, Fill(Ink));
            x -= 20;
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(x, baseline - 12, x + 14, baseline + 2), 3), Fill(color));
            x -= 18;
        }
    }

    /// <summary>
    /// Rounds up to 1, 2, 2.5, 5 or 10 times a power of ten: 0.34 has magnitude 0.1 and becomes
    /// 0.5. The value must be above zero, as Log10 has no finite result otherwise.
    /// </summary>
    private static double NiceCeiling(double value)
    {
        var magnitude = Math.Pow(10, Math.Floor(Math.Log10(value)));
        foreach (var step in new[] { 1, 2, 2.5, 5, 10 })
            if (step * magnitude >= value) return step * magnitude;
        return 10 * magnitude;
    }

    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    /// <summary>The game's own typeface when the content has it, else the system default.</summary>
    private sealed class Fonts : IDisposable
    {
        private readonly SKTypeface _regular;
        private readonly SKTypeface _bold;

        public Fonts()
        {
            var root = Resources.ContentRoot;
            _regular = Load(root, "Quicksand-Regular.ttf") ?? SKTypeface.Default;
            // A missing bold file falls back to the regular face, which may itself be the system
            // default.
            _bold = Load(root, "Quicksand-Bold.ttf") ?? _regular;
            Title = new SKFont(_bold, 30);
            Heading = new SKFont(_bold, 19);
            Body = new SKFont(_regular, 17);
            Small = new SKFont(_regular, 14);
        }

        public SKFont Title { get; }
        public SKFont Heading { get; }
        public SKFont Body { get; }
        public SKFont Small { get; }

        public void Dispose()
        {
            Title.Dispose();
            Heading.Dispose();
            Body.Dispose();
            Small.Dispose();
        }

        /// <summary>
        /// Returns null without a content root or font file, so the constructor can choose the
        /// fallback.
        /// </summary>
        private static SKTypeface? Load(string? root, string file)
        {
            if (root is null) return null;
            var path = Path.Combine(root, "fonts", file);
            return File.Exists(path) ? SKTypeface.FromFile(path) : null;
        }
    }
}
