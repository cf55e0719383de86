
/*
 * Runs the sample scene for 30 frames, draws it once in the bench window and saves that picture;
 * returns 2 for a wrong argument count and 1 when saving fails.
 */
namespace LogoQuiz.Bench;

/// <summary>Writes a PNG of the sample scene as the window draws it.</summary>
internal static class SampleShot
{
    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("shot needs one argument: the PNG file to write");
            return 2;
        }

        return BenchWindow.Use(window =>
        {
            using var scene = new SceneRun(SampleScene.Build);
            scene.Host.Frames(30);
            window.Draw(scene.Host.Runtime);
            // A null result means success; otherwise it is the message to print.
            if (window.Screenshot(args[0]) is { } problem)
            {
                Console.Error.WriteLine(problem);
                return 1;
            }

            Console.WriteLine($"Wrote {args[0]}");
            return 0;
        });
    }
}
