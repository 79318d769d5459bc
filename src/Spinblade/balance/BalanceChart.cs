/*
 * Turns the per-stage results into one chart with two vertical scales: clear rate on the left,
 * coins on the right, over a shared stage axis. Write renders the model that Build assembles, so
 * the chart can also be built without touching the disk. Series and annotations find their scale
 * by the axis keys "rate" and "coins", which must match the axes added in Build.
 */
using System.Globalization;
using OxyPlot;
using OxyPlot.Annotations;
using OxyPlot.Axes;
using OxyPlot.Legends;
using OxyPlot.Series;

namespace Spinblade.Balance;

/// <summary>balance.png: the clear rate and the coins found so far, stage by stage, with the bosses and the knife prices marked.</summary>
public static class BalanceChart
{
    public const string FileName = "balance.png";

    private const int Width = 1600;
    private const int Height = 900;

    public static void Write(string path, IReadOnlyList<StageRow> rows, int runs, int initialCoins, IReadOnlyList<KnifeTime> knives, float skill)
    {
        // Built before the file is created, so a failure in Build leaves an earlier chart in
        // place.
        var model = Build(rows, runs, initialCoins, knives, skill);
        using var file = File.Create(path);
        new OxyPlot.SkiaSharp.PngExporter { Width = Width, Height = Height }.Export(model, file);
    }

    public static PlotModel Build(IReadOnlyList<StageRow> rows, int runs, int initialCoins, IReadOnlyList<KnifeTime> knives, float skill)
    {
        // Titles and labels use the invariant culture, so the decimal point is the same on every
        // machine.
        var c = CultureInfo.InvariantCulture;
        var model = new PlotModel
        {
            Title = string.Create(c, $"Clear rate and coins by stage ({runs} runs, human skill {skill:0.##})"),
            Background = OxyColors.White,
        };
        model.Legends.Add(new Legend { LegendPosition = LegendPosition.TopCenter, LegendPlacement = LegendPlacement.Outside, LegendOrientation = LegendOrientation.Horizontal });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Bottom, Title = "Stage", Minimum = 0, MinimumPadding = 0, MajorGridlineStyle = LineStyle.Dot });
        // The scale ends at 105 so that markers at 100% are not cut in half by the frame.
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Left, Key = "rate", Title = "Clear rate (%)", Minimum = 0, Maximum = 105, MajorStep = 10, MajorGridlineStyle = LineStyle.Solid, MajorGridlineColor = OxyColor.FromAColor(40, OxyColors.Black) });

        var order = BalanceSummary.PlayOrder(rows);
        var rate = new LineSeries { Title = "Clear rate", YAxisKey = "rate", Color = OxyColors.SteelBlue, StrokeThickness = 2.5, MarkerType = MarkerType.Circle, MarkerSize = 3 };
        var bosses = new ScatterSeries { Title = "Boss", YAxisKey = "rate", MarkerType = MarkerType.Diamond, MarkerSize = 7, MarkerFill = OxyColors.Crimson };
        foreach (var r in order)
        {
            // Bosses stay in the line as well; the diamond only marks them on top.
            rate.Points.Add(new DataPoint(r.Number, r.ClearRate * 100));
            if (r.Boss) bosses.Points.Add(new ScatterPoint(r.Number, r.ClearRate * 100));
        }

        var coins = new LineSeries { Title = "Coins found (mean a run, with the starting coins)", YAxisKey = "coins", Color = OxyColors.DarkGoldenrod, StrokeThickness = 2.5 };
        double found = initialCoins;
        coins.Points.Add(new DataPoint(0, found));
        // Uses all rows, not just the play order, because coins from a normal stage that shares a
        // boss's number count too. The sum is over all runs: with 20 starting coins, 600 found at
        // stage 1 in 200 runs adds 3 and plots 23.
        foreach (var group in rows.GroupBy(r => r.Number).OrderBy(g => g.Key))
        {
            found += group.Sum(r => r.CoinsFound) / (double)Math.Max(1, runs);
            coins.Points.Add(new DataPoint(group.Key, found));
        }
        // Leaves a tenth of headroom and makes room for the first knife even when the runs earned
        // less: 500 found and a first total of 800 give 880.
        double top = Math.Max(found, knives.Count > 0 ? knives[0].TotalPrice : 0) * 1.1;
        // Added only now because its range depends on the totals; the floor of 10 keeps the axis
        // from collapsing when there are no coins or knives.
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Right, Key = "coins", Title = "Coins", Minimum = 0, Maximum = Math.Max(10, top) });

        foreach (var k in knives)
        {
            // Stopping here relies on the knives coming in order of rising TotalPrice; one out of
            // order would hide those after it.
            if (k.TotalPrice > top) break;
            model.Annotations.Add(new LineAnnotation
            {
                Type = LineAnnotationType.Horizontal,
                YAxisKey = "coins",
                Y = k.TotalPrice,
                Color = OxyColors.Gray,
                LineStyle = LineStyle.Dash,
                Text = string.Create(c, $"{k.Name} ({k.TotalPrice} in all)"),
                TextColor = OxyColors.DimGray,
                TextHorizontalAlignment = HorizontalAlignment.Left,
                TextLinePosition = 0.01,
            });
        }
        foreach (var r in order.Where(r => r.Boss))
        {
            model.Annotations.Add(new LineAnnotation
            {
                Type = LineAnnotationType.Vertical,
                X = r.Number,
                YAxisKey = "rate",
                Color = OxyColor.FromAColor(70, OxyColors.Crimson),
                LineStyle = LineStyle.Dot,
            });
        }
        // Drawn in this order, so the boss diamonds end up above the rate line and the rate line
        // above the coins.
        model.Series.Add(coins);
        model.Series.Add(rate);
        model.Series.Add(bosses);
        return model;
    }
}
