/*
 * Loads five clips when the service becomes the instance and keeps them in fields for the named
 * play methods, which all go through PlaySingleSound. The preferences are read at each call, so a
 * changed switch counts from the next sound or vibration on.
 */
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;

namespace LogoQuiz.Game.UI;

/// <summary>Plays the game's five sound effects and vibrates, each only while the player's switch for it is on.</summary>
public sealed class SoundManager : PersistentService<SoundManager>
{
    /// <summary>
    /// Both keys name stored preferences; renaming one would lose the choice players have already
    /// saved.
    /// </summary>
    public const string SoundOnKey = "SoundOn";
    public const string VibrateOnKey = "VibrateOn";

    public AudioClip? buttonClick;
    public AudioClip? wrongAnswer;
    public AudioClip? correctAnswer;
    public AudioClip? hintBomb;
    public AudioClip? finishGame;

    protected override void OnBecameInstance()
    {
        var resources = Runtime.Resources;
        buttonClick = resources.LoadAudio("Sounds/ButtonClick");
        wrongAnswer = resources.LoadAudio("Sounds/WrongAnswer");
        correctAnswer = resources.LoadAudio("Sounds/CorrectAnswer");
        hintBomb = resources.LoadAudio("Sounds/HintBomb");
        finishGame = resources.LoadAudio("Sounds/FinishGame");
    }

    /// <summary>Plays the clip once, overlapping whatever plays, when the sound switch is on.</summary>
    public void PlaySingleSound(AudioClip? clip)
    {
        // A missing preference reads as 0, so sound stays off until 1 is stored. A clip that is
        // not loaded is skipped quietly.
        if (clip is not null && Runtime.Preferences.GetInt(SoundOnKey, 0) == 1)
        {
            Runtime.Services.Audio.PlayOneShot(clip);
        }
    }

    public void ButtonClickAudio() => PlaySingleSound(buttonClick);

    public void WrongAnswerAudio() => PlaySingleSound(wrongAnswer);

    public void CorrectAnswerAudio() => PlaySingleSound(correctAnswer);

    public void HintBombAudio() => PlaySingleSound(hintBomb);

    public void FinishGameAudio() => PlaySingleSound(finishGame);

    public void Vibrate()
    {
        // Has its own switch with the same default: without a stored 1, nothing vibrates.
        if (Runtime.Preferences.GetInt(VibrateOnKey, 0) == 1)
        {
            Runtime.Services.Haptics.Vibrate();
        }
    }
}
