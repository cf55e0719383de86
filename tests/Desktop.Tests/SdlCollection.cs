namespace LogoQuiz.Desktop.Tests;

/// <summary>Tests that use SDL inside the test process run one at a time, as SDL's state is the process's.</summary>
[CollectionDefinition(Name)]
public sealed class SdlCollection
{
    public const string Name = "SDL in the test process";
}
