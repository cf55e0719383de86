using System.Globalization;
using System.Text.RegularExpressions;

namespace LogoQuiz.Server.Storage;

/// <summary>The schema scripts built into the server (Storage/Schema/*.sql), in order, for one dialect.</summary>
public static partial class SchemaScripts
{
    private const string ResourcePrefix = "LogoQuiz.Server.Storage.Schema.";

    public static IReadOnlyList<SchemaScript> For(SqlDialect dialect)
    {
        var assembly = typeof(SchemaScripts).Assembly;
        var files = assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal))
            .Select(n => (n[ResourcePrefix.Length..], Read(assembly, n)));
        return Select(files, dialect);
    }

    /// <summary>
    /// The scripts of the dialect ordered by version. A name out of form, two scripts of one version or a version
    /// left out is a fault of the build, so it throws rather than run a schema with a hole in it.
    /// </summary>
    public static IReadOnlyList<SchemaScript> Select(IEnumerable<(string FileName, string Sql)> files, SqlDialect dialect)
    {
        var scripts = new List<SchemaScript>();
        foreach (var (fileName, sql) in files)
        {
            var match = FileNameForm().Match(fileName);
            if (!match.Success)
            {
                throw new InvalidOperationException($"The schema script '{fileName}' is not named NNNN_name.sql or NNNN_name.dialect.sql.");
            }

            var tag = match.Groups["dialect"];
            if (!tag.Success || tag.Value == dialect.ScriptTag)
            {
                scripts.Add(new SchemaScript(int.Parse(match.Groups["version"].Value, CultureInfo.InvariantCulture), match.Groups["name"].Value, sql));
            }
        }

        scripts.Sort((a, b) => a.Version.CompareTo(b.Version));
        for (var i = 0; i < scripts.Count; i++)
        {
            if (scripts[i].Version != i + 1)
            {
                throw new InvalidOperationException($"The {dialect.Name} schema scripts should go on with version {i + 1}, not {scripts[i].Version} ({scripts[i].Name}).");
            }
        }

        return scripts;
    }

    private static string Read(System.Reflection.Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [GeneratedRegex(@"^(?<version>\d{4})_(?<name>[a-z0-9_]+)(\.(?<dialect>[a-z]+))?\.sql$")]
    private static partial Regex FileNameForm();
}
