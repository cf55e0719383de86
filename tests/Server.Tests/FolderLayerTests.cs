/*
 * Checks that the folders of the compiled server depend on one another in one direction only. The
 * assembly is loaded once into a static model, and each test hands LayerOrder a list of layers,
 * which throws FailedArchRuleException when a use breaks the order. One test runs the real order;
 * the others run wrong or incomplete orders over the same model, which proves that the check can
 * fail and that its message names the types to blame.
 */
using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using LogoQuiz.Server.Hosting;
using LogoQuiz.Tests.Shared;

namespace LogoQuiz.Server.Tests;

/// <summary>The server's folders in the order ARCHITECTURE.md gives, checked on the compiled server.</summary>
public sealed class FolderLayerTests
{
    private static readonly Architecture Server = new ArchLoader().LoadAssembly(typeof(ServerApp).Assembly).Build();

    /// <summary>
    /// Lowest layer first. A folder may use those in earlier rows, but not those in later rows or
    /// beside it in its own row: Grains may use Connections, while Accounts may not.
    /// </summary>
    private static readonly string[][] Layers =
    [
        ["Wire", "Names", "Telemetry"],
        ["Settings", "Storage", "Clustering"],
        ["Accounts", "Connections"],
        ["Grains"],
        ["Hub"],
        ["Hosting"],
    ];

    /// <summary>Orders the server breaks, each with a use the check must name: the type that uses and the type used.</summary>
    public static TheoryData<string[][], string, string> WrongOrders => new()
    {
        { [["Wire"], ["Settings", "Storage", "Clustering"], ["Accounts", "Connections"], ["Hub"], ["Grains"], ["Hosting"]], "LogoQuiz.Server.Hub.GamesHub", "LogoQuiz.Server.Grains.IPlayerGrain" },
        { [["Wire"], ["Settings", "Storage", "Clustering"], ["Accounts"], ["Connections", "Grains"], ["Hub"], ["Hosting"]], "LogoQuiz.Server.Grains.PlayerGrain", "LogoQuiz.Server.Connections.IConnectionObserver" },
        { [["Settings", "Storage", "Clustering"], ["Accounts", "Connections"], ["Wire"], ["Grains"], ["Hub"], ["Hosting"]], "LogoQuiz.Server.Connections.LocalRoomLane", "LogoQuiz.Server.Wire.RoomEvent" },
    };

    [Fact]
    public void Every_folder_of_the_server_uses_only_the_folders_below_it() => new LayerOrder("LogoQuiz.Server", Layers).Check(Server);

    [Theory]
    [MemberData(nameof(WrongOrders))]
    public void A_use_beside_or_above_fails_the_check_naming_both_types(string[][] layers, string user, string used)
    {
        // In the first wrong order Hub stands below Grains, so GamesHub using IPlayerGrain reaches
        // upwards and must be reported.
        var failure = Assert.Throws<FailedArchRuleException>(() => new LayerOrder("LogoQuiz.Server", layers).Check(Server));
        Assert.Contains($"{user} does depend on", failure.Message, StringComparison.Ordinal);
        Assert.Contains(used, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_left_out_of_the_layers_fails_the_check_by_name()
    {
        // Dropping the Hub row leaves its types without a layer, which must fail rather than leave
        // them unchecked.
        var failure = Assert.Throws<FailedArchRuleException>(() => new LayerOrder("LogoQuiz.Server", [.. Layers.Where(l => !l.Contains("Hub"))]).Check(Server));
        Assert.Contains("needs its place in the layers", failure.Message, StringComparison.Ordinal);
        Assert.Contains("LogoQuiz.Server.Hub.GamesHub", failure.Message, StringComparison.Ordinal);
    }
}
