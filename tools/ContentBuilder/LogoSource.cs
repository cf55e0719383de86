namespace LogoQuiz.ContentBuilder;

/// <summary>The icon collections a logo can come from, named in logos.tsv by their column word.</summary>
public enum LogoSource
{
    /// <summary>"si": npm simple-icons, one-colour marks drawn in the brand's colour.</summary>
    SimpleIcons,

    /// <summary>"logos": npm @iconify-json/logos, the SVG Logos set in full colour.</summary>
    Logos,
}
