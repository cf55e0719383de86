/*
 * Gives the three positions that Label uses for both its horizontal and vertical alignment.
 */
namespace LogoQuiz.Platform.UI;

public enum TextAlign
{
    Start,
    Center,
    End,
}
