using System.Globalization;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Core;

/// <summary>
/// The player's place in the quiz catalogue (quiz type, level, logo), two mode flags that travel between screens,
/// and the parsed content of the logo record file loaded last.
/// </summary>
public sealed class LevelLoader : PersistentService<LevelLoader>
{
    public QUIZ_TYPE quizType = QUIZ_TYPE.NONE;
    public int level;
    public int logo;
    public string hintClue1 = "";
    public string hintClue2 = "";
    public string url = "";
    public string logoImage = "";
    public List<string> logoTexts = [];
    public List<int> enableTexts = [];
    public int star;
    public int version;
    public bool keepLogoStatus;
    public bool multiplayerMode;

    public readonly string strQuizType = "QUIZ TYPE: ";
    public readonly string strLevel = "LEVEL: ";
    public readonly string strLogo = "LOGO: ";
    public readonly string strHintClue1 = "HINT CLUE 1: ";
    public readonly string strHintClue2 = "HINT CLUE 2: ";
    public readonly string strURL = "URL: ";
    public readonly string strLogoImage = "LOGO IMAGE: ";
    public readonly string strLogoText = "LOGO TEXT: ";
    public readonly string strEnableText = "ENABLE TEXT: ";
    public readonly string strStar = "STAR: ";
    public readonly string strVersion = "VERSION: ";

    // The folder word of a quiz type under "Levels/" and "Quizzes/": none for NONE, empty for an unknown value.
    private static string? FolderWord(QUIZ_TYPE type) => type switch
    {
        QUIZ_TYPE.NONE => null,
        QUIZ_TYPE.LOGO_QUIZ => "Logos",
        QUIZ_TYPE.SLOGAN_QUIZ => "Slogans",
        QUIZ_TYPE.MINIMALIST_QUIZ => "Minimalist",
        QUIZ_TYPE.EXPERT_QUIZ => "Expert",
        _ => "",
    };

    private string RecordFolder() => FolderWord(quizType) is { } word ? "Levels/" + word : "";

    private string PictureFolder() => FolderWord(quizType) is { } word ? "Quizzes/" + word : "";

    /// <summary>The resource path of logo <paramref name="myLogo"/> (0: the current logo) of the current level; empty without a complete place.</summary>
    internal string GetLogoInfoPath(int myLogo)
    {
        var number = myLogo == 0 ? logo : myLogo;
        var folder = RecordFolder();
        if (folder.Length == 0 || level == 0 || number == 0)
        {
            return "";
        }

        return string.Create(CultureInfo.InvariantCulture, $"{folder}/Level{level}/{number}");
    }

    /// <summary>The picture folder of the current level, e.g. "Quizzes/Logos/Level3".</summary>
    public string GetLogoTexturePath()
    {
        var folder = PictureFolder();
        if (level == 0 || folder.Length == 0)
        {
            return "";
        }

        return level < 0 ? folder : string.Create(CultureInfo.InvariantCulture, $"{folder}/Level{level}");
    }

    /// <summary>
    /// The last logo of the current level, up to <paramref name="listed"/> (what the settings list), that has a record
    /// file: settings that list more logos than the content has build no cards for logos that are not there.
    /// </summary>
    public int LastLogoWithRecord(int listed)
    {
        var last = listed;
        while (last > 0 && GetLogoInfoPath(last) is var path && (path.Length == 0 || !Runtime.Resources.HasText(path)))
        {
            last--;
        }

        if (last < listed)
        {
            Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"Level {level} lists {listed} logos but its content has records up to logo {last}: {last} are shown"));
        }

        return last;
    }

    /// <summary>Loads the record file of logo <paramref name="myLogo"/> (0: the current logo); <see cref="logo"/> stays.</summary>
    public void LoadLogoInfo(int myLogo)
    {
        var path = GetLogoInfoPath(myLogo);
        var resources = Runtime.Resources;
        var content = path.Length > 0 && resources.HasText(path) ? resources.LoadText(path) : null;
        if (content is null)
        {
            Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Cannot load logo text file: {myLogo}.txt"));
            return;
        }

        LoadLogoFromFile(content, path + ".txt");
    }

    /// <summary>
    /// As <see cref="LoadLogoInfo"/>, but a missing record file leaves empty record fields rather than the record
    /// loaded before, so a screen never shows or plays an earlier logo in place of one whose file is gone.
    /// </summary>
    public void LoadOwnLogoInfo(int myLogo)
    {
        ResetVariables();
        LoadLogoInfo(myLogo);
    }

    /// <summary>Replaces the record fields by the content of one logo record file.</summary>
    internal void LoadLogoFromFile(string content) => LoadLogoFromFile(content, "a logo text file");

    /// <summary>As <see cref="LoadLogoFromFile(string)"/>; <paramref name="fileName"/> names the file in log lines.</summary>
    internal void LoadLogoFromFile(string content, string fileName)
    {
        ResetVariables();
        var lines = content.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length > 0)
            {
                ReadLine(lines[i], fileName, i + 1);
            }
        }
    }

    /// <summary>Empties the record fields; the place and the flags stay.</summary>
    internal void ResetVariables()
    {
        hintClue1 = "";
        hintClue2 = "";
        url = "";
        logoImage = "";
        logoTexts = [];
        enableTexts = [];
        star = 0;
        version = 0;
    }

    private void ReadLine(string line, string fileName, int lineNumber)
    {
        if (Starts(line, strQuizType) || Starts(line, strLevel) || Starts(line, strLogo))
        {
            // The place comes from the file's path, not from its content.
        }
        else if (Starts(line, strHintClue1))
        {
            hintClue1 = ValueOf(line, strHintClue1);
        }
        else if (Starts(line, strHintClue2))
        {
            hintClue2 = ValueOf(line, strHintClue2);
        }
        else if (Starts(line, strURL))
        {
            url = ValueOf(line, strURL);
        }
        else if (Starts(line, strLogoImage))
        {
            logoImage = ValueOf(line, strLogoImage);
        }
        else if (Starts(line, strLogoText))
        {
            foreach (var piece in ValueOf(line, strLogoText).Split('|'))
            {
                logoTexts.Add(piece is " " ? "" : piece);
            }
        }
        else if (Starts(line, strEnableText))
        {
            foreach (var piece in ValueOf(line, strEnableText).Split('|'))
            {
                enableTexts.Add(piece == "0" ? 0 : 1);
            }
        }
        else if (Starts(line, strStar))
        {
            star = NumberOf(line, strStar, fileName, lineNumber);
        }
        else if (Starts(line, strVersion))
        {
            version = NumberOf(line, strVersion, fileName, lineNumber);
        }
    }

    private static bool Starts(string line, string key) => line.StartsWith(key, StringComparison.Ordinal);

    private static string ValueOf(string line, string key) => line.Replace(key, "", StringComparison.Ordinal).Trim();

    // A number that does not parse counts as 0 and the rest of the file is still read, so the screen that loaded it
    // keeps working; the line tells the content's authors where to look.
    private static int NumberOf(string line, string key, string fileName, int lineNumber)
    {
        var value = ValueOf(line, key);
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        Platform.Runtime.CurrentOrNull?.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Not an integer in {fileName}, line {lineNumber} \"{line.TrimEnd()}\": read as 0"));
        return 0;
    }
}
