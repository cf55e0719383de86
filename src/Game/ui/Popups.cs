using LogoQuiz.Platform;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.UI;

/// <summary>The one way every popup is opened: at most one of a tagged kind, created from its template under the caller's panel.</summary>
public static class Popups
{
    /// <summary>Creates the popup, or returns null when one with the tag already shows (or the template is missing).</summary>
    public static T? Create<T>(string templatePath, Node parent, string? singleTag = null) where T : class
    {
        var runtime = Runtime.Current;
        if (singleTag is not null && runtime.Tree.FindWithTag(singleTag) is not null)
        {
            return null;
        }

        return runtime.Resources.Instantiate(templatePath, parent)?.Get<T>();
    }
}
