using Xunit;

namespace StraightDrive.Tests.Core;

public class OpponentNameTests
{
    private static readonly string[] Names = OpponentNames.Load();

    [Fact]
    public void ThirtyFiveDistinctNamesOfTwoWordsEach()
    {
        Assert.Equal(OpponentNames.Count, Names.Length);
        Assert.Equal(Names.Length, Names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(Names, n => Assert.True(n.Split(' ').Length >= 2, n));
    }

    // Names of real international players (and the plays on them the list once held): no
    // opponent may carry one, first name or family name.
    [Theory]
    [InlineData("Perera")]
    [InlineData("Shakib")]
    [InlineData("Stokes")]
    [InlineData("Faf")]
    [InlineData("Kane")]
    [InlineData("Trent")]
    [InlineData("Quinton")]
    [InlineData("Tamim")]
    [InlineData("Babar")]
    [InlineData("Kusal")]
    [InlineData("Iyer")]
    [InlineData("Thakur")]
    [InlineData("Kohli")]
    [InlineData("Sharma")]
    [InlineData("Root")]
    public void NoOpponentCarriesARealPlayersName(string real)
    {
        Assert.DoesNotContain(Names, n => n.Split(' ').Any(w => w.StartsWith(real, StringComparison.OrdinalIgnoreCase)));
    }
}
