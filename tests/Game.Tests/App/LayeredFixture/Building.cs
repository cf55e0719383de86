// A small building for LayerOrderTests: Walls uses Bricks, and each type in Bricks reaches up to Roof in its own way.
namespace LogoQuiz.Game.Tests.App.LayeredFixture.Roof
{
    public class Tile
    {
        public static int Count() => 4;

        public static Tile? Spare { get; set; }
    }

    [AttributeUsage(AttributeTargets.Class)]
    public sealed class RidgeAttribute : Attribute;
}

namespace LogoQuiz.Game.Tests.App.LayeredFixture.Bricks
{
    public static class Brick
    {
        public static int Weight() => Roof.Tile.Count() + 1;
    }

    public sealed class ByField
    {
        public Roof.Tile? Tile { get; set; }
    }

    public sealed class ByBase : Roof.Tile;

    public static class ByParameter
    {
        public static int Weigh(Roof.Tile tile) => tile.GetHashCode();
    }

    public static class ByGeneric
    {
        public static int Weigh() => new List<Roof.Tile>().Count;
    }

    public static class ByCreation
    {
        public static object Make() => new Roof.Tile();
    }

    public static class ByPropertyRead
    {
        public static bool Spare() => Roof.Tile.Spare is null;
    }

    public static class ByLambda
    {
        public static Func<int> Later() => () => Roof.Tile.Count();
    }

    public static class ByAsync
    {
        public static async Task<int> Soon()
        {
            await Task.Yield();
            return Roof.Tile.Count();
        }
    }

    public static class ByTypeOf
    {
        public static Type Kind() => typeof(Roof.Tile);
    }

    [Roof.Ridge]
    public sealed class ByAttribute;
}

namespace LogoQuiz.Game.Tests.App.LayeredFixture.Walls
{
    public static class Wall
    {
        public static int Height() => Bricks.Brick.Weight() * 2;
    }
}
