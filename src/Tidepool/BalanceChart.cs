using ScottPlot;

namespace Tidepool;

/// <summary>
/// The run's report as a picture a designer reads at a glance: money held and money earned over game time in
/// minutes, each purchase a dashed line named above the curves (names that would collide go to the next row),
/// and the customers served in each minute as bars on their own axis.
/// </summary>
internal static class BalanceChart
{
    public const int Width = 1600;
    public const int Height = 900;

    // At most this many rows of purchase names above the curves; past the last, a name takes the row that frees first.
    private const int LabelRows = 7;
    private const float LabelFontSize = 15f;
    // Width of the plot's data area and of one character of a name, in pixels, to tell when names would touch.
    private const double DataAreaPixels = Width - 220;
    private const double CharPixels = LabelFontSize * 0.62;

    private static readonly Color Held = Color.FromHex("#1FB5A8");
    private static readonly Color Earned = Color.FromHex("#17324D");
    private static readonly Color Served = Color.FromHex("#FFC83D").WithAlpha(0.45);
    private static readonly Color Purchase = Color.FromHex("#FF6B5B");

    /// <summary>Draws the chart into <paramref name="path"/>; false, with a line on the error stream, when it cannot.</summary>
    public static bool TryWrite(RunReport.Report report, string path)
    {
        try
        {
            if (!ChartFonts.Install())
            {
                Console.Error.WriteLine("The chart's font is missing from the build; the chart is drawn in the default font");
            }
            string full = Path.GetFullPath(path);
            Build(report).SavePng(full, Width, Height);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or TypeInitializationException
            or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine("Cannot draw the chart " + path + ": " + e.Message);
            return false;
        }
    }

    public static Plot Build(RunReport.Report report)
    {
        ArgumentNullException.ThrowIfNull(report);
        IReadOnlyList<RunReport.Sample> samples = report.Timeline.Samples;
        double endMinutes = Math.Max(report.GameSeconds / 60.0, samples.Count > 0 ? samples[^1].Seconds / 60.0 : 0.0);
        foreach (RunReport.Area p in report.Timeline.Purchases)
        {
            endMinutes = Math.Max(endMinutes, p.Seconds / 60.0);
        }
        endMinutes = Math.Max(endMinutes, 0.5);

        var plot = new Plot();
        plot.Font.Set(ChartFonts.Family);
        plot.Title("Level balance: " + Minutes(report.GameSeconds) + " of play, seed " + report.Seed
            + ", " + report.Timeline.Purchases.Count + " purchases, " + report.CustomersServed + " customers served");
        plot.XLabel("Game time (minutes)");
        plot.YLabel("Money");
        plot.Axes.Right.Label.Text = "Customers served per minute";

        AddServedBars(plot, samples, endMinutes);
        double[] xs = new double[samples.Count];
        double[] held = new double[samples.Count];
        double[] earned = new double[samples.Count];
        double top = 10;
        for (int i = 0; i < samples.Count; i++)
        {
            xs[i] = samples[i].Seconds / 60.0;
            held[i] = samples[i].MoneyHeld;
            earned[i] = samples[i].MoneyEarned;
            top = Math.Max(top, Math.Max(held[i], earned[i]));
        }
        ScottPlot.Plottables.Scatter earnedLine = plot.Add.ScatterLine(xs, earned, Earned);
        earnedLine.LineWidth = 3;
        earnedLine.LegendText = "Money earned (total)";
        ScottPlot.Plottables.Scatter heldLine = plot.Add.ScatterLine(xs, held, Held);
        heldLine.LineWidth = 3;
        heldLine.LegendText = "Money held";

        // The curves keep to the lower part; the rows of names sit above them.
        IReadOnlyList<RunReport.Area> purchases = report.Timeline.Purchases;
        (int[] rows, bool[] leftward, int used) = LayOutNames(purchases, endMinutes);
        double rowHeight = top * 0.075;
        double yTop = top + rowHeight * (used + 0.6);
        AddPurchases(plot, purchases, samples, rows, leftward, top + rowHeight * used, rowHeight);
        plot.Axes.SetLimits(0, endMinutes, 0, yTop);
        // Below the plot, where it can cover neither the curves nor the names.
        plot.ShowLegend(Edge.Bottom);
        plot.Legend.FontSize = 16;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { TargetTickCount = 12 };
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { TargetTickCount = 8 };
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { TargetTickCount = 8, IntegerTicksOnly = true };
        return plot;
    }

    private static void AddServedBars(Plot plot, IReadOnlyList<RunReport.Sample> samples, double endMinutes)
    {
        int minutes = (int)Math.Ceiling(endMinutes);
        double[] perMinute = new double[Math.Max(minutes, 1)];
        int before = 0;
        int k = 0;
        for (int m = 0; m < perMinute.Length; m++)
        {
            // The last sample at or before the end of minute m counts everything served up to then.
            double end = (m + 1) * 60.0;
            int servedBy = before;
            while (k < samples.Count && samples[k].Seconds <= end + 1e-6)
            {
                servedBy = samples[k].CustomersServed;
                k++;
            }
            perMinute[m] = servedBy - before;
            before = servedBy;
        }
        double most = 1;
        var bars = new List<Bar>(perMinute.Length);
        for (int m = 0; m < perMinute.Length; m++)
        {
            most = Math.Max(most, perMinute[m]);
            bars.Add(new Bar { Position = m + 0.5, Value = perMinute[m], Size = 0.86, FillColor = Served, LineWidth = 0 });
        }
        ScottPlot.Plottables.BarPlot plotted = plot.Add.Bars(bars);
        plotted.Axes.YAxis = plot.Axes.Right;
        plotted.LegendText = "Customers served per minute";
        // Twice the busiest minute, so the bars stay below the rows of names.
        plot.Axes.SetLimitsY(0, most * 2.0, plot.Axes.Right);
    }

