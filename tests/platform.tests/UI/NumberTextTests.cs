using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Tests.UI;

public class NumberTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]     // the last one made ahead
    [InlineData(1000, "1000")]   // no group separator
    [InlineData(-1, "-1")]       // a damaged store's count shows as it is
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(int.MaxValue, "2147483647")]
    public void Whole_numbers(int n, string text) => Assert.Equal(text, NumberText.Of(n));

    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    [InlineData(0.333f, "33%")]
    [InlineData(0.005f, "0%")]   // half to even, as the volume sliders always rounded
    [InlineData(0.015f, "2%")]
    public void Percentages(float fraction, string text) => Assert.Equal(text, NumberText.Percent(fraction));

    [Theory]
    [InlineData(1.25f, 2, "1.25")]
    [InlineData(1.5f, 0, "2")]
    [InlineData(0.0125f, 3, "0.013")]
    [InlineData(12f, 2, "12.00")]
    public void Fixed_decimals_with_a_point(float value, int decimals, string text) => Assert.Equal(text, NumberText.Fixed(value, decimals));

    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(9, "0:00.00")]        // cut, never rounded up past the time ridden
    [InlineData(61_239, "1:01.23")]
    [InlineData(599_999, "9:59.99")]
    [InlineData(3_723_450, "62:03.45")]
    [InlineData(-5, "0:00.00")]
    public void Race_times(int ms, string text) => Assert.Equal(text, NumberText.Clock(ms));

    [Theory]
    [InlineData(-850, "-0.85")]
    [InlineData(1_204, "+1.20")]
    [InlineData(0, "+0.00")]
    [InlineData(62_330, "+1:02.33")]
    [InlineData(-60_000, "-1:00.00")]
    public void Differences_carry_their_sign(int ms, string text) => Assert.Equal(text, NumberText.Difference(ms));
}
