using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using LogoQuiz.Tests.Shared;

namespace LogoQuiz.Game.Tests.App;

/// <summary>The layer check itself, on a small building of three namespaces: walls stand on bricks, and the bricks
/// reach up to the roof.</summary>
public sealed class LayerOrderTests
{
    private const string Root = "LogoQuiz.Game.Tests.App.LayeredFixture";

    private static readonly Architecture Fixture =
        new ArchLoader().LoadNamespacesWithinAssembly(typeof(LayerOrderTests).Assembly, Root).Build();

    public static TheoryData<string[][], string[]> Faults => new()
    {
        { [["Bricks"], ["Walls"], ["Roof"]], ["Bricks.Brick", "Roof.Tile"] },
        { [["Roof"], ["Walls"], ["Bricks"]], ["Walls.Wall", "Bricks.Brick"] },
        { [["Roof", "Bricks"], ["Walls"]], ["Bricks.Brick", "Roof.Tile"] },
        { [["Roof"], ["Bricks"]], ["Walls.Wall"] },
        { [["Roof"], ["Brick"], ["Walls"]], ["Bricks.Brick"] },
    };

    /// <summary>A use above or beside the user's layer, and a type in no layer (one left out, one misspelt).</summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_fails_the_check_naming_the_types_at_fault(string[][] layers, string[] named)
    {
        var failure = Assert.Throws<FailedArchRuleException>(() => new LayerOrder(Root, layers).Check(Fixture));

        Assert.All(named, type => Assert.Contains($"{Root}.{type}", failure.Message, StringComparison.Ordinal));
    }

    /// <summary>Each way a type of one layer can use one of another is seen in the compiled code.</summary>
    [Theory]
    [InlineData("Bricks.Brick", "Roof.Tile")]
    [InlineData("Bricks.ByField", "Roof.Tile")]
    [InlineData("Bricks.ByBase", "Roof.Tile")]
    [InlineData("Bricks.ByParameter", "Roof.Tile")]
    [InlineData("Bricks.ByGeneric", "Roof.Tile")]
    [InlineData("Bricks.ByCreation", "Roof.Tile")]
    [InlineData("Bricks.ByPropertyRead", "Roof.Tile")]
    [InlineData("Bricks.ByLambda", "Roof.Tile")]
    [InlineData("Bricks.ByAsync", "Roof.Tile")]
    [InlineData("Bricks.ByTypeOf", "Roof.Tile")]
    [InlineData("Bricks.ByAttribute", "Roof.RidgeAttribute")]
    public void Every_kind_of_use_is_seen(string user, string used)
    {
        var failure = Assert.Throws<FailedArchRuleException>(() => new LayerOrder(Root, ["Bricks"], ["Walls"], ["Roof"]).Check(Fixture));

        Assert.Contains($"{Root}.{user} does depend on \"{Root}.{used}\"", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Uses_that_only_point_down_pass()
    {
        new LayerOrder(Root, ["Roof"], ["Bricks"], ["Walls"]).Check(Fixture);
    }
}
