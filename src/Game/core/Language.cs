/*
 * Holds the game's display texts, the key strings of its stored data and the helpers that fill
 * numbers, names and reasons into the texts. All members are static or constant, so callers need
 * no instance, although PersistentServices creates one like the other services. A caller picks a
 * text and passes it to a Format overload, which fills the "%" marks by position from left to
 * right. The longer overloads fill the first mark and hand the remainder to the next shorter one,
 * ending in the string version that replaces whatever marks are left. Count and Noun choose
 * between singular and plural, and the words Count returns can themselves be filled into a text.
 */
using System.Globalization;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Core;

/// <summary>
/// Every text the game shows from code, and the fixed key strings of its stored data. The strings are class-level,
/// so the save file and the preferences can be read before any object of this class exists, and screens read
/// the display texts from them too. A "%" in a text stands for a number or a reason.
/// </summary>
public sealed class Language : PersistentService<Language>
{
    /// <summary>
    /// The display texts are readonly fields rather than constants, so code in another assembly
    /// reads the present wording at run time. A text that goes through Format cannot show a literal
    /// percent sign, because each "%" in it counts as a mark.
    /// </summary>
    public static readonly string textLevelNumber = "Level %";
    /// <summary>
    /// LogoPlace uses this text while the logo number is at most the count: logo 3 of 24 gives
    /// "Logo 3 of 24". The place comes first and the count second, so a reworded text must keep
    /// that order.
    /// </summary>
    public static readonly string textLogoOfCount = "Logo % of %";
    /// <summary>
    /// LogoPlace falls back to this when the logo number is above the count.
    /// Configure.GetLevelLogoCount returns 0 for a level outside the catalogue, and logo 3 with
    /// that count reads "Logo 3" instead of "Logo 3 of 0".
    /// </summary>
    public static readonly string textLogoNumber = "Logo %";
    public static readonly string textSolvedOfAll = "% of %";
    public static readonly string textWrongAnswer = "Wrong Answer";
    public static readonly string textLogoHintShowClue1 = "Show clue sentence of the answer!";
    public static readonly string textLogoHintShowClue2 = "Show second clue sentence of the answer!";
    public static readonly string textLogoHintBomb = "Remove letters which are not part of the solution!";
    public static readonly string textLogoHintShowLetter = "Show a correct letter!";
    public static readonly string textLogoSkipRiddle = "Show full answer!";
    public static readonly string textLogoCostHint = "Cost: %";
    public static readonly string textNoMatchingLetters = "No matching letters";
    /// <summary>
    /// The plus sign is part of the text, not of the number, so this suits gains only: 5 gives
    /// "Points: +5", but -5 would give "Points: +-5".
    /// </summary>
    public static readonly string textPointPlus = "Points: +%";
    /// <summary>
    /// A bare number would leave the sentence without a noun. Filled with Count(1, nounMoreLogo) it
    /// reads "Solve 1 more logo to unlock", and with a count of 5 "Solve 5 more logos to unlock".
    /// </summary>
    public static readonly string textLevelLocked = "Solve % to unlock";
    public static readonly string textLoading = "Loading";
    public static readonly string textCheckHintDescription = "Running out of hints. Visit our shop to get more hints.";
    public static readonly string textPlay = "Play";
    public static readonly string textMultiplayer = "Duel";
    public static readonly string textShop = "Shop";
    public static readonly string textOptions = "Options";
    public static readonly string textLevels = "Levels";
    public static readonly string textPoints = "Points";
    /// <summary>
    /// This is the wording on screen; the stored key is the separate constant logos, whose value
    /// must stay as it is when this text is reworded.
    /// </summary>
    public static readonly string textLogos = "Pics";
    public static readonly string textStart = "Start";
    public static readonly string textClose = "Close";
    public static readonly string textCancel = "Cancel";
    public static readonly string textOK = "OK";
    public static readonly string textChooseLetter = "Choose letter or";
    public static readonly string textHints = "Hints";
    public static readonly string textFreeHints = "Free hints";
    public static readonly string textWatchVideo = "Watch video";
    // The game signs in to its own games service, so the key keeps its old name but not its old text.
    public static readonly string textSignInWithGoogle = "Sign in";
    public static readonly string textQuickMatch = "Quick Match";
    public static readonly string textSendInvitation = "Invite Friends";
    public static readonly string textInbox = "Invitations";
    public static readonly string textSignOut = "Sign Out";
    public static readonly string textSignOutEverywhere = "Everywhere";
    public static readonly string textSignOutEverywhereQuestion = "Sign out everywhere?";
    public static readonly string textSignOutEverywhereExplanation = "Every other device that plays as you is signed out now and cannot play as you again. This one stays signed in.";
    public static readonly string textCorrectAnswer = "Correct answer!";
    public static readonly string textYou = "You";
    public static readonly string textOpponent = "Opponent";
    public static readonly string textWaitingOpponent = "Waiting for opponent";
    public static readonly string textHintBonus = "Hint bonus:";
    public static readonly string textYouWin = "You Win!";
    public static readonly string textDraw = "Draw!";
    public static readonly string textYouLose = "You Lose!";
    public static readonly string textReady = "Ready!";
    public static readonly string textAccept = "Accept";
    public static readonly string textDecline = "Decline";
    public static readonly string textSomeone = "Someone";
    public static readonly string textDuelInvitation = "Duel invitation";
    public static readonly string textLater = "Later";
    public static readonly string textInvitationEnded = "The invitation from % has ended.";
    /// <summary>
    /// Starts in lower case and has no mark, because it continues a sentence that begins with a
    /// player's name; Format would return it unchanged.
    /// </summary>
    public static readonly string textInvitationPanel = "is challenging you to a quiz.";
    /// <summary>
    /// The mark takes a number with its noun: Count(3, nounNewHint) makes it "Nice! You get 3 new
    /// hints."
    /// </summary>
    public static readonly string textGetNewHint = "Nice! You get %.";
    public static readonly string textSoundOn = "Sound On";
    public static readonly string textSoundOff = "Sound Off";
    // The desktop has nothing to vibrate: the switch turns on and off the shake of the picture at a wrong answer.
    public static readonly string textVibrateOn = "Screen Shake On";
    public static readonly string textVibrateOff = "Screen Shake Off";
    public static readonly string textPractice = "Practice";
    public static readonly string textComputer = "Computer";
    public static readonly string textDuelSignInInfo = "Sign in to duel other players, or practise against the computer.";
    /// <summary>
    /// The plural is fixed in the text, which suits Configure.multiplayerLogoPerGame at 5; a duel
    /// of one logo would read "1 logos".
    /// </summary>
    public static readonly string textVersusComputer = "% logos against the computer";
    public static readonly string textVersusOpponent = "% logos against another player";
    public static readonly string textNoOpponentFound = "Nobody was free: you play the computer.";
    public static readonly string textOpponentLeft = "Opponent left";
    public static readonly string textOpponentLeftNext = "Opponent left: next in %";
    public static readonly string textComputerAnswering = "The computer is answering";
    public static readonly string textPlayingAs = "You are %: tell a friend to invite you.";
    /// <summary>
    /// Takes two names through the string overload. That overload never scans the first name for
    /// marks, so "A%" and "B" give "A% against B".
    /// </summary>
    public static readonly string textVersus = "% against %";
    /// <summary>
    /// Logos come first, seconds second. The integer overload does not accept a float such as
    /// Configure.timePerLogo without a conversion.
    /// </summary>
    public static readonly string textLogosInMatch = "% logos, % seconds each";
    public static readonly string textPracticePaysNothing = "Practice pays no hints.";
    /// <summary>
    /// Needs the overload with three numbers, in the order won, drawn, lost: 4, 1 and 2 give "Your
    /// duels: 4 won, 1 drawn, 2 lost". Moving the words around without moving the arguments would
    /// show the counts under the wrong results.
    /// </summary>
    public static readonly string textDuelRecord = "Your duels: % won, % drawn, % lost";
    public static readonly string textLeaveDuel = "Leave the duel?";
    public static readonly string textLeaveCountsAsLoss = "It counts as a loss.";
    public static readonly string textStay = "Stay";
    public static readonly string textLeave = "Leave";
    public static readonly string textRematch = "Rematch";
    public static readonly string textRematchInvites = "Rematch invites % to play again.";
    public static readonly string textRematchWaiting = "Waiting for % to take the rematch";
    public static readonly string textRematchOffered = "% wants a rematch: press Rematch.";
    public static readonly string textRematchNotTaken = "No rematch: % did not take it.";
    public static readonly string textRematchGone = "% left the duel: no rematch.";
    public static readonly string textRematchWithdrawn = "% no longer waits for a rematch.";
    public static readonly string textUnfinished = "Unfinished";
    /// <summary>
    /// The logos played come first and the full number second, as in "It stopped after 2 of 5
    /// logos."
    /// </summary>
    public static readonly string textStoppedAfter = "It stopped after % of % logos.";
    public static readonly string textConnectionLost = "Connection lost";
    public static readonly string textNoStorePage = "LogoQuiz has no store page yet.";
    /// <summary>
    /// Ends open and without a mark, so the address has to be placed after it; Format cannot insert
    /// it.
    /// </summary>
    public static readonly string textCannotOpenPage = "Nothing on this computer could open the page. Its address is";
    public static readonly string textLevelUnlocked = "Level % unlocked!";
    /// <summary>
    /// Tells the player that hints survive a reset, so it has to change together with the reset if
    /// that rule ever does.
    /// </summary>
    public static readonly string textGameReset = "All progress cleared; your hints are kept.";
    public static readonly string textVideoReward = "+% from the video!";
    public static readonly string textProgressUnread = "Your saved progress cannot be read now: %. Play on; the game keeps this session and saves again once it can read it.";
    /// <summary>
    /// The mark takes a reason, such as textDiskFull: "Your progress cannot be saved: the disk is
    /// full. The game tries again at your next move."
    /// </summary>
    public static readonly string textProgressNotSaved = "Your progress cannot be saved: %. The game tries again at your next move.";
    public static readonly string textProgressSavedAgain = "Your progress is saved again.";
    /// <summary>
    /// This and the reasons after it start in lower case and end without a full stop, because they
    /// are filled into the middle of a sentence whose own full stop follows the mark. A new reason
    /// should keep that form.
    /// </summary>
    public static readonly string textFileInUse = "another program is using the file";
    public static readonly string textFileNoPermission = "the game may not use the file";
    public static readonly string textFileNotAFile = "something other than a save file has its name";
    public static readonly string textFileTooLarge = "the file is far too large";
    public static readonly string textDiskFull = "the disk is full";
    public static readonly string textDiskReadOnly = "the disk is read-only";
    public static readonly string textNoDataFolder = "the game's data folder cannot be used";
    public static readonly string textFileRefused = "the system refused";

