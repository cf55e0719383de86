using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// The player's progress: the hint counter and one progress record per logo opened, in the order they were
/// created. Every change is written to the save file before the operation returns.
/// </summary>
public sealed partial class GameData : PersistentService<GameData>
{
    /// <summary>Version of this build's quiz content; a duel uses the opponent's logo only when both versions match.</summary>
    public int dataVersion;

    /// <summary>The hint counter; -1 until the first save gives it the default.</summary>
    public int hint = -1;

    public ProgressRecordList logos = [];

    private readonly SaveFileWriter saveFile = new();

    // While above 0, changes wait for the end of the outermost OneSave scope, which writes them in one save.
    private int oneSaveDepth;
    private bool changedInScope;

    protected override void OnBecameInstance() => dataVersion = SettingsFile.Of(Runtime).Int(nameof(dataVersion), dataVersion);

    /// <summary>
    /// Reads the save file into the store; a missing file is created, a damaged one kept aside and read as far as it
    /// goes, and one that cannot be read now is left alone (progress stays in memory until it can be read).
    /// </summary>
    public void LoadGameData()
    {
        using var read = Runtime.Data.ReadLent(Language.fileName);
        if (read.IsMissing)
        {
            SaveGameData();
        }
        else if (read.Found)
        {
            var content = SaveFileReader.Read(read.Bytes);
            var moved = Take(content);
            if (content.Damage is not null || moved)
            {
                SaveGameData();
            }
        }
        else
        {
            KeepUnreadFile(read.Problem!);
        }
    }

    /// <summary>Writes the whole store to the save file; a failed write keeps the progress in memory and is tried again at the next change.</summary>
    internal void SaveGameData()
    {
        if (oneSaveDepth > 0)
        {
            changedInScope = true;
            return;
        }

        if (hint == -1)
        {
            hint = HintCount(Configure.instance?.defaultHintNumber ?? 0);
        }

        if (unreadFile is not null && !ReadUnreadFile())
        {
            return;
        }

        if (damagedFileInPlace && !TryMoveDamagedFile())
        {
            ReportWrite(DamagedFileInTheWay);
            return;
        }

        ReportWrite(Runtime.Data.WriteAtomic(Language.fileName, saveFile.Write(hint, logos)));
    }

    /// <summary>
    /// For an operation that makes many changes at once (a screen creating its logos' records): the changes made until
    /// the scope is disposed are written in one save at its end, still before the operation returns. Scopes nest.
    /// </summary>
    public IDisposable OneSave()
    {
        oneSaveDepth++;
        return new OneSaveScope(this);
    }

    /// <summary>Drops every record; the hint counter stays.</summary>
    public void ResetGameData()
    {
        logos = [];
        SaveGameData();
    }

    public int GetHint() => hint;

    /// <summary>Sets the hint counter (a negative number counts as 0, one above the most as the most) and saves.</summary>
    public void SetHint(int number)
    {
        hint = HintCount(number);
        SaveGameData();
    }

    /// <summary>The logo ID of the current place, e.g. "1_3_12"; empty (and one log line) without a complete place.</summary>
    public string GetCurrentLogoID() =>
        LogoID(LevelLoader.instance?.logo ?? 0) ?? Logged("Cannot get current logo ID");

    /// <summary>The logo ID of a logo of the current quiz type and level; empty (and one log line) without them.</summary>
    public string GetLogoIDByLogo(int logo) =>
        LogoID(logo) ?? Logged(string.Create(CultureInfo.InvariantCulture, $"Cannot get logo ID by logo: {logo}"));

    /// <summary>
    /// The one writer of records. An existing record takes each given string that is not empty, a data version of
    /// 0 or more (0 stored as 1) and a star of 1 or more; a new record starts unsolved with both clues closed.
    /// </summary>
    public void SetLogoInfo(string? logoID, string? logoStatus, string? logoHint1Status, string? logoHint2Status,
        string? logoLetters, string? logoSuggestionLetters, int logoDataVersion, int logoStar)
    {
        var id = logoID ?? GetCurrentLogoID();
        if (Find(id) is { } record)
        {
            record.LogoStatus = Given(logoStatus) ?? record.LogoStatus;
            record.LogoHint1Status = Given(logoHint1Status) ?? record.LogoHint1Status;
            record.LogoHint2Status = Given(logoHint2Status) ?? record.LogoHint2Status;
            record.LogoLetters = Given(logoLetters) ?? record.LogoLetters;
            record.LogoSuggestionLetters = Given(logoSuggestionLetters) ?? record.LogoSuggestionLetters;
            if (logoDataVersion >= 0)
            {
                record.LogoDataVersion = Math.Max(logoDataVersion, 1);
            }

            if (logoStar >= 1)
            {
                record.LogoStar = logoStar;
            }
        }
        else
        {
            logos.Add(new ProgressRecord
            {
                LogoID = id,
                LogoLetters = logoLetters ?? "",
                LogoSuggestionLetters = logoSuggestionLetters ?? "",
                LogoDataVersion = logoDataVersion,
                LogoStar = logoStar,
            });
        }

        SaveGameData();
    }

    /// <summary>Brings the logo's record up to date with its record file, then returns its status (empty without a record).</summary>
    public string GetLogoStatus(string? logoID, int logo)
    {
        CheckVersion(logo);
        return Find(logoID)?.LogoStatus ?? "";
    }

    public void SetLogoStatus(string? logoID, string logoStatus) => SetLogoInfo(logoID, logoStatus, null, null, null, null, -1, 0);

    /// <summary>The status of clue 1 or 2; empty for another order or without a record.</summary>
    public string GetLogoHintStatus(string? logoID, int hintOrder) => hintOrder switch
    {
        1 => Find(logoID)?.LogoHint1Status ?? "",
        2 => Find(logoID)?.LogoHint2Status ?? "",
        _ => "",
    };

