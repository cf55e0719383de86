// A small building for LayerOrderTests: Walls uses Bricks, and Bricks reaches up to Roof.
namespace LogoQuiz.Game.Tests.App.LayeredFixture.Roof
{
    public static class Tile
    {
        public static int Count() => 4;
    }
}

namespace LogoQuiz.Game.Tests.App.LayeredFixture.Bricks
{
    public static class Brick
    {
        public static int Weight() => Roof.Tile.Count() + 1;
    }
}

namespace LogoQuiz.Game.Tests.App.LayeredFixture.Walls
{
    public static class Wall
    {
        public static int Height() => Bricks.Brick.Weight() * 2;
    }
}
