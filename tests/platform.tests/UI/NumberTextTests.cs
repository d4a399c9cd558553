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
}
