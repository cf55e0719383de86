using LogoQuiz.Platform;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Resources;

namespace LogoQuiz.Game.Riddle;

/// <summary>The pictures of letters and special characters ("Letters/" + name), and the see-through picture of an empty place.</summary>
public static class LetterPictures
{
    public const string Folder = "Letters/";

    /// <summary>What the letter picture of an empty slot or tile shows: nothing, so the background's look comes through.</summary>
    public static readonly Sprite Empty = Sprite.FromTexture(Texture.FromColor(Color.Clear), "Empty letter");

    /// <summary>The picture of a letter name; null (and one log line) when there is none.</summary>
    public static Sprite? Of(string name) => Runtime.Current.Resources.LoadSprite(Folder + name);
}
