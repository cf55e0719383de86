/*
 * Names the sprites from which the Ui builders make cards, buttons, bars and backgrounds;
 * Ui.Sprite loads them by these paths. The builders tint several of them, so one picture serves
 * many colours.
 */
namespace LogoQuiz.Game.UI;

/// <summary>Resource paths of the game's own interface pieces (not the popup and list templates).</summary>
public static class TexturePaths
{
    /// <summary>
    /// Ui.Background falls back to the flat Palette.BackgroundTop when this sprite cannot be
    /// loaded.
    /// </summary>
    public const string Background = "Textures/Background";
    public const string Panel = "Textures/Panel";
    public const string Button = "Textures/Button";
    /// <summary>
    /// Shared by Ui.RoundButton and the discs of Ui.Marks, so a new picture changes both.
    /// </summary>
    public const string Circle = "Textures/Circle";
    public const string Badge = "Textures/Badge";
    /// <summary>
    /// Ui.ProgressBar draws it twice, as the track and, in another colour, as the fill.
    /// </summary>
    public const string Bar = "Textures/Bar";
    public const string Slot = "Textures/Slot";
    public const string SlotFilled = "Textures/SlotFilled";
    public const string SlotLocked = "Textures/SlotLocked";
    public const string Tile = "Textures/Tile";
    public const string Check = "Textures/Check";
    public const string Lock = "Textures/Lock";
    public const string Back = "Textures/Back";
    public const string Close = "Textures/Close";
    public const string Previous = "Textures/Previous";
    public const string Next = "Textures/Next";
    public const string Shop = "Textures/Shop";
    public const string Coin = "Textures/Coin";
    public const string Play = "Textures/Play";
    public const string Duel = "Textures/Duel";
    public const string Options = "Textures/Options";
    public const string Trophy = "Textures/Trophy";
    public const string Share = "Textures/Share";
    public const string Video = "Textures/Video";
    public const string Sound = "Textures/Sound";
    public const string SoundOff = "Textures/SoundOff";
    public const string Vibrate = "Textures/Vibrate";
    public const string VibrateOff = "Textures/VibrateOff";
    public const string Rate = "Textures/Rate";
    public const string Reset = "Textures/Reset";
}