    /// <summary>
    /// A row for each purchase's name, the first where it touches no earlier name; a name that would run off the
    /// right edge reads leftward from its line. Returns the rows, the leftward names and how many rows were used.
    /// </summary>
    private static (int[] rows, bool[] leftward, int used) LayOutNames(IReadOnlyList<RunReport.Area> purchases, double endMinutes)
    {
        double minutesPerPixel = endMinutes / DataAreaPixels;
        double[] rowFreeFrom = new double[LabelRows];
        Array.Fill(rowFreeFrom, double.NegativeInfinity);
        int[] rows = new int[purchases.Count];
        bool[] leftward = new bool[purchases.Count];
        int used = purchases.Count > 0 ? 1 : 0;
        for (int i = 0; i < purchases.Count; i++)
        {
            double x = purchases[i].Seconds / 60.0;
            double width = (purchases[i].Name.Length * CharPixels + 14) * minutesPerPixel;
            leftward[i] = x + width > endMinutes;
            double from = leftward[i] ? x - width : x;
            int row = FirstFreeRow(rowFreeFrom, from);
            rowFreeFrom[row] = leftward[i] ? x : x + width;
            rows[i] = row;
            used = Math.Max(used, row + 1);
        }
        return (rows, leftward, used);
    }

    /// <param name="firstRowY">Where the top row of names sits; each next row one <paramref name="rowHeight"/> lower.</param>
    private static void AddPurchases(Plot plot, IReadOnlyList<RunReport.Area> purchases, IReadOnlyList<RunReport.Sample> samples,
        int[] rows, bool[] leftward, double firstRowY, double rowHeight)
    {
        double[] mx = new double[purchases.Count];
        double[] my = new double[purchases.Count];
        for (int i = 0; i < purchases.Count; i++)
        {
            RunReport.Area p = purchases[i];
            double x = p.Seconds / 60.0;
            mx[i] = x;
            my[i] = HeldAt(samples, p.Seconds);
            ScottPlot.Plottables.VerticalLine line = plot.Add.VerticalLine(x, 1, Purchase.WithAlpha(0.55));
            line.LinePattern = LinePattern.Dashed;

            ScottPlot.Plottables.Text label = plot.Add.Text(p.Name, x, firstRowY - rowHeight * rows[i]);
            label.LabelFontSize = LabelFontSize;
            label.LabelFontColor = Earned;
            label.LabelBackgroundColor = Colors.White.WithAlpha(0.85);
            label.LabelBorderColor = Purchase;
            label.LabelBorderWidth = 1;
            label.LabelPadding = 3;
            label.LabelAlignment = leftward[i] ? Alignment.LowerRight : Alignment.LowerLeft;
        }
        ScottPlot.Plottables.Scatter marks = plot.Add.ScatterPoints(mx, my, Purchase);
        marks.MarkerSize = 9;
        marks.MarkerShape = MarkerShape.FilledDiamond;
        marks.LegendText = "Purchase";
    }

    private static int FirstFreeRow(double[] rowFreeFrom, double x)
    {
        for (int r = 0; r < rowFreeFrom.Length; r++)
        {
            if (rowFreeFrom[r] <= x)
            {
                return r;
            }
        }
        // Every row is taken here: the row that frees first overlaps least.
        int best = 0;
        for (int r = 1; r < rowFreeFrom.Length; r++)
        {
            if (rowFreeFrom[r] < rowFreeFrom[best])
            {
                best = r;
            }
        }
        return best;
    }

    /// <summary>The money held at a game time, between the samples around it.</summary>
    private static double HeldAt(IReadOnlyList<RunReport.Sample> samples, double seconds)
    {
        for (int i = 0; i < samples.Count; i++)
        {
            if (samples[i].Seconds >= seconds)
            {
                if (i == 0)
                {
                    return samples[0].MoneyHeld;
                }
                RunReport.Sample a = samples[i - 1], b = samples[i];
                double t = (seconds - a.Seconds) / Math.Max(b.Seconds - a.Seconds, 1e-9);
                return a.MoneyHeld + (b.MoneyHeld - a.MoneyHeld) * t;
            }
        }
        return samples.Count > 0 ? samples[^1].MoneyHeld : 0;
    }

    private static string Minutes(double seconds)
    {
        double minutes = seconds / 60.0;
        return minutes >= 10 ? Math.Round(minutes).ToString(System.Globalization.CultureInfo.InvariantCulture) + " min"
            : Math.Round(minutes, 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " min";
    }
}