    // The nouns of counts, one and many: "1 hint", "2 hints", "0 hints".
    public static readonly (string One, string Many) nounHint = ("hint", "hints");
    /// <summary>
    /// Noun picks the first form for exactly 1 and the second for everything else, so 0 gives "0
    /// new hints". Both forms must be complete phrases, since nothing is added to them but the
    /// number and a space in front.
    /// </summary>
    public static readonly (string One, string Many) nounNewHint = ("new hint", "new hints");
    public static readonly (string One, string Many) nounMoreLogo = ("more logo", "more logos");
    /// <summary>
    /// Capitalised because a caption stands alone beside its number: Noun(1, captionHint) gives
    /// "Hint" and Noun(2, captionHint) gives "Hints", without the number.
    /// </summary>
    public static readonly (string One, string Many) captionHint = ("Hint", "Hints");
    public static readonly (string One, string Many) captionLogo = ("Pic", "Pics");

    // The games service's screens.
    public static readonly string textNameEntryTitle = "Your player name";
    /// <summary>
    /// Only describes the rules for a name; changing the limits here changes nothing about which
    /// names are accepted, so text and check must be kept in step.
    /// </summary>
    public static readonly string textNameRules = "2 to 20 characters: letters, digits, spaces and the marks - _ . (others see your name with a tag, such as Ana#4821)";
    public static readonly string textTypeName = "Type your name";
    public static readonly string textYouAre = "You are %: friends find you by this name.";
    public static readonly string textPleaseWait = "Please wait...";
    public static readonly string textInviteTitle = "Invite a player";
    public static readonly string textTypeNameTag = "Type name#tag to find a player";
    public static readonly string textFind = "Find";
    public static readonly string textOnlineNow = "Online now";
    public static readonly string textRecentOpponents = "Recent opponents";
    public static readonly string textNobodyOnline = "Nobody else is online right now.";
    public static readonly string textNoRecentOpponents = "No recent opponents yet.";
    public static readonly string textFound = "Found";
    public static readonly string textFree = "free";
    public static readonly string textInDuel = "in a duel";
    public static readonly string textInvite = "Invite";
    public static readonly string textMorePlayers = "More players";
    public static readonly string textNoInvitations = "No invitations right now.";
    /// <summary>
    /// A wording of its own for the last minute, without a mark, so that the text below need not
    /// say "ends in 0 min".
    /// </summary>
    public static readonly string textInvitationEndsSoon = "invites you, ends in under a minute";
    public static readonly string textInvitationEndsIn = "invites you, ends in % min";
    public static readonly string textInvitationSentJustNow = "sent just now";
    public static readonly string textInvitationSentAgo = "sent % min ago";
    public static readonly string textWaitingRoom = "Waiting room";
    public static readonly string textSettingUp = "Setting up the duel: %";
    public static readonly string textLeaderboard = "Leaderboard";
    public static readonly string textAllTime = "All time";
    public static readonly string textThisWeek = "This week";
    public static readonly string textNoScores = "No scores yet.";
    public static readonly string textRankHeading = "Rank";
    public static readonly string textPlayerHeading = "Player";
    public static readonly string textSolvedHeading = "Solved logos";
    public static readonly string textDuelWins = "Duel wins";
    public static readonly string textWinsHeading = "Wins";
    public static readonly string textNoDuelWins = "No duel wins yet.";
    public static readonly string textNoOwnDuelWin = "You have no duel win here yet: win a duel to get one.";
    public static readonly string textOwnNameTag = "You (%)";
    public static readonly string textNoOwnScore = "You have no score here yet: solve a logo to get one.";

