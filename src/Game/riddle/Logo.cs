using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// The riddle screen's controller, on the node tagged "Logo": builds the board of the current logo from its
/// record file and its progress record, or the solved view once it is solved. Every change on the board goes
/// straight into the progress record, so building the board again gives the same picture.
/// </summary>
public sealed partial class Logo : Behaviour, IShowLetterSelection
{
    /// <summary>How long "No matching letters" shows after a letter-hint pick that found no free tile.</summary>
    public const float NoMatchingLetterDelay = 2f;

    public Node closedLogoPanel = null!;
    public Node logoLetters = null!;
    public Node suggestionLetters = null!;

    /// <summary>The row of the five hint buttons, which the show-letter prompt covers.</summary>
    public Node hintRow = null!;
    public Button logoImage = null!;
    public Button hintShowClue1Button = null!;
    public Button hintShowClue2Button = null!;
    public Button hintBombButton = null!;
    public Button hintShowLetterButton = null!;
    public Button hintSkipRiddleButton = null!;
    public List<Node> logoLetterObjects = [];
    public List<Node> suggestionLetterObjects = [];
    public bool filledAllLetters;
    public Node openLogoPanel = null!;
    public Button openLogoImage = null!;
    public Node openLogoLetters = null!;
    public Label openLogoInfo = null!;
    public Node scrollContent = null!;
    public Label pointPlus = null!;
    public Label closeButtonText = null!;
    public Node bonusHint = null!;
    public Label bonusHintText = null!;
    public Node openLogoButtons = null!;
    public Button prevLogoButton = null!;
    public Button nextLogoButton = null!;
    public Button closeButton = null!;
    public Image prevLogoImage = null!;
    public Image nextLogoImage = null!;
    public string shareText = "";
    public List<Node> openLogoLetterObjects = [];
    public bool buttonClicked;

    /// <summary>The room the layout keeps free at the foot of the screen for a banner shown here.</summary>
    internal float BannerRoom { get; set; }

    internal GameData Data => GameData.instance ?? throw MissingService(nameof(GameData));

    internal LevelLoader Loader => LevelLoader.instance ?? throw MissingService(nameof(LevelLoader));

    internal Configure Settings => Configure.instance ?? throw MissingService(nameof(Configure));

    /// <summary>The board of the screen shown now, or null where there is none.</summary>
    public static Logo? Find() => Platform.Runtime.Current.Tree.FindWithTag(PopupTags.Logo)?.Get<Logo>();

    protected override void Start()
    {
        if (Loader.multiplayerMode)
        {
            return;
        }

        Loader.LoadOwnLogoInfo(0);
        if (Data.GetLogoStatus(null, 0) == Language.statusClosed)
        {
            ShowClosedLogoUI();
        }
        else
        {
            ShowOpenLogoUI(false);
        }
    }

    public void ShowClosedLogoUI()
    {
        openLogoPanel.SetActive(false);
        openLogoButtons.SetActive(false);
        closedLogoPanel.SetActive(true);
        SetUpClueButton(hintShowClue1Button, Loader.hintClue1, 1);
        SetUpClueButton(hintShowClue2Button, Loader.hintClue2, 2);
        logoLetterObjects.AddRange(BoardPlaces.Of(logoLetters));
        suggestionLetterObjects.AddRange(BoardPlaces.Of(suggestionLetters));
        logoImage.Node.Require<Image>().OverrideSprite = Ui.Sprite(LogoPicturePath());

        new SavedBoard(this).Lay();
    }

    public void ShowMessageBox(string message, float delay)
    {
        Popups.Create<MessageBox>(ResourceObject.messageBoxObject, Node.Parent ?? Node)?.Open(message, delay);
        if (message == Language.textWrongAnswer)
        {
            SoundManager.instance?.WrongAnswerAudio();
        }
    }

    public void CloseMessageButton(bool forced)
    {
        if (Runtime.Tree.FindWithTag(PopupTags.MessageButton) is not { } messageButton)
        {
            return;
        }

        if (forced)
        {
            messageButton.Destroy();
        }
        else
        {
            messageButton.Get<MessageButton>()?.Close();
        }
    }

    /// <summary>Ends a running show-letter pick: the message button closes and the slots lose their mark.</summary>
    public void EndShowLetterPick()
    {
        CloseMessageButton(false);
        ResetHintShowLetterEnable();
    }

    public void ResetHintShowLetterEnable()
    {
        foreach (var node in logoLetterObjects)
        {
            var slot = node.Require<LogoLetter>();
            if (slot.hintShowLetterEnable)
            {
                slot.hintShowLetterEnable = false;
                slot.LetterImage.OverrideSprite = null;
            }
        }
    }

    /// <summary>The slots the player fills, in slot order: neither hidden, gaps nor special characters.</summary>
    internal IEnumerable<LogoLetter> LetterSlots()
    {
        var data = Data;
        return logoLetterObjects.Select(node => node.Require<LogoLetter>()).Where(slot => slot.IsLetterSlot(data));
    }

    internal IEnumerable<SuggestionLetter> Tiles() => suggestionLetterObjects.Select(node => node.Require<SuggestionLetter>());

    /// <summary>The answer-letter list of the current logo: one entry per letter slot; in a duel the duel's own list.</summary>
    internal List<string> ReadAnswerLetters() =>
        DuelMode is { } duel ? [.. duel.Letters(LetterSlots().Count())] : Data.GetListLogoLetters(null);

    internal void StoreAnswerLetters(List<string> letters)
    {
        if (DuelMode is { } duel)
        {
            duel.multiPlayerLetters = letters;
            return;
        }

        Data.SetLogoLetters(null, string.Join('|', letters));
    }

    /// <summary>The answer-letter entry of a slot that holds nothing: "0" in the progress record, "" in a duel.</summary>
    internal string EmptyAnswerEntry => DuelMode is null ? "0" : "";

    /// <summary>The board's duel mode while the duel screen shows it; null on the riddle screen.</summary>
    internal MultiplayerLogo? DuelMode => Loader.multiplayerMode ? Node.Get<MultiplayerLogo>() : null;

    /// <summary>Lowers the hint counter by a hint's cost (never below 0) and shows the new count in the top bar.</summary>
    internal void Charge(int cost)
    {
        Data.SetHint(Data.GetHint() - cost);
        TopBarIcon.Find()?.UpdateHintNumber(Data.GetHint());
    }

    internal string LogoPicturePath() => Loader.GetLogoTexturePath() + "/" + Loader.logoImage;

    private void SetUpClueButton(Button button, string clue, int hintOrder)
    {
        if (clue.Length == 0)
        {
            button.Interactable = false;
        }
        else if (Data.GetLogoHintStatus(null, hintOrder) == Language.statusOpen)
        {
            button.Node.Require<SpriteSwapper>().SwapSprite();
        }
    }

    private static InvalidOperationException MissingService(string name) => new($"The riddle screen needs the {name} service.");
}
