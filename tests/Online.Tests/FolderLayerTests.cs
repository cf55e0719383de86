/*
 * Guards the layering of the client's namespaces by loading the compiled assembly once and running
 * one architecture rule per folder name. The order of the array is the rule itself, so moving a
 * name changes what is allowed.
 */
using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace LogoQuiz.Online.Tests;

/// <summary>The client's folders, checked on its compiled types: each uses only the folders below it, and none uses the service.</summary>
public sealed class FolderLayerTests
{
    private static readonly string[] BottomUp = ["Wire", "Bridge", "Accounts", "Connection", "Requests", "Screens", "Invitations", "Rooms", "SignIn"];

    private static readonly Architecture Client = new ArchLoader().LoadAssemblies(typeof(OnlineGamesService).Assembly).Build();

    public static TheoryData<string> Folders => new(BottomUp);

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_uses_neither_a_folder_above_it_nor_the_service(string folder)
    {
        var above = Types().That().Are(typeof(OnlineGamesService), typeof(HubEventRouter));
        // Drops the names up to and including the tested folder: for "Rooms" this leaves "SignIn",
        // and for "SignIn" nothing, so that folder is checked against the two types above alone.
        foreach (var higher in BottomUp.SkipWhile(f => f != folder).Skip(1))
        {
            above = above.Or().ResideInNamespace($"LogoQuiz.Online.{higher}");
        }

        Types().That().ResideInNamespace($"LogoQuiz.Online.{folder}")
            .Should().NotDependOnAny(above)
            .Because($"{folder} sits below them in the client's folders")
            .Check(Client);
    }
}