    // Stored data: changing one of these makes earlier save files and preferences unreadable.
    public const string stringSoundOn = "SoundOn";
    /// <summary>
    /// The key speaks of vibration while textVibrateOn speaks of screen shake: the text may be
    /// reworded freely, the key may not.
    /// </summary>
    public const string stringVibrateOn = "VibrateOn";
    public const string stringTopBarIconHint = "TopBarIconHint";
    public const string stringLastInterstitialLogo = "LastInterstitialLogo";
    public const string fileName = "data.dat";
    /// <summary>
    /// Equal to the singular of captionHint only by value. That one is display text and may be
    /// translated, while this one has to keep matching data already saved.
    /// </summary>
    public const string hint = "Hint";
    public const string logos = "Logos";
    public const string logoID = "Logo_ID";
    public const string logoStatus = "Logo_Status";
    public const string logoHint1Status = "Logo_Hint_1_Status";
    public const string logoHint2Status = "Logo_Hint_2_Status";
    public const string logoLetters = "Logo_Letters";
    public const string logoSuggestionLetters = "Logo_Suggestion_Letters";
    public const string logoDataVersion = "Logo_Data_Version";
    public const string logoStar = "Logo_Star";
    /// <summary>
    /// This and statusClosed are stored words as well, not labels, so they stay as they are
    /// whatever language the display texts use.
    /// </summary>
    public const string statusOpen = "Open";
    public const string statusClosed = "Closed";

