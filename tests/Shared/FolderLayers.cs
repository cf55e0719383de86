using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.Fluent.Syntax.Elements.Types;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace LogoQuiz.Tests.Shared;

/// <summary>
/// Checks on the compiled types that an assembly's folders stand in layers: a folder (a namespace right under the
/// root namespace) uses only the folders of the layers below it, never one beside it or above it. Types right in
/// the root namespace (the program) stand above every folder.
/// </summary>
public static class FolderLayers
{
    /// <summary>Fails with every use that reaches beside or above, naming the type that uses and the type it uses.</summary>
    /// <param name="layers">From the bottom up; the folders of one layer are beside each other.</param>
    public static void Check(System.Reflection.Assembly assembly, string rootNamespace, params string[][] layers)
    {
        var architecture = new ArchLoader().LoadAssemblies(assembly).Build();
        var listed = layers.SelectMany(folders => folders).ToHashSet(StringComparer.Ordinal);
        var unlisted = architecture.Types.Select(type => FolderOf(type, rootNamespace)).OfType<string>().Where(folder => !listed.Contains(folder))
            .Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(unlisted.Count == 0, $"The folders {string.Join(", ", unlisted)} stand in no layer: give each its place in the list and in ARCHITECTURE.md.");

        IArchRule? rules = null;
        for (var layer = 0; layer < layers.Length; layer++)
        {
            foreach (var folder in layers[layer])
            {
                var notBelow = layers.Skip(layer).SelectMany(folders => folders).Where(other => other != folder).ToList();
                if (notBelow.Count == 0)
                {
                    continue;
                }

                var rule = Types().That().ResideInNamespaceOrBelow(Namespace(rootNamespace, folder))
                    .Should().NotDependOnAny(InFolders(rootNamespace, notBelow))
                    .Because($"{folder} may use only the folders below it");
                rules = rules is null ? rule : rules.And(rule);
            }
        }

        rules?.Check(architecture);
    }

    private static GivenTypesConjunction InFolders(string rootNamespace, IReadOnlyList<string> folders)
    {
        var types = Types().That().ResideInNamespaceOrBelow(Namespace(rootNamespace, folders[0]));
        foreach (var folder in folders.Skip(1))
        {
            types = types.Or().ResideInNamespaceOrBelow(Namespace(rootNamespace, folder));
        }

        return types;
    }

    private static string Namespace(string rootNamespace, string folder) => $"{rootNamespace}.{folder}";

    private static string? FolderOf(IType type, string rootNamespace)
    {
        var name = type.Namespace.FullName;
        return name.StartsWith(rootNamespace + ".", StringComparison.Ordinal) ? name[(rootNamespace.Length + 1)..].Split('.')[0] : null;
    }
}
