using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Core;

/// <summary>What a runtime is built from: folders, outside services, and the random seed.</summary>
public sealed class RuntimeOptions
{
    public required string AssetsFolder { get; init; }
    public required string DataFolder { get; init; }
    public required PlatformServices Services { get; init; }
    public int? RandomSeed { get; init; }
    public bool LogToConsole { get; init; } = true;

    /// <summary>The log's details for debugging go to the console too (window tests read them there).</summary>
    public bool LogDetailsToConsole { get; init; }
}