    /// <summary>The text with every "%" replaced by the number in decimal.</summary>
    public static string Format(string text, int number) => Format(text, number.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text with its "%" marks replaced by the numbers in decimal, in order.</summary>
    public static string Format(string text, int first, int second)
    {
        // Ordinal search finds the exact character whatever the player's culture.
        var at = text.IndexOf('%', StringComparison.Ordinal);
        // The number goes in at the first mark and the rest is passed on: "% of %" with 3 and 24
        // becomes "3" plus Format(" of %", 24), which is "3 of 24". Without a mark the text comes
        // back unchanged and both numbers are dropped; with one mark only the second is. Marks
        // beyond the second repeat the second number.
        return at < 0 ? text : text[..at] + first.ToString(CultureInfo.InvariantCulture) + Format(text[(at + 1)..], second);
    }

    /// <summary>The text with its three "%" marks replaced by the numbers in decimal, in order.</summary>
    public static string Format(string text, int first, int second, int third)
    {
        var at = text.IndexOf('%', StringComparison.Ordinal);
        // Fills one mark, then leaves two numbers to the overload above. Only the part after the
        // mark is passed on, so text already filled is not searched again.
        return at < 0 ? text : text[..at] + first.ToString(CultureInfo.InvariantCulture) + Format(text[(at + 1)..], second, third);
    }

    /// <summary>Where a logo is in its level, such as "Logo 3 of 24"; the count is left out when it does not hold the logo.</summary>
    public static string LogoPlace(int logo, int count) =>
        logo <= count ? Format(textLogoOfCount, logo, count) : Format(textLogoNumber, logo);

    /// <summary>A number and its noun as English reads it: one for exactly 1, many for every other count (0 hints, 1 hint, 2 hints).</summary>
    public static string Count(int number, (string One, string Many) noun) =>
        number.ToString(CultureInfo.InvariantCulture) + " " + Noun(number, noun);

    /// <summary>The noun alone for a count shown beside it, such as the caption of a counter.</summary>
    public static string Noun(int number, (string One, string Many) noun) => number == 1 ? noun.One : noun.Many;

    /// <summary>The text with every "%" replaced by words (a reason).</summary>
    public static string Format(string text, string words) => text.Replace("%", words, StringComparison.Ordinal);

    /// <summary>The text with its first "%" replaced by <paramref name="first"/> and the next by <paramref name="second"/>.</summary>
    public static string Format(string text, string first, string second)
    {
        var at = text.IndexOf('%', StringComparison.Ordinal);
        // The first words are joined in outside the recursive call, so a "%" inside them stays as
        // typed. Filling both marks by two plain replacements over the whole text would put the
        // first words into both places.
        return at < 0 ? text : text[..at] + first + Format(text[(at + 1)..], second);
    }
}
