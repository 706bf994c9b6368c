/*
 * Measures how far apart the two team colours look under each kind of colour blindness. Distance
 * passes both colours through Simulate, which linearises them and applies a deficiency matrix,
 * then through Lab, and takes the straight-line distance between the results. One test holds every
 * colour set to the limit, and another checks the measure itself on a pair known to run together.
 */
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Access;

/// <summary>
/// The team colours under simulated colour blindness: each pair, seen through the full-strength
/// protanopia, deuteranopia and tritanopia matrices of Machado, Oliveira and Fernandes (2009) in
/// linear RGB, stays at least <see cref="Apart"/> apart in CIELAB (1976 distance), where about 2
/// is just noticeable and 40 is plainly a different colour.
/// </summary>
public sealed class TeamColourContrastTests
{
    private const double Apart = 40;

    /// <summary>
    /// Each row gives one output channel from linear red, green and blue. The rows sum to about 1,
    /// so greys keep their colour.
    /// </summary>
    private static readonly Dictionary<string, double[,]> Deficiencies = new()
    {
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    /// <summary>
    /// Pairs every enum value with every matrix, so a newly added colour set is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<TeamColourSet, string> Cases()
    {
        var data = new TheoryData<TeamColourSet, string>();
        foreach (var set in Enum.GetValues<TeamColourSet>())
            foreach (string deficiency in Deficiencies.Keys)
                data.Add(set, deficiency);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheTwoSidesStayApartUnderEachDeficiency(TeamColourSet set, string deficiency)
    {
        double d = Distance(TeamPalette.Hud(set, player: true), TeamPalette.Hud(set, player: false), Deficiencies[deficiency]);
        Assert.True(d >= Apart, $"{set} under {deficiency}: {d:0.0} apart");
    }

    [Fact]
    public void TheMeasureTellsAPairThatRunsTogether()
    {
        // A green fighter against the red enemy: plain to most, close under deuteranopia.
        var green = Color.FromHtml("#2E9E5B");
        var red = Color.FromHtml("#B8332B");
        // The same pair must score over 90 unaltered and under 25 with deuteranopia, on either
        // side of the limit of 40.
        Assert.True(Distance(green, red, Identity) > 90);
        Assert.True(Distance(green, red, Deficiencies["deuteranopia"]) < 25);
    }

    private static readonly double[,] Identity = { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } };

    private static double Distance(Color a, Color b, double[,] deficiency)
    {
        var la = Lab(Simulate(a, deficiency));
        var lb = Lab(Simulate(b, deficiency));
        return Math.Sqrt(Math.Pow(la.L - lb.L, 2) + Math.Pow(la.A - lb.A, 2) + Math.Pow(la.B - lb.B, 2));
    }

    /// <summary>
    /// Undoes the sRGB encoding of a channel in 0 to 1, as the matrices work on linear light: 0.5
    /// becomes about 0.214.
    /// </summary>
    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double[] Simulate(Color c, double[,] m)
    {
        double[] rgb = [Linear(c.R), Linear(c.G), Linear(c.B)];
        var result = new double[3];
        // The matrices can leave the displayable range, hence the clamp: pure green under
        // protanopia gives red 1.053, held at 1, and blue -0.048, held at 0.
        for (int r = 0; r < 3; r++)
            result[r] = Math.Clamp(m[r, 0] * rgb[0] + m[r, 1] * rgb[1] + m[r, 2] * rgb[2], 0, 1);
        return result;
    }

    private static (double L, double A, double B) Lab(double[] rgb)
    {
        // Dividing by the white point brings white to about 1 on all three axes, so it comes out
        // near L 100 with A and B near 0.
        double x = (0.4124 * rgb[0] + 0.3576 * rgb[1] + 0.1805 * rgb[2]) / 0.95047;
        double y = 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];
        double z = (0.0193 * rgb[0] + 0.1192 * rgb[1] + 0.9505 * rgb[2]) / 1.08883;
        // The straight segment replaces the cube root near zero, where that is too steep. Black
        // gives 16/116, and so an L of exactly 0.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
