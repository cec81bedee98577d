/*
 * Checks double to decimal conversion, whose range ends behave differently: too large a value is
 * clamped, too small a one throws.
 */
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Tests.Foundation;

public class DecimalConversionTests
{
    /// <summary>
    /// The third value is 2^96, one above decimal.MaxValue. The sum 0.1 + 0.2 is
    /// 0.30000000000000004 as a double and becomes 0.3 at 15 digits.
    /// </summary>
    public static TheoryData<double, decimal> DecimalCases => new()
    {
        { 12.5, 12.5m },
        { 1e30, decimal.MaxValue },
        { 79228162514264337593543950336d, decimal.MaxValue },
        { 0.1 + 0.2, 0.3m },
        { 1.0 / 3.0, 0.333333333333333m },
        { 123456789.123456789, 123456789.123457m },
        { -2.5, -2.5m },
        { 0.0, 0m },
    };

    [Theory]
    [MemberData(nameof(DecimalCases))]
    public void ToDecimal_keeps_15_digits_and_saturates_large_values(double value, decimal expected) =>
        Assert.Equal(expected, value.ToDecimal());

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1e30)]
    public void ToDecimal_overflows_below_the_range_and_for_nan(double value) =>
        Assert.Throws<OverflowException>(() => value.ToDecimal());
}
