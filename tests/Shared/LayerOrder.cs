using System.Text.RegularExpressions;
using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace LogoQuiz.Tests.Shared;

/// <summary>
/// Folders standing in layers, checked on the compiled types: a type of one layer's namespace (or one under it) may
/// use the layers below its own and nothing beside or above it, and every type under the root belongs to a layer.
/// Types right in the root namespace (a program's entry point) stand above every layer.
/// </summary>
public sealed class LayerOrder
{
    private readonly string root;
    private readonly string[][] layers;

    /// <param name="root">The namespace the layers sit under, such as "LogoQuiz.Game".</param>
    /// <param name="layersBottomUp">The layers' namespaces under <paramref name="root"/>, from the bottom up; the
    /// namespaces of one layer stand beside each other and may not use each other.</param>
    public LayerOrder(string root, params string[][] layersBottomUp)
    {
        if (layersBottomUp.Length == 0 || layersBottomUp.Any(layer => layer.Length == 0))
        {
            throw new ArgumentException("Give at least one layer, and at least one namespace in each.", nameof(layersBottomUp));
        }

        this.root = root;
        layers = layersBottomUp;
    }

    /// <summary>Fails with every offending pair of types (the user and what it uses) and every type outside the layers.</summary>
    public void Check(Architecture architecture) => Rule().Check(architecture);

    private IArchRule Rule()
    {
        var everyName = layers.SelectMany(layer => layer).ToArray();
        IArchRule rule = Types().That().ResideInNamespaceMatching(Below(root)).As($"Types under {root}")
            .Should().ResideInNamespaceMatching(Pattern(everyName))
            .Because($"each namespace there needs its place in the layers: {string.Join(", ", everyName)}");

        for (var level = 0; level < layers.Length; level++)
        {
            foreach (var name in layers[level])
            {
                var forbidden = layers.Skip(level).SelectMany(layer => layer).Where(other => other != name).ToArray();
                if (forbidden.Length == 0)
                {
                    continue;
                }

                var below = layers.Take(level).SelectMany(layer => layer).ToArray();
                rule = rule.And(Types().That().ResideInNamespaceMatching(Pattern(name)).As($"Types in {root}.{name}")
                    .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(Pattern(forbidden)).As($"types in {string.Join(", ", forbidden)}"))
                    .Because(below.Length == 0 ? $"{name} is the bottom layer" : $"{name} may use only {string.Join(", ", below)}"));
            }
        }

        return rule;
    }

    private string Pattern(params string[] names) => Under(names.Select(name => $"{root}.{name}").ToArray());

    /// <summary>Any namespace under this one, not the namespace itself.</summary>
    private static string Below(string fullName) => $@"^{Regex.Escape(fullName)}\..+$";

    /// <summary>These namespaces or any under them, and none that merely starts with the same letters.</summary>
    private static string Under(params string[] fullNames) =>
        $@"^({string.Join('|', fullNames.Select(Regex.Escape))})(\..+)?$";
}
