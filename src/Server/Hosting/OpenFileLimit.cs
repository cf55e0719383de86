using System.Globalization;

namespace LogoQuiz.Server.Hosting;

/// <summary>
/// The process's open-file limit, and how many connections fit below it: every connection holds a file, and a
/// server out of files cannot open its database, accept its own cluster's calls or even report the trouble.
/// </summary>
public static class OpenFileLimit
{
    /// <summary>Files kept free for everything that is not a player's connection.</summary>
    public const int Headroom = 128;

    /// <summary>The soft limit from /proc/self/limits; null where there is none or it cannot be read.</summary>
    public static long? Read()
    {
        try
        {
            return File.Exists("/proc/self/limits") ? Parse(File.ReadAllText("/proc/self/limits")) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The files this process holds now (its loaded libraries count too: a few hundred for the server).</summary>
    public static long OpenNow()
    {
        try
        {
            return Directory.Exists("/proc/self/fd") ? Directory.EnumerateFileSystemEntries("/proc/self/fd").LongCount() : 0;
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>The soft limit in the text of a limits file ("Max open files  1024  524288  files"); null for "unlimited".</summary>
    public static long? Parse(string limits)
    {
        foreach (var line in limits.Split('\n'))
        {
            if (!line.StartsWith("Max open files", StringComparison.Ordinal))
            {
                continue;
            }

            var soft = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            return long.TryParse(soft, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;
        }

        return null;
    }

    /// <summary>
    /// The connections the server may hold under this limit beside the files it holds already: a quarter of the
    /// limit, at least the headroom, stays free for the rest of the server. Null when nothing limits them.
    /// </summary>
    public static long? ConnectionsBelow(long? limit, long openNow) => limit is { } files
        ? Math.Max(1, files - openNow - Math.Max(Headroom, files / 4))
        : null;
}
