/*
 * Install registers layout builders under several of these strings, and a scene load finds a
 * screen only by passing the same string.
 */
namespace LogoQuiz.Game.Core;

/// <summary>The names under which the screens are opened.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Main = "Main";
    public const string Levels = "Levels";
    public const string Level = "Level";
    public const string Logo = "Logo";
    public const string Shop = "Shop";
    public const string Options = "Options";
    public const string Multiplayer = "Multiplayer";
}
