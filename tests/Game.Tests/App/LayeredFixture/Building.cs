// A small building for LayerOrderTests, its types internal and in one file so it reads as one picture: Walls uses
// Bricks, and each type in Bricks reaches up to Roof in its own way.
namespace LogoQuiz.Game.Tests.App.LayeredFixture.Roof
{
    internal class Tile
    {
        public static int Count() => 4;

        public static Tile? Spare { get; set; }
    }

    [AttributeUsage(AttributeTargets.Class)]
    internal sealed class RidgeAttribute : Attribute;
}

namespace LogoQuiz.Game.Tests.App.LayeredFixture.Bricks
{
    internal static class Brick
    {
        public static int Weight() => Roof.Tile.Count() + 1;
    }

    internal sealed class ByField
    {
        public Roof.Tile? Tile { get; set; }
    }

    internal sealed class ByBase : Roof.Tile;

    internal static class ByParameter
    {
        public static int Weigh(Roof.Tile tile) => tile.GetHashCode();
    }

    internal static class ByGeneric
    {
        public static int Weigh() => new List<Roof.Tile>().Count;
    }

    internal static class ByCreation
    {
        public static object Make() => new Roof.Tile();
    }

    internal static class ByPropertyRead
    {
        public static bool Spare() => Roof.Tile.Spare is null;
    }

    internal static class ByLambda
    {
        public static Func<int> Later() => () => Roof.Tile.Count();
    }

    internal static class ByAsync
    {
        public static async Task<int> Soon()
        {
            await Task.Yield();
            return Roof.Tile.Count();
        }
    }

    internal static class ByTypeOf
    {
        public static Type Kind() => typeof(Roof.Tile);
    }

    [Roof.Ridge]
    internal sealed class ByAttribute;
}

namespace LogoQuiz.Game.Tests.App.LayeredFixture.Walls
{
    internal static class Wall
    {
        public static int Height() => Bricks.Brick.Weight() * 2;
    }
}