    /// <summary>Sets the status of clue 1 or 2; another order does nothing.</summary>
    public void SetLogoHintStatus(string? logoID, string logoHintStatus, int hintOrder)
    {
        if (hintOrder == 1)
        {
            SetLogoInfo(logoID, null, logoHintStatus, null, null, null, -1, 0);
        }
        else if (hintOrder == 2)
        {
            SetLogoInfo(logoID, null, null, logoHintStatus, null, null, -1, 0);
        }
    }

    public string GetLogoLetters(string? logoID = null) => Find(logoID)?.LogoLetters ?? "";

    public void SetLogoLetters(string? logoID, string logoLetters) => SetLogoInfo(logoID, null, null, null, logoLetters, null, -1, 0);

    public string GetLogoSuggestionLetters(string? logoID = null) => Find(logoID)?.LogoSuggestionLetters ?? "";

    public void SetLogoSuggestionLetters(string? logoID, string logoSuggestionLetters) =>
        SetLogoInfo(logoID, null, null, null, null, logoSuggestionLetters, -1, 0);

    public int GetLogoDataVersion(string? logoID = null) => Find(logoID)?.LogoDataVersion ?? 0;

    internal void SetLogoDataVersion(string? logoID, int logoDataVersion) => SetLogoInfo(logoID, null, null, null, null, null, logoDataVersion, 0);

    public int GetLogoStar(string? logoID = null) => Find(logoID)?.LogoStar ?? 0;

    internal void SetLogoStar(string? logoID, int logoStar) => SetLogoInfo(logoID, null, null, null, null, null, -1, logoStar);

    /// <summary>Whether a logo of the current level (0: the current logo) is solved; also brings its record up to date.</summary>
    public bool LogoOpen(int logo)
    {
        var number = logo == 0 ? LevelLoader.instance?.logo ?? 0 : logo;
        return GetLogoStatus(GetLogoIDByLogo(number), number) == Language.statusOpen;
    }

    /// <summary>
    /// Creates the logo's record, or makes its board again, when the record file loaded in <see cref="LevelLoader"/>
    /// has a higher version than the record; statuses stay. <paramref name="logo"/> 0 is the current logo.
    /// </summary>
    public void CheckVersion(int logo)
    {
        var loader = LevelLoader.instance;
        var type = loader?.quizType ?? QUIZ_TYPE.NONE;
        var level = loader?.level ?? 0;
        var number = logo == 0 ? loader?.logo ?? 0 : logo;
        if (loader is null || type == QUIZ_TYPE.NONE || level < 1 || number < 1)
        {
            Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Cannot check version: {type}/{level}/{number}"));
            return;
        }

        var fileVersion = loader.version;
        if (fileVersion >= 1 && fileVersion > GetLogoDataVersion(GetLogoIDByLogo(number)))
        {
            GenerateLogoInfo(number);
        }
    }

    /// <summary>The first record with this ID (null: the current logo ID), compared exactly.</summary>
    private ProgressRecord? Find(string? logoID) => logos.First(logoID ?? GetCurrentLogoID());

    /// <summary>A hint count held within 0 and <see cref="Configure.MaxHints"/>.</summary>
    internal static int HintCount(long number) => (int)Math.Clamp(number, 0, Configure.MaxHints);

    // The file's counter and records, moved to the current quiz's places if saved with the earlier one; a damaged
    // file is moved aside. True when the records moved, so the caller saves them.
    private bool Take(SaveFileContent content)
    {
        var moved = MoveToCurrentPlaces(content.Records);
        if (content.Hint is { } number)
        {
            hint = HintCount(number);
            if (hint != number)
            {
                Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
                    $"Save file {Language.fileName} holds the hint counter {number}, outside 0 to {Configure.MaxHints}: {hint} is used"));
            }
        }

        if (logos.Count == 0)
        {
            logos = new ProgressRecordList(content.Records);
        }
        else
        {
            logos.AddRange(content.Records);
        }

        if (content.Damage is { } reason)
        {
            KeepDamagedFile(reason, content.Records.Count);
        }

        return moved;
    }

    private bool MoveToCurrentPlaces(List<ProgressRecord> records)
    {
        // Content without a table of moves (a test's own) has never moved a logo.
        if (!PlaceMoves.Needed(records) || Configure.instance is not { } settings || !Runtime.Resources.HasText(PlaceMoves.Resource)
            || Runtime.Resources.LoadText(PlaceMoves.Resource) is not { } table)
        {
            return false;
        }

        var moved = PlaceMoves.Parse(table, Runtime.Log.Write).Apply(records, PlaceMoves.Places(settings));
        records.Clear();
        records.AddRange(moved);
        Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Save file {Language.fileName} was made with the earlier quiz: its {moved.Count} records were moved to their logos' current places"));
        return true;
    }

    private static string? LogoID(int logo)
    {
        var loader = LevelLoader.instance;
        if (loader is null || logo < 1 || loader.quizType == QUIZ_TYPE.NONE || loader.level < 1)
        {
            return null;
        }

        return string.Create(CultureInfo.InvariantCulture, $"{(int)loader.quizType}_{loader.level}_{logo}");
    }

    private string Logged(string line)
    {
        Runtime.Log.Write(line);
        return "";
    }

    private static string? Given(string? value) => string.IsNullOrEmpty(value) ? null : value;

    private sealed class OneSaveScope(GameData data) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            if (--data.oneSaveDepth == 0 && data.changedInScope)
            {
                data.changedInScope = false;
                data.SaveGameData();
            }
        }
    }
}
